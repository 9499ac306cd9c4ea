using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home hub's passive skill tab: the passive skill slots, choosing and saving them.</summary>
public static class SkillTabPopup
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
        SkillTabPopupView.Build(canvasRoot);
    }

    /// <summary>The popup made on <paramref name="canvasRoot"/>, or null before the first open.</summary>
    public static SkillTabPopupView? Find(Transform canvasRoot)
    {
        foreach (var child in canvasRoot.Children)
        {
            var view = child.Owner.GetComponent<SkillTabPopupView>();
            if (view.IsAlive()) return view;
        }
        return null;
    }
}
