using SkiaSharp;

namespace ContentForge.Drawing;

/// <summary>
/// Bold outlined words baked into pictures (grade labels, banners). Uses the game's Latin display
/// font from content/Fonts when present, else the system's DejaVu Sans Bold.
/// </summary>
public static class Lettering
{
    static SKTypeface? _face;

    public static SKTypeface Face(string contentRoot)
    {
        if (_face != null) return _face;
        string fonts = Path.Combine(contentRoot, "Fonts");
        string? display = Directory.Exists(fonts)
            ? Directory.EnumerateFiles(fonts, "*.ttf").OrderBy(f => f, StringComparer.Ordinal)
                .FirstOrDefault(f => !Path.GetFileName(f).Contains("Nanum", StringComparison.OrdinalIgnoreCase))
            : null;
        const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        _face = display != null ? SKTypeface.FromFile(display) : File.Exists(dejavu) ? SKTypeface.FromFile(dejavu) : SKTypeface.Default;
        return _face;
    }

    /// <summary>Draws <paramref name="text"/> centred on (x, y) with a fill gradient (top to bottom) and a thick ink outline.</summary>
    public static void Word(SKCanvas c, SKTypeface face, string text, float x, float y, float size, SKColor top, SKColor bottom, float outline = 8)
    {
        using var font = new SKFont(face, size) { Embolden = false };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        path.Transform(SKMatrix.CreateTranslation(x - b.MidX, y - b.MidY));
        b = path.Bounds;
        using (var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Ink.InkColor, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(path, s);
        using var f = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        c.DrawPath(path, f);
    }
}
