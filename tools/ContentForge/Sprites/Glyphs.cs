/*
 * Draws reusable symbols straight onto the caller's canvas and keeps no state. The button glyphs
 * have fixed sizes and take only a centre and a colour, so a caller wanting another size must
 * scale the canvas. The coin, diamond and chest scale their shapes with r, but their line widths
 * stay fixed.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>Simple bold symbols drawn inside buttons and icons, centred on (x, y), sized for a ~200 px face.</summary>
public static class Glyphs
{
    static void Ink2(SKCanvas c, SKPath p, SKColor col, float w = 6) => Flat(c, p, col, w);

    public static void ArrowUp(SKCanvas c, float x, float y, SKColor col) =>
        Ink2(c, Poly(x, y - 62, x + 52, y - 4, x + 22, y - 4, x + 22, y + 56, x - 22, y + 56, x - 22, y - 4, x - 52, y - 4), col);

    public static void Sword(SKCanvas c, float x, float y, SKColor col)
    {
        // The sword is built upright, with its tip at y − 92, then turned 45° clockwise about its
        // centre so it points up and right. Without the Restore below, whatever the caller draws
        // next would be turned too.
        c.Save(); c.RotateDegrees(45, x, y);
        Ink2(c, Poly(x, y - 92, x + 16, y - 70, x + 14, y + 30, x - 14, y + 30, x - 16, y - 70), col);
        Ink2(c, Round(x - 40, y + 28, x + 40, y + 42, 6), col);
        Ink2(c, Round(x - 9, y + 42, x + 9, y + 80, 4), col);
        c.Restore();
    }

    public static void Dive(SKCanvas c, float x, float y, SKColor col)
    {
        Ink2(c, Poly(x, y + 78, x + 46, y + 22, x + 18, y + 22, x + 18, y - 70, x - 18, y - 70, x - 18, y + 22, x - 46, y + 22), col);
        // At 58 px from the centre, the two speed lines clear the arrowhead, which is 46 px wide
        // on each side.
        foreach (float dx in new[] { -58f, 58f }) Line(c, x + dx, y - 60, x + dx, y + 10, 10, col.WithAlpha(180));
    }

    /// <summary>
    /// The Ink prefix is needed because this method's own name hides the imported Star.
    /// </summary>
    public static void Star(SKCanvas c, float x, float y, SKColor col) => Ink2(c, Ink.Star(x, y, 5, 60, 26), col);

    public static void Bolt(SKCanvas c, float x, float y, SKColor col) =>
        Ink2(c, Poly(x + 14, y - 66, x - 36, y + 8, x - 4, y + 8, x - 18, y + 66, x + 38, y - 12, x + 6, y - 12, x + 24, y - 66), col);
}

/// <summary>Shared small pictures: coins, diamonds, chests.</summary>
public static class Icons
{
    public static void Gold(SKCanvas c, float x, float y, float r)
    {
        Shape(c, Circle(x, y, r), Signal.Gold);
        // The fill has zero alpha, so only the 3 px ring shows.
        Flat(c, Circle(x, y, r * 0.7f), Hex(0, 0), 3, Signal.GoldDeep);
        Flat(c, Round(x - r * 0.12f, y - r * 0.42f, x + r * 0.12f, y + r * 0.42f, 2), Signal.GoldDeep);
    }

    public static void Diamond(SKCanvas c, float x, float y, float r)
    {
        var gem = Poly(x - r, y - r * 0.3f, x - r * 0.5f, y - r * 0.8f, x + r * 0.5f, y - r * 0.8f, x + r, y - r * 0.3f, x, y + r);
        Shape(c, gem, Signal.Diamond);
        Line(c, x - r, y - r * 0.3f, x + r, y - r * 0.3f, 2.5f, Dark(Signal.Diamond, 0.4f));
        Flat(c, Poly(x - r * 0.45f, y - r * 0.3f, x, y + r * 0.85f, x - r * 0.1f, y - r * 0.3f), Hex(0xFFFFFF, 120));
    }

    public static void Chest(SKCanvas c, float x, float y, float r, SKColor wood, SKColor metal)
    {
        Shape(c, Round(x - r, y - r * 0.15f, x + r, y + r * 0.8f, r * 0.12f), wood);
        // The lid reaches down to y − 0.1r, past the box's top at y − 0.15r, and the metal strip
        // drawn next covers the join.
        Shape(c, Smooth(x - r, y - r * 0.1f, x - r * 0.9f, y - r * 0.7f, x, y - r * 0.85f, x + r * 0.9f, y - r * 0.7f, x + r, y - r * 0.1f), Light(wood, 0.12f));
        Flat(c, Rect(x - r, y - r * 0.18f, x + r, y - r * 0.02f), metal, ThinOutline);
        // The straps come after the lid and the strip so they cross both, and before the lock so
        // it stays on top.
        foreach (float dx in new[] { -0.62f, 0.62f }) Flat(c, Rect(x + dx * r - r * 0.09f, y - r * 0.8f, x + dx * r + r * 0.09f, y + r * 0.8f), metal, ThinOutline);
        Shape(c, Round(x - r * 0.18f, y - r * 0.28f, x + r * 0.18f, y + r * 0.2f, 4), metal, ThinOutline, false);
        Flat(c, Circle(x, y - r * 0.05f, r * 0.06f), InkColor);
    }
}
