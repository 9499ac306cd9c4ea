/*
 * Draws three weapon types at six tiers, each as a held sprite and as a 128-pixel list icon. The
 * Shapes table ties a type to its picture size, grip height and drawing method; Run goes through
 * it for every tier, and Icon looks the type up again to reuse the same drawing under a transform.
 * The drawing methods share one order: aura, blade, guard, grip, pommel, gem, each covering the
 * joint with the one before.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// Held weapons: blade up, grip at the pivot. Tiers climb from plain iron to a glowing violet relic;
/// the blade colour, guard and gem tell the tier apart at a glance.
/// </summary>
public sealed class WeaponSprites : IForgeStep
{
    public string Name => "weapon sprites";
    public int Order => 110;


    /// <summary>
    /// Tier 6 has no arm of its own; it takes the default, as would any number outside 1 to 5.
    /// </summary>
    static SKColor Blade(int t) => t switch
    {
        1 => Hex(0xB8BEC8), 2 => Hex(0xD8DEE8), 3 => Hex(0x9FE3FF), 4 => Hex(0xFFE08A), 5 => Hex(0x7CF0B0), _ => Hex(0xE0A8FF),
    };

    /// <summary>Picture size in pixels and grip height (pivot y) per weapon type.</summary>
    static readonly (string type, int w, int h, float gripY, Action<SKCanvas, int> draw)[] Shapes =
    {
        ("OneHand", 34, 100, 0.14f, OneHand), ("TwoHand", 56, 140, 0.12f, TwoHand), ("TwinWeapon", 28, 70, 0.16f, Twin),
    };

    public void Run(ForgeContext ctx)
    {
        for (int t = 1; t <= 6; t++)
            foreach (var (type, w, h, gripY, draw) in Shapes)
            {
                // A lambda captures a for variable itself, not its value, so this copy ties each
                // callback to its own tier whenever it runs.
                int tier = t;
                // The pivot counts from the bottom: 0.14 of 100 pixels is y = 86, inside the
                // one-hand grip that spans 76 to 92. Moving a grip means changing gripY as well.
                Pictures.Save(ctx, $"Weapons/{type}_{t}", w, h, c => draw(c, tier), (0.5f, gripY));
                Pictures.Save(ctx, $"Weapons/Icons/{type}_{t}", 128, 128, c => Icon(c, type, tier));
            }
    }

    /// <summary>List icon: the weapon across a rounded tile tinted by its tier's metal.</summary>
    static void Icon(SKCanvas c, string type, int tier)
    {
        // Single throws if the type is missing from the table or listed twice.
        var (_, w, h, _, draw) = Shapes.Single(s => s.type == type);
        Shape(c, Round(4, 4, 124, 124, 18), Ink.Mix(Outfit.TierTrim(tier), Hex(0x2A2040), 0.65f));
        // Twin weapons show as a crossed pair.
        foreach (float angle in type == "TwinWeapon" ? new[] { -40f, 40f } : new[] { 45f })
        {
            c.Save();
            // Transforms act on the drawing in reverse order: it is centred on the origin, scaled,
            // turned, then moved to the middle of the tile.
            c.Translate(64, 64); c.RotateDegrees(angle);
            // Dividing by h evens out the sizes: one-hand and two-hand weapons both become 137.5
            // pixels long, about 97 high once turned by 45 degrees.
            c.Scale(110f / h * (type == "TwinWeapon" ? 1.3f : 1.25f));
            c.Translate(-w / 2f, -h / 2f);
            draw(c, tier);
            c.Restore();
        }
    }

    static void Gem(SKCanvas c, float x, float y, float r, int tier)
    {
        if (tier < 3) return;
        var col = tier switch { 3 => Hex(0x4FC3FF), 4 => Hex(0xFF4A5A), 5 => Hex(0x3AE08A), _ => Hex(0xC56BFF) };
        // The glow is painted before the stone so that the stone stays crisp on top.
        if (tier >= 5) Glow(c, x, y, r * 3, col.WithAlpha(150));
        Shape(c, Poly(x, y - r, x + r, y, x, y + r, x - r, y), col, ThinOutline, false);
    }

    /// <summary>
    /// Must run before the blade is drawn: the blade then hides the inner half of the 9-pixel
    /// stroke and leaves a blurred rim outside.
    /// </summary>
    static void Aura(SKCanvas c, SKPath blade, int tier)
    {
        if (tier < 6) return;
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Hex(0xC56BFF, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.DrawPath(blade, p);
    }

    static void OneHand(SKCanvas c, int t)
    {
        // The first matching arm wins, so tiers 5 and 6 get the widest blade, 3 and 4 the middle
        // one, 1 and 2 the narrowest.
        var blade = t switch
        {
            >= 5 => Poly(17, 2, 26, 16, 23, 70, 11, 70, 8, 16),
            >= 3 => Poly(17, 3, 24, 14, 23, 70, 11, 70, 10, 14),
            _ => Poly(17, 4, 23, 14, 22, 70, 12, 70, 11, 14),
        };
        Aura(c, blade, t);
        Shape(c, blade, Blade(t), Outline, false);
        Line(c, 17, 12, 17, 66, 2f, Light(Blade(t), 0.6f));
        var trim = Outfit.TierTrim(t);
        // The guard starts above y = 70, where the blade ends, and so hides its cut edge.
        Shape(c, t >= 4 ? Smooth(2, 72, 17, 66, 32, 72, 17, 78) : Round(3, 69, 31, 76, 3), trim, Outline, false);
        Shape(c, Round(13, 76, 21, 92, 2), Hex(0x5A3A2A), ThinOutline, false);
        Shape(c, Circle(17, 94, 4), trim, ThinOutline, false);
        Gem(c, 17, 72, 4, t);
    }

    static void TwoHand(SKCanvas c, int t)
    {
        // A great sword for low tiers, an axe-headed great blade from tier 4.
        var trim = Outfit.TierTrim(t);
        SKPath blade = t >= 4
            ? Smooth(28, 2, 44, 10, 52, 36, 42, 64, 34, 100, 22, 100, 14, 64, 4, 36, 12, 10)
            : Poly(28, 3, 40, 18, 38, 100, 18, 100, 16, 18);
        Aura(c, blade, t);
        Shape(c, blade, Blade(t), Outline, false);
        Line(c, 28, 16, 28, 94, 3f, Dark(Blade(t), 0.3f));
        // The guard spans y = 96 to 112, covering both the blade's end at 100 and the top of the
        // grip at 110.
        Shape(c, Smooth(2, 104, 28, 96, 54, 104, 28, 112), trim, Outline, false);
        Shape(c, Round(23, 110, 33, 132, 3), Hex(0x4A2E22), ThinOutline, false);
        Shape(c, Circle(28, 134, 5), trim, ThinOutline, false);
        Gem(c, 28, 104, 5, t);
    }

    /// <summary>
    /// Draws a single blade; the crossed pair exists only in Icon, which calls this twice.
    /// </summary>
    static void Twin(SKCanvas c, int t)
    {
        var trim = Outfit.TierTrim(t);
        var blade = t >= 4 ? Smooth(14, 2, 22, 14, 20, 44, 8, 44, 5, 18) : Poly(14, 3, 20, 14, 19, 44, 9, 44, 8, 14);
        Aura(c, blade, t);
        Shape(c, blade, Blade(t), Outline, false);
        Line(c, 14, 10, 14, 40, 1.6f, Light(Blade(t), 0.6f));
        Shape(c, Round(3, 44, 25, 50, 3), trim, Outline, false);
        Shape(c, Round(10, 50, 18, 63, 2), Hex(0x4A2E22), ThinOutline, false);
        Shape(c, Circle(14, 65, 3), trim, ThinOutline, false);
        Gem(c, 14, 47, 3, t);
    }
}
