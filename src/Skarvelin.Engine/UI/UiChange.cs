namespace Skarvelin.Engine.UI;

/// <summary>Setters of interface settings that canvas layout or pointer hits read: a real change is counted.</summary>
internal static class UiChange
{
    public static void Layout<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        c.Owner?.UiLayoutChanged();
    }

    public static void Hits<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (c.Owner is { InUi: true } o) o.Runtime?.UiHitsChanged();
    }
}
