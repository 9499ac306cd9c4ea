namespace Skarvelin.Engine.UI;

/// <summary>Setters of interface settings that canvas layout or pointer hits read: a real change is counted.</summary>
internal static class UiChange
{
    /// <summary>A setting of the element's own layout (its group or fitter).</summary>
    public static void Layout<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (c.Owner != null) LayoutMarks.Mark(c.Owner, LayoutMarks.Self);
    }

    /// <summary>A setting its parent's group reads.</summary>
    public static void ParentLayout<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (c.Owner?.Transform.Parent is { } p) LayoutMarks.Mark(p.Owner, LayoutMarks.Self);
    }

    public static void Hits<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (c.Owner is { InUi: true } o) o.Runtime?.UiHitsChanged();
    }
}
