namespace Skarvelin.Engine.UI;

public sealed partial class EventSystem
{
    // the layout counter the last pass started from (a change made by the pass itself brings the next one)
    int _laidVersion = -1;

    /// <summary>Layout passes run so far (for tests and benchmarks).</summary>
    internal int LayoutPasses { get; private set; }

    void IEngineSystem.LateFrame()
    {
        NoteCanvasChanges();
        if (_rt.UiLayoutVersion == _laidVersion) return;
        LayoutAll();
    }

    /// <summary>Brings every canvas's layout up to date: fitters size their element, groups place their children, anchors follow parents.</summary>
    public void LayoutAll()
    {
        _laidVersion = _rt.UiLayoutVersion;
        LayoutPasses++;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) LayoutTree(_canvases[i].Transform);
    }

    void NoteCanvasChanges()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].NoteShape(_rt);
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
