/*
 * Draws the shared interface pictures under "UI/Common/" by handing small drawing lambdas to
 * Pictures.Save through the local function P. Panels and buttons also pass a 9-slice border, which
 * has to stay larger than their rounded corners. The rest are fixed-size icons and white shapes,
 * with ChestRays supplying the one drawing too long for a lambda. Coordinates are written for the
 * width and height given in the same call, so changing a size means redrawing its contents.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// Plain, clean interface pieces for the home screens: a rounded 9-slice panel, 9-slice buttons in
/// three colours plus the inactive grey, a circle, a white square and a handful of icons.
/// </summary>
public sealed class CommonUiSprites : IForgeStep
{
    public string Name => "common ui sprites";
    public int Order => 151;

    public void Run(ForgeContext ctx)
    {
        const string R = "UI/Common/";
        void P(string n, int w, int h, Action<SKCanvas> d, int[]? border = null) => Pictures.Save(ctx, R + n, w, h, d, border: border);
        // The corner ends at 4 + 28 = 32 pixels, inside the 40-pixel border, so stretching the
        // middle leaves the curve undistorted. The shadow reaches y = 124 and the panel only 120,
        // which leaves a 4-pixel strip of shadow below it.
        P("panel", 128, 128, c => { Flat(c, Round(4, 8, 124, 124, 28), Hex(0x000000, 60)); Shape(c, Round(4, 4, 124, 120, 28), Hex(0xF6F1E8), Outline, false); }, new[] { 40, 40, 40, 40 });
        P("panel_dark", 128, 128, c => { Flat(c, Round(4, 8, 124, 124, 28), Hex(0x000000, 60)); Shape(c, Round(4, 4, 124, 120, 28), Hex(0x2E2844), Outline, false); }, new[] { 40, 40, 40, 40 });
        foreach (var (name, col) in new[] { ("button_orange", Hex(0xFF9A2A)), ("button_blue", Hex(0x3AA8FF)), ("button_green", Hex(0x3DCB6C)), ("button_pink", Hex(0xFF5A9A)), ("button_purple", Hex(0x9A6BFF)), ("button_gray", Hex(0x8A8A96)) })
            P(name, 120, 100, c =>
            {
                // The dark base ends at y = 96 and the face at 86, so 10 pixels show as a raised
                // lower edge. Corners end at 4 + 24 = 28, within the 36-pixel border.
                Flat(c, Round(4, 14, 116, 96, 24), Dark(col, 0.5f), Outline);
                Shape(c, Round(4, 4, 116, 86, 24), col, Outline, false);
                Flat(c, Round(16, 12, 104, 30, 9), Hex(0xFFFFFF, 70));
            }, new[] { 36, 36, 36, 36 });
        P("circle", 128, 128, c => Flat(c, Circle(64, 64, 63), Signal.White));
        P("white_square", 8, 8, c => c.Clear(SKColors.White));
        // The chest opening: a soft glow and a wheel of light rays, drawn white and tinted by the reward's grade.
        P("chest_glow", 256, 256, c => Glow(c, 128, 128, 127, Hex(0xFFFFFF, 235)));
        P("chest_rays", 256, 256, ChestRays);
        P("icon_gold", 96, 96, c => Icons.Gold(c, 48, 48, 40));
        P("icon_diamond", 96, 96, c => Icons.Diamond(c, 48, 48, 40));
        P("icon_box", 96, 96, c => Icons.Chest(c, 48, 54, 40, Hex(0xB8743A), Hex(0xF6C642)));
        P("icon_star", 96, 96, c => Shape(c, Star(48, 50, 5, 42, 18), Hex(0xFFD23A)));
        P("icon_star_empty", 96, 96, c => Shape(c, Star(48, 50, 5, 42, 18), Hex(0x5A5468)));
        P("icon_lock", 96, 96, c =>
        {
            using var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = InkColor };
            c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle);
            // The same arc is drawn again at half the width, leaving 4 pixels of the dark stroke
            // on either side as an outline. The lock body comes afterwards.
            shackle.StrokeWidth = 8; shackle.Color = Hex(0xC8CED8);
            c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle);
            Shape(c, Round(16, 40, 80, 88, 10), Hex(0xF6C642));
            Flat(c, Circle(48, 60, 7), InkColor); Flat(c, Rect(45, 60, 51, 76), InkColor);
        });
        P("icon_back", 96, 96, c => { Shape(c, Circle(48, 48, 42), Hex(0x3A3350)); Flat(c, Poly(24, 48, 52, 22, 52, 38, 72, 38, 72, 58, 52, 58, 52, 74), Signal.White); });
        P("icon_settings", 96, 96, c =>
        {
            // Eight teeth stand 45 degrees apart, and the extra 360 / 32 = 11.25 degrees turns the
            // gear by a quarter of that spacing, so no tooth points straight up.
            Shape(c, Star(48, 48, 8, 42, 32, -90 + 360f / 32), Hex(0x9AA4B8));
            Shape(c, Circle(48, 48, 28), Hex(0x9AA4B8), Outline, false);
            Flat(c, Circle(48, 48, 12), Hex(0x3A3350), ThinOutline);
        });
        P("icon_close", 96, 96, c => { Shape(c, Circle(48, 48, 42), Hex(0xE04848)); Line(c, 32, 32, 64, 64, 10, Signal.White); Line(c, 64, 32, 32, 64, 10, Signal.White); });
    }

    /// <summary>Twelve tapering rays from the centre, fading outward.</summary>
    static void ChestRays(SKCanvas c)
    {
        // One gradient centred on the picture serves all the rays and reaches zero alpha at radius
        // 128, so they vanish at the edge without a hard cut.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128, new[] { Hex(0xFFFFFF, 220), Hex(0xFFFFFF, 90), Hex(0xFFFFFF, 0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            // Rays are 30 degrees apart. The half width of 0.11 radians makes each about 12.6
            // degrees wide, leaving gaps of roughly 17.4 degrees.
            double a = i * Math.PI / 6, w = 0.11;
            using var path = new SKPath();
            path.MoveTo(128, 128);
            path.LineTo(128 + (float)(128 * Math.Cos(a - w)), 128 + (float)(128 * Math.Sin(a - w)));
            path.LineTo(128 + (float)(128 * Math.Cos(a + w)), 128 + (float)(128 * Math.Sin(a + w)));
            path.Close();
            c.DrawPath(path, p);
        }
    }

}
