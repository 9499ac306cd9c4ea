using System.Numerics;

namespace Skarvelin.Engine.UI;

public sealed partial class FocusNavigator
{
    /// <summary>A pressable thing that covers nearly the whole canvas is a shade or a blocker, not a control to focus.</summary>
    const float ShadeShare = 0.8f;
    /// <summary>How much a sideways offset counts against a candidate, against the distance along the step.</summary>
    const float SidewaysWeight = 2.5f;

    readonly List<SceneObject> _found = new();
    readonly HashSet<object> _suspended = new();
    static readonly Vector2 NoCentre = new(float.NaN);

    /// <summary>Switches navigation off while <paramref name="owner"/> holds it (a key being captured for a binding).</summary>
    public void Suspend(object owner, bool on)
    {
        if (on) _suspended.Add(owner); else _suspended.Remove(owner);
    }

    bool IsSuspended => _suspended.Count > 0;

    /// <summary>
    /// Every control that can take the focus now, in reading order (top to bottom, then left to right). Controls
    /// inside the scroll area of <paramref name="around"/> count even when scrolled out of view.
    /// </summary>
    public List<SceneObject> Candidates(SceneObject? around = null)
    {
        _found.Clear();
        var scroll = around != null ? ScrollAreaOf(around) : null;
        var events = EventSystem.For(_rt);
        // raycasting re-sorts the canvas list: walk a copy
        foreach (var canvas in events.Canvases.ToArray())
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Collect(canvas.Transform, canvas, scroll);
        }
        var found = new List<SceneObject>(_found);
        found.Sort((a, b) =>
        {
            var pa = CentreOf(a); var pb = CentreOf(b);
            // rows by a tolerance, so controls side by side read left to right
            return MathF.Abs(pa.Y - pb.Y) > 40f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
        return found;
    }

    void Collect(Transform t, Canvas canvas, ScrollRect? scroll)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        if (IsControl(o) && (Reachable(o, canvas) || scroll != null && InsideContent(o, scroll))) _found.Add(o);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), canvas, scroll);
    }

    /// <summary>True for something a tap would press: a selectable that is interactable, or any other press or click handler.</summary>
    static bool IsControl(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        if (rt == null) return false;
        if (o.GetComponent<Selectable>() is { } s) return s.enabled && s.IsInteractable() && !IsShade(rt);
        var click = o.GetComponent<IPointerClickHandler>() ?? (object?)o.GetComponent<IPointerDownHandler>();
        return click is Component { enabled: true } && o.GetComponent<ScrollRect>() == null && !IsShade(rt);
    }

    static bool IsShade(RectTransform rt)
    {
        var canvas = rt.RootCanvas();
        if (canvas == null) return true;
        var r = rt.GetWorldRect();
        var size = canvas.size;
        return r.width * r.height >= ShadeShare * size.X * size.Y || r.width < 1f || r.height < 1f;
    }

    /// <summary>What a press at the control's centre reaches is the control itself (or a part of it).</summary>
    bool Reachable(SceneObject o, Canvas canvas)
    {
        var hit = EventSystem.For(_rt).Raycast(canvas.CanvasToScreen(CentreOf(o)));
        for (var h = hit?.Transform; h != null; h = h.Parent)
        {
            if (h.Owner == o) return true;
            // a press lands on the nearest handler above the hit: another control in between takes it
            if (IsControl(h.Owner)) return false;
        }
        return false;
    }

    bool IsUsable(SceneObject? o)
    {
        if (!o.IsAlive() || !o!.ActiveInHierarchy || !IsControl(o)) return false;
        var canvas = o.GetComponent<RectTransform>()!.RootCanvas();
        return canvas != null && (Reachable(o, canvas) || ScrollAreaOf(o) is { } s && InsideContent(o, s));
    }

    static Vector2 CentreOf(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? NoCentre : rt.GetWorldRect().center;
    }

    static ScrollRect? ScrollAreaOf(SceneObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<ScrollRect>() is { content: not null } s && s.IsActiveAndEnabled) return s;
        return null;
    }

    static bool InsideContent(SceneObject o, ScrollRect s)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t == s.content!.Transform) return true;
        return false;
    }

    /// <summary>Where one step from <paramref name="from"/> would move the focus, or null at an edge.</summary>
    public SceneObject? NeighbourOf(SceneObject from, Vector2 step) => Neighbour(from, step, Candidates(from));

    /// <summary>The best candidate in the half-plane of <paramref name="step"/>: near along it, nearer still sideways.</summary>
    static SceneObject? Neighbour(SceneObject from, Vector2 step, List<SceneObject> all)
    {
        var p = CentreOf(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in all)
        {
            if (c == from) continue;
            var d = CentreOf(c) - p;
            float along = Vector2.Dot(d, step);
            if (along <= 1f) continue;
            // sideways counts from the candidate's edge: a wide button straight below is "straight below"
            // even when its centre is far to the side of a narrow control above it
            var r = c.GetComponent<RectTransform>()!.GetWorldRect();
            float sideways = step.X != 0 ? Outside(p.Y, r.yMin, r.yMax) : Outside(p.X, r.xMin, r.xMax);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    static float Outside(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;

    /// <summary>Scrolls the focused control's list so the control shows.</summary>
    static void BringIntoView(SceneObject o)
    {
        if (ScrollAreaOf(o) is not { } s) return;
        var view = (s.viewport ?? s.GetComponent<RectTransform>())?.GetWorldRect();
        if (view is not { } v) return;
        var r = o.GetComponent<RectTransform>()!.GetWorldRect();
        var shift = Vector2.Zero;
        if (s.vertical)
        {
            if (r.yMax > v.yMax) shift.Y = v.yMax - r.yMax;
            else if (r.yMin < v.yMin) shift.Y = v.yMin - r.yMin;
        }
        if (s.horizontal)
        {
            if (r.xMin < v.xMin) shift.X = v.xMin - r.xMin;
            else if (r.xMax > v.xMax) shift.X = v.xMax - r.xMax;
        }
        if (shift == Vector2.Zero) return;
        s.velocity = Vector2.Zero;
        s.content!.anchoredPosition += shift;
    }
}
