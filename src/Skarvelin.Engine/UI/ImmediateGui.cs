namespace Skarvelin.Engine.UI;

/// <summary>
/// Immediate-mode labels: call <see cref="Label"/> every frame the label should show. Positions are game-area
/// pixels from the top-left corner, y down (like the immediate-mode GUI it stands in for); size is in pixels.
/// The labels of a frame are drawn over everything and forgotten at the start of the next frame.
/// </summary>
public sealed class ImmediateGui : IEngineSystem
{
    public readonly record struct Entry(float X, float Y, string Text, float Size, Color Color);

    readonly List<Entry> _entries = new();

    ImmediateGui() { }

    public static ImmediateGui For(Runtime rt)
    {
        var s = rt.GetSystem<ImmediateGui>();
        if (s == null) { s = new ImmediateGui(); rt.AddSystem(s); }
        return s;
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public static void Label(float x, float y, string text, float size, Color color) =>
        For(Runtime.Current)._entries.Add(new Entry(x, y, text ?? "", size, color));

    void IEngineSystem.EarlyFrame() => _entries.Clear();
}
