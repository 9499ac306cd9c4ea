using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home hub's status popup: the character's figures from the equipment and the buffs.</summary>
public static class StatusPopup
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
        StatusPopupView.Build(canvasRoot);
    }

    /// <summary>The popup made on <paramref name="canvasRoot"/>, or null before the first open.</summary>
    public static StatusPopupView? Find(Transform canvasRoot)
    {
        foreach (var child in canvasRoot.Children)
        {
            var view = child.Owner.GetComponent<StatusPopupView>();
            if (view.IsAlive()) return view;
        }
        return null;
    }
}
