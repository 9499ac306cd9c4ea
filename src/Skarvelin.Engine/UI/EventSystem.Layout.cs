namespace Skarvelin.Engine.UI;

public sealed partial class EventSystem
{
    // the layout counter the last pass started from (a change made by the pass itself brings the next one)
    int _laidVersion = -1;

    /// <summary>Layout passes run so far, and the elements they laid out (for tests and benchmarks).</summary>
    internal int LayoutPasses { get; private set; }
    internal long ElementsLaidOut { get; private set; }

    void IEngineSystem.LateFrame()
    {
        NoteCanvasChanges();
        if (_rt.UiLayoutVersion == _laidVersion) return;
        _laidVersion = _rt.UiLayoutVersion;
        LayoutPasses++;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) LayoutMarked(_canvases[i].Transform, all: false);
    }

    /// <summary>Brings every canvas's layout up to date: fitters size their element, groups place their children, anchors follow parents.</summary>
    public void LayoutAll()
    {
        _laidVersion = _rt.UiLayoutVersion;
        LayoutPasses++;
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) LayoutMarked(_canvases[i].Transform, all: true);
    }

    void NoteCanvasChanges()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].NoteShape(_rt);
    }

    // Top-down in tree order, as a whole pass would go, but only into marked elements: an element's marks are
    // taken off before it is laid out, so what laying it out changes marks it (and others) for the next pass.
    void LayoutMarked(Transform t, bool all)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return; // its marks wait: becoming active marks it all again
        byte marks = o.LayoutMarks;
        if (!all && marks == 0) return;
        o.LayoutMarks = 0;
        all |= (marks & LayoutMarks.Subtree) != 0;
        if (all || (marks & LayoutMarks.Self) != 0)
        {
            LayOut(o);
            // what it placed, and all below it when it resized itself, is laid out next in this same pass
            byte now = o.LayoutMarks;
            marks |= (byte)(now & LayoutMarks.Below);
            all |= (now & LayoutMarks.Subtree) != 0;
            o.LayoutMarks &= unchecked((byte)~LayoutMarks.Below);
        }
        if (!all && (marks & LayoutMarks.Below) == 0) return;
        for (int i = 0; i < t.ChildCount; i++) LayoutMarked(t.GetChild(i), all);
    }

    void LayOut(SceneObject o)
    {
        ElementsLaidOut++;
        RectTransform.LayoutRoles(o, out var rt, out var group, out var fitter);
        if (rt == null) return;
        rt.Sync();
        if (fitter != null && fitter.IsActiveAndEnabled) fitter.Fit(rt, group);
        if (group != null && group.IsActiveAndEnabled) group.Arrange(rt);
    }
}
