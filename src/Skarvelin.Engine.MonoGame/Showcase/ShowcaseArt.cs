/*
 * Draws the showcase's simple pictures pixel by pixel. Disc, Box and Stripes each hand Make a
 * function from pixel coordinates to a colour; Make calls it for each pixel, packs the results as
 * RGBA bytes and wraps them in a texture with a sprite covering all of it. Nothing is cached, so
 * each call builds a new texture.
 */
using System.Numerics;

namespace Skarvelin.Engine.MonoGame.Showcase;

/// <summary>Simple pictures made in code for the test bed: discs, boxes and stripes with dark outlines.</summary>
internal static class ShowcaseArt
{
    const float Outline = 4f; // pixels

    public static Sprite Disc(string name, int size, Color fill, Vector2? pivot = null) =>
        Make(name, size, size, pivot, (x, y) =>
        {
            // Distance is measured from pixel centres. At size 64 the radius is 32: distances
            // above 28 are outline, and those above 32 stay clear.
            float r = size / 2f, d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
            return d > r ? Color.Clear : d > r - Outline ? Dark : Shade(fill, y / (float)size);
        });

    public static Sprite Box(string name, int w, int h, Color fill, Vector2? pivot = null) =>
        Make(name, w, h, pivot, (x, y) =>
        {
            bool edge = x < Outline || y < Outline || x >= w - Outline || y >= h - Outline;
            return edge ? Dark : Shade(fill, y / (float)h);
        });

    /// <summary>
    /// Integer division groups x + y into diagonal bands 24 pixels wide. The pattern repeats every
    /// 48 pixels, so a 96 pixel picture tiles without a seam.
    /// </summary>
    public static Sprite Stripes(string name, int w, int h, Color a, Color b) =>
        Make(name, w, h, null, (x, y) => ((x + y) / 24) % 2 == 0 ? a : b);

    static readonly Color Dark = new(0.1f, 0.08f, 0.12f);

    static Color Shade(Color c, float t) => Color.Lerp(c, c * 0.7f, t).WithAlpha(c.a);

    static Sprite Make(string name, int w, int h, Vector2? pivot, Func<int, int, Color> pixel)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                int i = (y * w + x) * 4;
                // Clamping comes before the cast because a byte cannot hold values outside 0 to
                // 255.
                px[i] = (byte)(Math.Clamp(c.r, 0, 1) * 255); px[i + 1] = (byte)(Math.Clamp(c.g, 0, 1) * 255);
                px[i + 2] = (byte)(Math.Clamp(c.b, 0, 1) * 255); px[i + 3] = (byte)(Math.Clamp(c.a, 0, 1) * 255);
            }
        var tex = new Texture("Showcase/" + name, w, h) { Pixels = px };
        return new Sprite(tex, new RectInt(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, default, name);
    }
}
