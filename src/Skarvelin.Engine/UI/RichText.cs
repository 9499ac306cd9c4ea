namespace Skarvelin.Engine.UI;

/// <summary>A span of the visible text drawn in one colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color);

/// <summary>
/// Colour tags: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also #RRGGBBAA, any letter case, nestable).
/// A tag that does not pair up, or whose colour does not parse, stays in the text as written.
/// </summary>
public static class RichText
{
    const string OpenPrefix = "<color=";
    const string Close = "</color>";

    readonly record struct Tag(int Start, int End, bool Open, Color Color);

    /// <summary>Returns the visible text and fills <paramref name="runs"/> (cleared first) in order.</summary>
    public static string Parse(string source, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return string.Empty;
        if (source.IndexOf('<') < 0) { runs.Add(new TextRun(0, source.Length, baseColor)); return source; }

        // find tags, pair them like brackets; unpaired ones are literal text
        var tags = new List<Tag>();
        var open = new Stack<int>();
        var paired = new List<int>();
        for (int i = source.IndexOf('<'); i >= 0 && i < source.Length; i = source.IndexOf('<', i + 1))
        {
            if (Matches(source, i, Close))
            {
                if (open.Count > 0) { paired.Add(open.Pop()); paired.Add(tags.Count); }
                tags.Add(new Tag(i, i + Close.Length, false, default));
            }
            else if (Matches(source, i, OpenPrefix))
            {
                int end = source.IndexOf('>', i);
                if (end < 0) continue;
                var value = source.AsSpan(i + OpenPrefix.Length, end - i - OpenPrefix.Length).Trim().Trim('"');
                if (!Color.TryParseHex(value.ToString(), out var c) || value.Length == 0 || value[0] != '#') continue;
                open.Push(tags.Count);
                tags.Add(new Tag(i, end + 1, true, c));
            }
        }

        var sb = new System.Text.StringBuilder(source.Length);
        var colours = new Stack<Color>();
        colours.Push(baseColor);
        int runStart = 0, pos = 0;
        for (int t = 0; t < tags.Count; t++)
        {
            if (!paired.Contains(t)) continue;
            var tag = tags[t];
            sb.Append(source, pos, tag.Start - pos);
            pos = tag.End;
            if (sb.Length > runStart) runs.Add(new TextRun(runStart, sb.Length - runStart, colours.Peek()));
            runStart = sb.Length;
            if (tag.Open) colours.Push(tag.Color with { a = tag.Color.a * baseColor.a });
            else if (colours.Count > 1) colours.Pop();
        }
        sb.Append(source, pos, source.Length - pos);
        if (sb.Length > runStart) runs.Add(new TextRun(runStart, sb.Length - runStart, colours.Peek()));
        return sb.ToString();
    }

    static bool Matches(string s, int at, string what) =>
        at + what.Length <= s.Length && string.Compare(s, at, what, 0, what.Length, StringComparison.OrdinalIgnoreCase) == 0;
}
