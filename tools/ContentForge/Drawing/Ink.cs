using SkiaSharp;

namespace ContentForge.Drawing;

/// <summary>
/// The house style in a few calls: a filled shape with soft shading (light from the upper left),
/// a dark outline, and an optional glossy highlight. Every picture goes through these so the
/// outline weight and light direction stay the same across the game.
/// </summary>
public static class Ink
{
    /// <summary>Outline width in pixels at 100 px per unit (≈2 px on a 540 × 960 window).</summary>
    public const float Outline = 4.5f;
    /// <summary>Thin outline for small details (eyes, rivets, icons inside icons).</summary>
    public const float ThinOutline = 3f;
    /// <summary>Outline colour: a very dark, slightly warm ink rather than pure black.</summary>
    public static readonly SKColor InkColor = new(0x1C, 0x14, 0x1E);

    public static SKColor Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Dark(SKColor c, float t = 0.35f) => Mix(c, new SKColor(0x20, 0x10, 0x30, c.Alpha), t);
    public static SKColor WithAlpha(SKColor c, byte a) => c.WithAlpha(a);

    static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>A fill whose colour comes from a shader (the paint stays opaque so the shader's alpha is not applied twice).</summary>
    static SKPaint ShaderPaint(SKShader shader) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White, Shader = shader };

    static SKPaint StrokePaint(float w, SKColor c) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, Color = c,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Shaded fill plus outline. Shading runs from light (top-left) to dark (bottom-right) of the path's bounds.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float outline = Outline, bool gloss = true, SKColor? ink = null)
    {
        var b = path.Bounds;
        using (var p = ShaderPaint(SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right * 0.4f + b.Left * 0.6f, b.Bottom),
                   new[] { Light(fill, 0.28f), fill, Dark(fill, 0.30f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp)))
            c.DrawPath(path, p);
        // Shadow band along the lower right edge, clipped inside the shape.
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shade = StrokePaint(Math.Max(6f, Math.Min(b.Width, b.Height) * 0.18f), Dark(fill, 0.45f).WithAlpha(90)))
        {
            c.Translate(-Math.Min(b.Width, b.Height) * 0.09f, -Math.Min(b.Width, b.Height) * 0.09f);
            c.DrawPath(path, shade);
        }
        c.Restore();
        if (gloss && b.Width > 14 && b.Height > 14)
        {
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var g = FillPaint(new SKColor(255, 255, 255, 70));
            float w = b.Width * 0.42f, h = b.Height * 0.26f;
            c.DrawOval(new SKRect(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.10f, b.Left + b.Width * 0.14f + w, b.Top + b.Height * 0.10f + h), g);
            c.Restore();
        }
        if (outline > 0)
        {
            using var s = StrokePaint(outline, ink ?? InkColor);
            c.DrawPath(path, s);
        }
    }

    /// <summary>Flat fill (no shading), optional outline: for details, patterns and UI glyphs.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, float outline = 0, SKColor? ink = null)
    {
        using (var p = FillPaint(fill)) c.DrawPath(path, p);
        if (outline > 0) { using var s = StrokePaint(outline, ink ?? InkColor); c.DrawPath(path, s); }
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, float w, SKColor col)
    {
        using var s = StrokePaint(w, col);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    public static void Stroke(SKCanvas c, SKPath path, float w, SKColor col)
    {
        using var s = StrokePaint(w, col);
        c.DrawPath(path, s);
    }

    /// <summary>Soft round glow, for particles and magic.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using var p = ShaderPaint(SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { col, col.WithAlpha((byte)(col.Alpha * 0.45f)), col.WithAlpha(0) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp));
        c.DrawCircle(x, y, r, p);
    }

    public static void VerticalGradient(SKCanvas c, SKRect r, params SKColor[] cols)
    {
        using var p = ShaderPaint(SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), cols, null, SKShaderTileMode.Clamp));
        c.DrawRect(r, p);
    }

    // Path builders --------------------------------------------------------------------------

    public static SKPath Circle(float x, float y, float r) { var p = new SKPath(); p.AddCircle(x, y, r); return p; }
    public static SKPath Oval(float l, float t, float r, float b) { var p = new SKPath(); p.AddOval(new SKRect(l, t, r, b)); return p; }
    public static SKPath Round(float l, float t, float r, float b, float rad) { var p = new SKPath(); p.AddRoundRect(new SKRect(l, t, r, b), rad, rad); return p; }
    public static SKPath Rect(float l, float t, float r, float b) { var p = new SKPath(); p.AddRect(new SKRect(l, t, r, b)); return p; }

    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed shape through the points with rounded corners (Catmull-Rom turned to cubic Béziers).</summary>
    public static SKPath Smooth(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[i * 2], xy[i * 2 + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A regular star or spiky burst.</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotDeg = -90)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f, r = i % 2 == 0 ? outer : inner;
            xy[i * 2] = cx + MathF.Cos(a) * r; xy[i * 2 + 1] = cy + MathF.Sin(a) * r;
        }
        return Poly(xy);
    }

    /// <summary>A moon-like crescent along an arc: thickest in the middle of the sweep, tapering to the ends.</summary>
    public static SKPath Crescent(float cx, float cy, float r, float thick, float startDeg, float sweepDeg)
    {
        float mid = (startDeg + sweepDeg / 2) * MathF.PI / 180f;
        float icx = cx - MathF.Cos(mid) * thick, icy = cy - MathF.Sin(mid) * thick, ir = r - thick * 0.1f;
        var p = new SKPath();
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg, true);
        p.ArcTo(new SKRect(icx - ir, icy - ir, icx + ir, icy + ir), startDeg + sweepDeg, -sweepDeg, false);
        p.Close();
        return p;
    }
}
