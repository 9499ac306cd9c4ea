namespace Skarvelin.Engine.UI;

public sealed partial class EventSystem
{
    void IEngineSystem.LateFrame() => LayoutAll();

    /// <summary>Brings every canvas's layout up to date: fitters size their element, groups place their children, anchors follow parents.</summary>
    public void LayoutAll()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) LayoutTree(_canvases[i].Transform);
    }

    internal static void LayoutTree(Transform t)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Sync();
            var group = o.GetComponent<LayoutGroup>();
            var fitter = o.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.IsActiveAndEnabled) fitter.Fit(rt, group);
            if (group != null && group.IsActiveAndEnabled) group.Arrange(rt);
        }
        for (int i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i));
    }
}
