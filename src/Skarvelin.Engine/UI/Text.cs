using System.Numerics;

namespace Skarvelin.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A text on a canvas: size in canvas units, one of nine alignments, wrapping at the rectangle's width, an outline
/// drawn around the glyphs, colour tags, and a font chosen by id ("latin", "hangul") that localisation sets.
/// Best fit is not supported (the flag is kept and ignored). Lines that overflow the height are drawn by default
/// (<see cref="verticalOverflow"/>), since our fonts' line heights differ from the ones the layouts were made with.
/// </summary>
public sealed class Text : Graphic
{
    public const string DefaultFontId = "latin";

    /// <summary>The measurer used when none is passed (the backend's font library); null headless.</summary>
    public static ITextMeasurer? DefaultMeasurer { get; set; }

    string _text = "";
    string _fontId = DefaultFontId;
    int _fontSize = 14;
    float _lineSpacing = 1f;
    bool _richText = true;
    HorizontalWrapMode _hWrap = HorizontalWrapMode.Wrap;
    TextAnchor _alignment = TextAnchor.UpperLeft;

    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool resizeTextForBestFit;
    public Color outlineColor = new(0, 0, 0, 0.5f);
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;

    public string text { get => _text; set { value ??= ""; if (value != _text) { _text = value; Dirty(); } } }
    public string FontId { get => _fontId; set { value ??= DefaultFontId; if (value != _fontId) { _fontId = value; Dirty(); } } }
    public int fontSize { get => _fontSize; set { if (value != _fontSize) { _fontSize = Math.Max(0, value); Dirty(); } } }
    public float lineSpacing { get => _lineSpacing; set { if (value != _lineSpacing) { _lineSpacing = value; Dirty(); } } }
    public bool supportRichText { get => _richText; set { if (value != _richText) { _richText = value; Dirty(); } } }
    public HorizontalWrapMode horizontalOverflow { get => _hWrap; set { if (value != _hWrap) { _hWrap = value; Dirty(); } } }
    public TextAnchor alignment { get => _alignment; set { if (value != _alignment) { _alignment = value; Dirty(); } } }

    // ---- layout cache ----------------------------------------------------------------------

    string _visible = "";
    List<TextRun> _runs = new();
    List<(int, int)> _rawLines = new();
    List<TextLine> _lines = new();
    bool _dirty = true;
    Rect _laidRect;
    Color _laidColor;
    ITextMeasurer? _laidWith;
    float _blockHeight;

    void Dirty() => _dirty = true;

    /// <summary>The text as drawn, without tags.</summary>
    public string VisibleText { get { Layout(null); return _visible; } }
    public IReadOnlyList<TextRun> Runs { get { Layout(null); return _runs; } }
    public IReadOnlyList<TextLine> Lines { get { Layout(null); return _lines; } }

    /// <summary>Lays the text out in its rectangle (cached until the text, font, size, rectangle or colour change).</summary>
    public void Layout(ITextMeasurer? measurer)
    {
        measurer ??= DefaultMeasurer ?? ApproximateMeasurer.Instance;
        var r = rectTransform.rect;
        var baseColor = DrawColor;
        if (!_dirty && r == _laidRect && baseColor == _laidColor && ReferenceEquals(measurer, _laidWith)) return;
        _dirty = false; _laidRect = r; _laidColor = baseColor; _laidWith = measurer;

        if (_richText) _visible = RichText.Parse(_text, baseColor, _runs);
        else { _visible = _text; _runs.Clear(); if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, baseColor)); }

        TextLayout.Wrap(measurer, _fontId, _fontSize, _visible, r.width, _hWrap == HorizontalWrapMode.Wrap, _rawLines);
        float lh = measurer.LineHeight(_fontId, _fontSize) * _lineSpacing;
        var align = _alignment.Fraction();
        int count = _rawLines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate && lh > 0)
            count = Math.Min(count, Math.Max(0, (int)MathF.Floor(r.height / lh + 0.001f)));
        _blockHeight = count * lh;
        float top = r.yMax - (r.height - _blockHeight) * (1f - align.Y);
        _lines.Clear();
        for (int i = 0; i < count; i++)
        {
            var (s, l) = _rawLines[i];
            float w = measurer.MeasureWidth(_fontId, _fontSize, _visible, s, l);
            _lines.Add(new TextLine(s, l, w, r.xMin + (r.width - w) * align.X, top - i * lh));
        }
    }

    public float preferredWidth
    {
        get
        {
            var m = DefaultMeasurer ?? ApproximateMeasurer.Instance;
            Layout(m);
            float w = 0;
            foreach (var (s, l) in _rawLines) w = MathF.Max(w, m.MeasureWidth(_fontId, _fontSize, _visible, s, l));
            return w;
        }
    }

    public float preferredHeight { get { Layout(null); return _blockHeight; } }

    protected internal override void OnCloned() { base.OnCloned(); _dirty = true; _runs = new(); _rawLines = new(); _lines = new(); }
}

/// <summary>Headless stand-in: every character half the font size wide, lines 1.2 × the size apart.</summary>
public sealed class ApproximateMeasurer : ITextMeasurer
{
    public static readonly ApproximateMeasurer Instance = new();
    public float MeasureWidth(string fontId, float fontSize, string text, int start, int length) => length * fontSize * 0.5f;
    public float LineHeight(string fontId, float fontSize) => fontSize * 1.2f;
}
