namespace Skarvelin.Engine.UI;

/// <summary>Measures text in a font; the backend supplies it (canvas units at the given size).</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string fontId, float fontSize, string text, int start, int length);
    /// <summary>Distance between baselines at line spacing 1.</summary>
    float LineHeight(string fontId, float fontSize);
}

/// <summary>A laid-out line: a span of the visible text, its width and its left edge in the element's rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float Width, float X, float Top);

/// <summary>Breaks text into lines that fit a width: at spaces, else inside a word too long for a line; '\n' always breaks.</summary>
public static class TextLayout
{
    public static void Wrap(ITextMeasurer m, string fontId, float size, string text, float maxWidth, bool wrap, List<(int start, int length)> lines)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            WrapParagraph(m, fontId, size, text, lineStart, i - lineStart, maxWidth, wrap, lines);
            lineStart = i + 1;
        }
    }

    static void WrapParagraph(ITextMeasurer m, string fontId, float size, string text, int start, int length, float maxWidth, bool wrap, List<(int, int)> lines)
    {
        int end = start + length;
        if (!wrap || length == 0 || m.MeasureWidth(fontId, size, text, start, length) <= maxWidth)
        {
            lines.Add((start, length));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // longest prefix that fits, preferring to break after a space
            int fit = lineStart, lastSpace = -1;
            for (int i = lineStart; i < end; i++)
            {
                if (m.MeasureWidth(fontId, size, text, lineStart, i - lineStart + 1) > maxWidth && i > lineStart) break;
                fit = i + 1;
                if (text[i] == ' ') lastSpace = i;
            }
            int breakAt = fit >= end ? end : lastSpace > lineStart ? lastSpace : fit;
            int lineEnd = breakAt;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
            lines.Add((lineStart, lineEnd - lineStart));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }
}
