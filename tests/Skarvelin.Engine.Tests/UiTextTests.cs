/*
 * Checks how coloured text is parsed and how lines are laid out. RichText.Parse returns the text
 * without its valid colour tags and fills a list of runs, which the first tests compare with a
 * table. The layout tests set up a Text inside a Runtime and read its Lines, which reflect each
 * property change at the next read.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiTextTests
{
    static readonly Color Base = Color.White;

    /// <summary>
    /// In the nested row the closing tag returns to the enclosing colour, not to the base, so the
    /// last "o" is blue again.
    /// </summary>
    public static TheoryData<string, string, string> Tagged => new()
    {
        // source, visible text, runs as "text=RRGGBB" joined by '|'
        { "plain", "plain", "plain=FFFFFF" },
        { "a<color=#FF0000>b</color>c", "abc", "a=FFFFFF|b=FF0000|c=FFFFFF" },
        { "<COLOR=#00ff00>x</Color>", "x", "x=00FF00" },
        { "<color=#0000FF>o<color=#FF0000>i</color>o</color>", "oio", "o=0000FF|i=FF0000|o=0000FF" },
        { "<color=#FF0000>open only", "<color=#FF0000>open only", "<color=#FF0000>open only=FFFFFF" },
        { "close only</color>", "close only</color>", "close only</color>=FFFFFF" },
        { "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>=FFFFFF" },
        { "<color=red>name</color>", "<color=red>name</color>", "<color=red>name</color>=FFFFFF" },
        { "x <color=#FFD23F>9</color><b>", "x 9<b>", "x =FFFFFF|9=FFD23F|<b>=FFFFFF" },
    };

    [Theory, MemberData(nameof(Tagged))]
    public void ColourTagsBecomeRunsAndBrokenTagsStayAsWritten(string source, string visible, string runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(visible, RichText.Parse(source, Base, list));
        // A run's start and length count in the visible text, not in the source, so the runs are
        // cut from the former.
        var got = string.Join("|", list.Select(r => visible.Substring(r.Start, r.Length) + "=" + Hex(r.Color)));
        Assert.Equal(runs, got);
    }

    /// <summary>
    /// Rounding matters: a channel divided by 255 and multiplied back can land just below the whole
    /// number, and a plain cast would lose one.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    [Fact]
    public void TagColoursTakeTheTextsAlpha()
    {
        var list = new List<TextRun>();
        RichText.Parse("<color=#FF0000>r</color>", Base.WithAlpha(0.5f), list);
        Assert.Equal(0.5f, list[0].Color.a, 3);
    }

    [Fact]
    public void LinesWrapAtSpacesAndBreakWordsLongerThanALine()
    {
        // the headless measurer: 10 units a character at size 20
        using var rt = new Runtime();
        var text = new SceneObject("t").AddComponent<Text>();
        text.fontSize = 20;
        text.rectTransform.sizeDelta = new Vector2(100, 500);
        // Ten characters fit a line. "hello world" has eleven, so it breaks at the space; "world
        // foo" has nine and stays whole; the fifteen letters split into ten and five. The space or
        // newline at a break belongs to no line.
        text.text = "hello world foo\nabcdefghijklmno";
        var lines = text.Lines.Select(l => text.VisibleText.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(new[] { "hello", "world foo", "abcdefghij", "klmno" }, lines);

        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(2, text.Lines.Count);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheRectangle()
    {
        using var rt = new Runtime();
        var text = new SceneObject("t").AddComponent<Text>();
        text.fontSize = 20; // lines 24 apart, 10 a character
        text.rectTransform.sizeDelta = new Vector2(100, 100); // rect -50..50
        text.text = "abcd";
        text.alignment = TextAnchor.MiddleCenter;
        var line = text.Lines[0];
        Assert.Equal(-20f, line.X, 3);
        Assert.Equal(12f, line.Top, 3);
        text.alignment = TextAnchor.LowerRight;
        // Right-aligned, the line starts at 50 - 40 = 10; at the bottom its top is -50 + 24 = -26.
        Assert.Equal(10f, text.Lines[0].X, 3);
        Assert.Equal(-26f, text.Lines[0].Top, 3);
    }
}
