using System.Numerics;

namespace Skarvelin.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>The topmost element at a screen point (pixels, y up) whose graphic blocks raycasts, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = Visit(c.Transform, c.ScreenToCanvas(screen), blocks: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Reverse draw order: children last to first (each deepest first), then the object itself.</summary>
    static SceneObject? Visit(Transform t, Vector2 p, bool blocks)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var rt = o.GetComponent<RectTransform>();
        bool inside = rt != null && rt.ContainsCanvasPoint(p);
        if (!inside && o.GetComponent<IClipRegion>() is { ClipsChildren: true }) return null;

        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(t.GetChild(i), p, blocks);
            if (hit != null) return hit;
        }
        if (!blocks || !inside) return null;
        var g = o.GetComponent<Graphic>();
        if (g == null || !g.raycastTarget || !g.IsActiveAndEnabled || !g.Raycast(p)) return null;
        return o;
    }
}
