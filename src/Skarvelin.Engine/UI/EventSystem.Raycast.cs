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
        RectTransform.PointerRoles(o, out var rt, out var group, out var clip, out var g);
        if (group != null && group.IsActiveAndEnabled)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        // whether the point is inside is worked out only where it decides something: a clipping element, a target
        bool clips = clip is { ClipsChildren: true };
        if (clips && (rt == null || !rt.ContainsCanvasPoint(p))) return null;

        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            if (!child.Owner.ActiveInHierarchy) continue; // most of a canvas waits hidden in pools
            var hit = Visit(child, p, blocks);
            if (hit != null) return hit;
        }
        if (!blocks || rt == null) return null;
        if (g == null || !g.raycastTarget || !g.IsActiveAndEnabled) return null;
        if (!clips && !rt.ContainsCanvasPoint(p)) return null;
        return g.Raycast(p) ? o : null;
    }
}
