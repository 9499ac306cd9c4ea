using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// How an enemy type reads at a glance, whatever the world: Normal in the world's colour; HpLarge
/// armoured in steel plates; Sucide hot red with a hazard band, a lit fuse and angry eyes; Gold in
/// shining gold with sparkles. These marks are drawn on top of each kind's own shape.
/// </summary>
public static class EnemyLook
{
    public static readonly string[] Types = { "Normal", "HpLarge", "Sucide", "Gold" };

    public static SKColor Body(string type, WorldPalette w) => type switch
    {
        "HpLarge" => Dark(w.EnemyAlt, 0.25f),
        "Sucide" => Signal.Danger,
        "Gold" => Signal.Gold,
        _ => w.Enemy,
    };

    public static SKColor Eye(string type, WorldPalette w) => type switch
    {
        "Sucide" => Hex(0xFFF25A),
        "Gold" => Hex(0xFFFFFF),
        _ => w.Name == "Abyss" ? w.Foliage : Hex(0xFFFFFF),
    };

    /// <summary>Cartoon eyes; Sucide's are angry slants, the abyss's glow.</summary>
    public static void Eyes(SKCanvas c, string type, WorldPalette w, float cx, float cy, float gap, float r)
    {
        foreach (float sx in new[] { -1f, 1f })
        {
            float x = cx + sx * gap;
            if (w.Name == "Abyss" && type != "Sucide") Glow(c, x, cy, r * 2, w.Foliage.WithAlpha(120));
            Shape(c, Circle(x, cy, r), Eye(type, w), ThinOutline, false);
            Flat(c, Circle(x + r * 0.15f, cy + r * 0.1f, r * 0.5f), type == "Sucide" ? Hex(0x8A0000) : InkColor);
            Flat(c, Circle(x - r * 0.15f, cy - r * 0.25f, r * 0.2f), Signal.White);
            if (type == "Sucide") // angry brow slanting down to the middle
                Flat(c, Poly(x - sx * r * 1.3f, cy - r * 1.5f, x + sx * r * 0.1f, cy - r * 0.55f, x + sx * r * 0.3f, cy - r * 1.0f, x - sx * r * 1.2f, cy - r * 2.0f), InkColor);
            if (type == "HpLarge") Flat(c, Rect(x - r * 1.2f, cy - r * 1.4f, x + r * 1.2f, cy - r * 0.45f), Signal.ArmourDeep, ThinOutline);
        }
    }

    /// <summary>The type's marks over a body shape (clipped to it where they are surface marks).</summary>
    public static void Marks(SKCanvas c, string type, SKPath body, int seed, float bandAt = 0.62f)
    {
        var b = body.Bounds;
        switch (type)
        {
            case "HpLarge":
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                var plate = Round(b.Left - 4, b.Top - 4, b.Right + 4, b.Top + b.Height * 0.36f, 8);
                Shape(c, plate, Signal.Armour, 0, true);
                Line(c, b.Left, b.Top + b.Height * 0.36f, b.Right, b.Top + b.Height * 0.36f, Outline, InkColor);
                for (float x = b.Left + b.Width * 0.15f; x < b.Right - 4; x += b.Width * 0.233f)
                    Shape(c, Circle(x, b.Top + b.Height * 0.25f, 3.2f), Light(Signal.Armour, 0.4f), 2f, false);
                c.Restore();
                Stroke(c, body, Outline, InkColor);
                break;
            case "Sucide":
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                float y0 = b.Top + b.Height * bandAt, y1 = y0 + b.Height * 0.16f;
                Flat(c, Rect(b.Left - 2, y0, b.Right + 2, y1), Signal.DangerBand);
                for (float x = b.Left - 20; x < b.Right + 20; x += 14)
                    Flat(c, Poly(x, y1, x + 7, y1, x + 7 + (y1 - y0), y0, x + (y1 - y0), y0), InkColor);
                Line(c, b.Left, y0, b.Right, y0, 2.5f, InkColor); Line(c, b.Left, y1, b.Right, y1, 2.5f, InkColor);
                c.Restore();
                Stroke(c, body, Outline, InkColor);
                break;
            case "Gold":
                var rng = new Rng((ulong)seed);
                c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
                using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110), Style = SKPaintStyle.Stroke, StrokeWidth = b.Width * 0.08f })
                    c.DrawLine(b.Left + b.Width * 0.2f, b.Bottom, b.Left + b.Width * 0.7f, b.Top, shine);
                c.Restore();
                Stroke(c, body, Outline, InkColor);
                for (int i = 0; i < 3; i++) Sparkle(c, b.Left + rng.Range(0.1f, 0.9f) * b.Width, b.Top + rng.Range(0.05f, 0.5f) * b.Height, rng.Range(5, 9));
                break;
        }
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        Flat(c, Star(x, y, 4, r, r * 0.28f), Signal.White, 1.5f, Signal.GoldDeep);
    }

    /// <summary>The lit fuse a suicide enemy carries on top: it is about to blow.</summary>
    public static void Fuse(SKCanvas c, float x, float y)
    {
        using var path = new SKPath();
        path.MoveTo(x, y); path.CubicTo(x + 2, y - 10, x + 12, y - 8, x + 10, y - 18);
        Stroke(c, path, 6, InkColor); Stroke(c, path, 3, Hex(0xC9A27A));
        Glow(c, x + 10, y - 19, 16, Hex(0xFFB020, 240));
        Flat(c, Star(x + 10, y - 19, 7, 10, 4), Hex(0xFFF2A0), 1.5f, Hex(0xFF6A00));
    }

    /// <summary>A coin badge on gold enemies.</summary>
    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        Shape(c, Circle(x, y, r), Signal.Gold, ThinOutline);
        Flat(c, Circle(x, y, r * 0.65f), Signal.GoldDeep.WithAlpha(0), 2f, Signal.GoldDeep);
        Line(c, x, y - r * 0.4f, x, y + r * 0.4f, 2.5f, Signal.GoldDeep);
    }

    /// <summary>
    /// Each later world's mark on the silhouette of its Normal and HpLarge enemies, drawn before the body so it grows
    /// out from behind it at the two shoulders (and the crown where there is room above): ice crystals in the snow,
    /// curved horns in the desert, glowing crystal spikes in the abyss. Suicide and gold enemies keep their own look.
    /// </summary>
    public static void Crest(SKCanvas c, WorldPalette w, string type, float cx, float shoulderY, float half, float crownRoom, float outward = 0.55f)
    {
        if (type is "Sucide" or "Gold") return;
        switch (w.Name)
        {
            case "Snow":
                foreach (float sx in new[] { -1f, 1f })
                {
                    Crystal(c, cx + sx * half, shoulderY, sx * outward, 30, 13, Hex(0xD2ECFB));
                    Crystal(c, cx + sx * (half - 14), shoulderY - 4, sx * outward * 0.4f, 19, 9, Hex(0xEAF8FF));
                }
                if (crownRoom >= 14) Crystal(c, cx, shoulderY - 2, 0, Math.Min(24, crownRoom + 8), 10, Hex(0xF2FBFF));
                break;
            case "Desert":
                foreach (float sx in new[] { -1f, 1f }) Horn(c, cx + sx * half, shoulderY, sx, 30, Hex(0xF2E2BE));
                break;
            case "Abyss":
                foreach (float sx in new[] { -1f, 1f })
                {
                    Glow(c, cx + sx * (half + 6), shoulderY - 12, 16, w.Accent.WithAlpha(110));
                    Crystal(c, cx + sx * half, shoulderY, sx * outward * 0.7f, 30, 11, w.Accent);
                }
                if (crownRoom >= 14) { Glow(c, cx, shoulderY - 14, 14, w.Foliage.WithAlpha(100)); Crystal(c, cx, shoulderY - 2, 0, Math.Min(20, crownRoom + 6), 8, w.Foliage); }
                break;
        }
    }

    /// <summary>A six-sided crystal standing on (x, baseY), leaning by <paramref name="tilt"/> radians, with a lit facet.</summary>
    public static void Crystal(SKCanvas c, float x, float baseY, float tilt, float length, float width, SKColor col)
    {
        float cos = MathF.Cos(tilt), sin = MathF.Sin(tilt);
        float[] Local(params float[] uv)
        {
            var o = new float[uv.Length];
            for (int i = 0; i < uv.Length; i += 2) { o[i] = x + uv[i] * cos - uv[i + 1] * sin; o[i + 1] = baseY + uv[i] * sin + uv[i + 1] * cos; }
            return o;
        }
        float h = width / 2f;
        Shape(c, Poly(Local(-h, 4, -h, -length * 0.68f, 0, -length, h, -length * 0.68f, h, 4)), col, ThinOutline, false);
        Flat(c, Poly(Local(-h + 2, 2, -h + 2, -length * 0.64f, 0, -length + 3, 0, 2)), Light(col, 0.55f).WithAlpha(200));
    }

    /// <summary>A horn curving out and up from (x, y) on side <paramref name="side"/> (−1 left, +1 right), ringed near its base.</summary>
    public static void Horn(SKCanvas c, float x, float y, float side, float size, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(x - side * size * 0.25f, y + 4);
        p.CubicTo(x + side * size * 0.2f, y - size * 0.2f, x + side * size * 0.75f, y - size * 0.35f, x + side * size * 0.9f, y - size * 1.05f);
        p.CubicTo(x + side * size * 0.45f, y - size * 0.7f, x + side * size * 0.15f, y - size * 0.55f, x - side * size * 0.2f, y - size * 0.45f);
        p.Close();
        Shape(c, p, col, ThinOutline, false);
        Line(c, x + side * size * 0.18f, y - size * 0.05f, x + side * size * 0.02f, y - size * 0.42f, 2.5f, Dark(col, 0.35f));
        Line(c, x + side * size * 0.42f, y - size * 0.2f, x + side * size * 0.3f, y - size * 0.55f, 2.5f, Dark(col, 0.35f));
    }
}
