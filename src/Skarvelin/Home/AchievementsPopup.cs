using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home hub's achievements popup: every achievement with its level, progress and the diamonds to claim.</summary>
public static class AchievementsPopup
{
    /// <summary>Opens the popup over <paramref name="canvasRoot"/> (the hub's canvas); it closes itself.</summary>
    public static void Open(Transform canvasRoot)
    {
        var existing = Find(canvasRoot);
        if (existing != null)
        {
            if (!existing.IsOpen) existing.Show();
            return;
        }
        AchievementsPopupView.Build(canvasRoot);
    }

    /// <summary>The popup made on <paramref name="canvasRoot"/>, or null before the first open.</summary>
    public static AchievementsPopupView? Find(Transform canvasRoot)
    {
        foreach (var child in canvasRoot.Children)
        {
            var view = child.Owner.GetComponent<AchievementsPopupView>();
            if (view.IsAlive()) return view;
        }
        return null;
    }

    /// <summary>
    /// How many achievements have a level to claim now, for the hub's badge (0: no badge). Reads the
    /// profile and the table without the popup: call it when the hub refreshes, not every frame.
    /// </summary>
    public static int ClaimableCount() => AchievementProgress.ClaimableCount(PlayerInfo.Instance, AchievementReward.Load());
}
