namespace Skarvelin.Engine.UI;

/// <summary>
/// What the next layout pass must look at. A pass walks down only to marked elements, in the same order as a pass
/// over the whole tree, so it does exactly what a whole pass would: an element whose inputs did not change would be
/// laid out to where it already is. Marks climb to the canvas root so the walk finds them.
/// </summary>
internal static class LayoutMarks
{
    /// <summary>The element itself: take in a transform move, fit, place its children.</summary>
    public const byte Self = 1;
    /// <summary>Everything below it too (its rectangle or its activity changed).</summary>
    public const byte Subtree = 2;
    /// <summary>Something below it is marked.</summary>
    public const byte Below = 4;

    public static void Mark(SceneObject o, byte what) => Mark(o, what, hits: true);

    static void Mark(SceneObject o, byte what, bool hits)
    {
        if (!o.InUi || o.Runtime is not { } rt) return;
        if (hits) rt.UiLayoutChanged();
        else rt.UiLayoutVersion++;
        o.LayoutMarks |= what;
        for (var p = o.Transform.Parent; p != null && p.Owner.InUi; p = p.Parent) p.Owner.LayoutMarks |= Below;
    }

    /// <summary>Its rectangle, activity or membership changed: it, all below it, and the parent whose group or fitter counts it.</summary>
    public static void Changed(SceneObject o)
    {
        Mark(o, Self | Subtree);
        if (o.Transform.Parent is { } p) Mark(p.Owner, Self);
    }

    /// <summary>
    /// It or one of its components turned on or off: laid out as <see cref="Changed"/> says. Pointer hits change only
    /// when something that can be hit is at or below it (a copy taken from a pool of numbers or coins carries none).
    /// </summary>
    public static void Switched(SceneObject o)
    {
        Mark(o, Self | Subtree, hits: false);
        if (o.Transform.Parent is { } p) Mark(p.Owner, Self, hits: false);
        if (o.InUi && o.Runtime is { } rt && HoldsTarget(o.Transform)) rt.UiHitsChanged();
    }

    /// <summary>Moved among its siblings: the parent places them again; pointer hits change only when it holds something that can be hit.</summary>
    public static void Reordered(SceneObject o)
    {
        var parent = o.Transform.Parent!.Owner;
        Mark(parent, Self, hits: false);
        if (parent.InUi && o.Runtime is { } rt && HoldsTarget(o.Transform)) rt.UiHitsChanged();
    }

    /// <summary>
    /// Moved through its transform: it takes the move in as a new anchored position, and a group puts it back. Only
    /// what moved with it can be hit elsewhere now (a coin flying to the purse carries no target).
    /// </summary>
    public static void MovedFromOutside(SceneObject o)
    {
        Mark(o, Self, hits: false);
        if (o.Transform.Parent is { } p) Mark(p.Owner, Self, hits: false);
        if (o.InUi && o.Runtime is { } rt && HoldsTarget(o.Transform)) rt.UiHitsChanged();
    }

    /// <summary>
    /// Moved by its rect transform: only a group it sits in has work (it puts it back). Pointer hits change only when
    /// something that can be hit moved with it: a move of a marker, a bar or a number carries no target and leaves
    /// every hit as it was.
    /// </summary>
    public static void Placed(SceneObject o)
    {
        if (o.Runtime is not { } rt) return;
        if (o.Transform.Parent is { } p && RectTransform.LayoutGroupOf(p.Owner) != null) Mark(p.Owner, Self);
        else if (HoldsTarget(o.Transform)) rt.UiHitsChanged();
    }

    /// <summary>Turned or scaled: pointer hits change only when something that can be hit turns with it.</summary>
    public static void Turned(SceneObject o)
    {
        if (o.Runtime is { } rt && HoldsTarget(o.Transform)) rt.UiHitsChanged();
    }

    // Counts every change of what the answer below reads: a child added or taken away, a component added or
    // removed, a graphic made a target or not. Shared by all runtimes (a copy is built detached, then joined), and
    // counted atomically so no runtime's count can come back to a value it has seen.
    static int _shape;

    /// <summary>The objects below something, their components or a graphic's target flag changed.</summary>
    public static void ShapeChanged() => Interlocked.Increment(ref _shape);

    // a graphic that is a raycast target at or below t, in any state (one switched on later counts that change
    // itself); kept on each object until the shape changes: tweened numbers ask for it on every frame they move
    static bool HoldsTarget(Transform t)
    {
        var o = t.Owner;
        int shape = Volatile.Read(ref _shape);
        if (o.TargetsSeenAt == shape) return o.HoldsTargets;
        bool holds = RectTransform.GraphicOf(o) is { raycastTarget: true };
        for (int i = 0; !holds && i < t.ChildCount; i++) holds = HoldsTarget(t.GetChild(i));
        o.HoldsTargets = holds;
        o.TargetsSeenAt = shape;
        return holds;
    }
}
