/*
 * Paints the scenery pictures of each world and writes themes.json, which tells the reader which
 * pictures a theme uses. Run goes through WorldPalette.All and draws background, top strip, wall
 * loop, ground and decorations, then ThemesJson lists the same names for the entries of Themes.
 * Background, Loop, Top and Ground each build their own random generator from the world's name
 * plus a suffix, so changing the draws in one leaves the others alone. Scenes are painted back to
 * front. World names select the artwork, and any name without a case gets the Abyss look.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// Each world's dressing: the sky behind the top of the map, the top strip (the shaft's rim), the
/// seamless wall loop, the breakable ground that ends a stage and small decorations.
/// Walls are muted and darker than the enemies so the column always stands out.
/// </summary>
public sealed class WorldSprites : IForgeStep
{
    public string Name => "world sprites";
    public int Order => 130;

    /// <summary>Width of each side wall in pixels: (10.8 − 8.5) / 2 units of the 10.8-unit view.</summary>
    public const int ViewW = 1080, WallW = 115, LoopH = 1000;

    /// <summary>
    /// File names here and in ThemesJson are built separately and must be changed together. The
    /// JSON paths start with "Sprites/", which the names given to Pictures.Save leave out.
    /// </summary>
    public void Run(ForgeContext ctx)
    {
        foreach (var w in WorldPalette.All)
        {
            string b = $"Worlds/{w.Name}/";
            // At 50 pixels per unit, 540 pixels cover the full 10.8-unit view, so the backdrop
            // needs half the resolution of the strips.
            Pictures.Save(ctx, b + "background", 540, 960, c => Background(c, w), ppu: 50);
            // Pivot on the beam across the shaft's mouth: place it at the map's top (height 0).
            Pictures.Save(ctx, b + "top", ViewW, 420, c => Top(c, w), (0.5f, 0.65f));
            Pictures.Save(ctx, b + "loop", ViewW, LoopH, c => Loop(c, w));
            Pictures.Save(ctx, b + "ground", 880, 140, c => Ground(c, w));
            var decos = Decorations(w);
            // Decorations are numbered from 1 in array order, so inserting one in the middle
            // renames those after it.
            for (int i = 0; i < decos.Length; i++) { var d = decos[i]; Pictures.Save(ctx, b + $"deco_{i + 1}", 90, 90, d); }
        }
        // Written once, after the loop, because it covers all themes.
        ctx.WriteText("Sprites/Worlds/themes.json", ThemesJson());
    }

    /// <summary>Theme name (as the game's theme enumeration spells it) → the world whose pictures it uses.</summary>
    public static readonly (string theme, WorldPalette world)[] Themes =
        { ("Forest", WorldPalette.Forest), ("Snow", WorldPalette.Snow), ("Desert", WorldPalette.Desert), ("FinalBoss", WorldPalette.Abyss) };

    /// <summary>What a theme's record needs, as data: the camera's clear colour and the pictures.</summary>
    static string ThemesJson()
    {
        // The JSON is assembled by hand, and names go in unescaped, so they must stay free of
        // quotes and backslashes.
        var sb = new System.Text.StringBuilder("{\n  \"themes\": [\n");
        for (int i = 0; i < Themes.Length; i++)
        {
            var (theme, w) = Themes[i];
            string b = $"Sprites/Worlds/{w.Name}/";
            // Calls Decorations for its length alone; the array holds callbacks, so nothing is
            // drawn here. Counting this way keeps the list in step with the files Run writes.
            var decos = string.Join(", ", Enumerable.Range(1, Decorations(w).Length).Select(k => $"\"{b}deco_{k}\""));
            // The alpha is fixed at FF, so the clear colour is written as opaque whatever alpha
            // the palette holds. Doubled braces yield single ones in the output.
            sb.Append($"    {{\"theme\": \"{theme}\", \"world\": \"{w.Name}\", \"clearColor\": \"#{w.Clear.Red:X2}{w.Clear.Green:X2}{w.Clear.Blue:X2}FF\", ")
              .Append($"\"background\": \"{b}background\", \"top\": \"{b}top\", \"loop\": \"{b}loop\", \"ground\": \"{b}ground\", \"decorations\": [{decos}]}}")
              .Append(i + 1 < Themes.Length ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    static void Background(SKCanvas c, WorldPalette w)
    {
        VerticalGradient(c, new SKRect(0, 0, 540, 960), w.SkyTop, w.SkyBottom, Dark(w.SkyBottom, 0.4f));
        // Seeding by name repeats the same scene on each run. The draws are taken in sequence, so
        // adding one shifts the results of those after it.
        var rng = new Rng(Rng.Hash(w.Name + "bg"));
        switch (w.Name)
        {
            case "Forest":
                Glow(c, 410, 170, 120, Hex(0xFFF6C0, 200)); Flat(c, Circle(410, 170, 46), Hex(0xFFF6D8));
                // Layers go from far to near: base lines drop from 520 to 640 to 780 while the
                // colours darken.
                Hills(c, 520, Ink.Mix(w.SkyBottom, w.SkyTop, 0.4f), rng, 4, 90);
                Hills(c, 640, Dark(w.Foliage, 0.15f), rng, 6, 70);
                // Trees stand between two hill layers, so the front hills drawn next hide the feet
                // of the lower ones.
                for (int i = 0; i < 9; i++) Tree(c, rng.Range(0, 540), rng.Range(640, 760), rng.Range(0.7f, 1.2f), Dark(w.Foliage, 0.35f));
                Hills(c, 780, Dark(w.Foliage, 0.45f), rng, 5, 50);
                break;
            case "Snow":
                // Flakes are painted before the mountains, which then cover the lower ones. The
                // alpha range of 120 to 230 fits the byte cast.
                for (int i = 0; i < 60; i++) Flat(c, Circle(rng.Range(0, 540), rng.Range(0, 900), rng.Range(1.5f, 4f)), new SKColor(255, 255, 255, (byte)rng.Range(120, 230)));
                Mountains(c, 560, Light(w.SkyBottom, 0.25f), rng, 4, 260, true);
                Mountains(c, 700, Ink.Mix(w.SkyBottom, w.Wall, 0.5f), rng, 5, 180, true);
                Hills(c, 820, Hex(0xEAF4FB), rng, 4, 40);
                break;
            case "Desert":
                Glow(c, 150, 220, 150, Hex(0xFFF0B0, 220)); Flat(c, Circle(150, 220, 60), Hex(0xFFF4D0));
                Hills(c, 600, Light(w.Wall, 0.2f), rng, 3, 80);
                Pyramid(c, 380, 640, 150, Ink.Mix(w.Wall, w.SkyBottom, 0.3f));
                Hills(c, 720, w.Wall, rng, 4, 60);
                Hills(c, 820, Dark(w.Wall, 0.2f), rng, 3, 40);
                break;
            default:
                for (int i = 0; i < 80; i++) Flat(c, Circle(rng.Range(0, 540), rng.Range(0, 800), rng.Range(1f, 2.5f)), w.Foliage.WithAlpha((byte)rng.Range(90, 220)));
                Glow(c, 270, 300, 220, w.Accent.WithAlpha(70));
                // The second circle's centre is 36 pixels away, and 36 + 62 exceeds 70, so it
                // breaks through the rim at the upper right and leaves a crescent open on that
                // side.
                using (var full = Circle(270, 260, 70)) using (var bite = Circle(300, 240, 62))
                    Flat(c, full.Op(bite, SKPathOp.Difference), Light(w.Accent, 0.5f));
                for (int i = 0; i < 7; i++) Crystal(c, rng.Range(20, 520), rng.Range(700, 820), rng.Range(0.8f, 1.6f), Ink.Mix(w.Wall, w.Accent, 0.25f));
                Hills(c, 800, Dark(w.Wall, 0.3f), rng, 6, 50);
                break;
        }
    }

    /// <summary>
    /// Fills one band of rounded bumps down to y = 960, the bottom of the background; another
    /// picture height would need that number changed.
    /// </summary>
    static void Hills(SKCanvas c, float baseY, SKColor col, Rng rng, int bumps, float height)
    {
        using var p = new SKPath();
        p.MoveTo(-20, 960); p.LineTo(-20, baseY);
        // The outline runs from -20 to 560, 20 pixels past both sides of the 540-pixel picture, so
        // its ends stay out of sight.
        float step = 580f / bumps;
        for (int i = 0; i < bumps; i++)
        {
            float x0 = -20 + i * step, h = height * rng.Range(0.5f, 1f);
            // A quadratic curve rises half as far as its control point, hence h * 2 for a bump of
            // about h. With a height of 90 that is 45 to 90 pixels, plus a little from the raised
            // ends.
            p.QuadTo(x0 + step / 2, baseY - h * 2, x0 + step, baseY - rng.Range(0, height * 0.3f));
        }
        p.LineTo(560, 960); p.Close();
        Flat(c, p, col);
    }

    static void Mountains(SKCanvas c, float baseY, SKColor col, Rng rng, int peaks, float height, bool snowCaps)
    {
        float step = 620f / peaks;
        for (int i = 0; i < peaks; i++)
        {
            // With half at 1.25 steps, neighbouring peaks overlap and read as one range: four
            // peaks give a step of 155 and a half width of about 194.
            float x = -40 + i * step + rng.Range(0, step * 0.4f), h = height * rng.Range(0.6f, 1f), half = step * 1.25f;
            Flat(c, Poly(x - half, 960, x, baseY - h, x + half, 960), col);
            // The cap is painted together with its own peak, so the next peak can cover it.
            if (snowCaps) Flat(c, Poly(x - half * 0.25f, baseY - h * 0.72f, x, baseY - h, x + half * 0.25f, baseY - h * 0.72f, x + half * 0.1f, baseY - h * 0.66f, x - half * 0.08f, baseY - h * 0.74f), Hex(0xF6FBFF));
        }
    }

    /// <summary>
    /// The point (x, y) is where the trunk begins, not the ground: the trunk runs 40 * s down from
    /// it and the crown 60 * s up. The crown comes second to hide the trunk's top.
    /// </summary>
    static void Tree(SKCanvas c, float x, float y, float s, SKColor col)
    {
        Flat(c, Rect(x - 4 * s, y, x + 4 * s, y + 40 * s), Dark(col, 0.3f));
        Flat(c, Poly(x - 28 * s, y + 10 * s, x, y - 60 * s, x + 28 * s, y + 10 * s), col);
    }

    static void Pyramid(SKCanvas c, float x, float baseY, float half, SKColor col)
    {
        Flat(c, Poly(x - half, baseY, x, baseY - half * 0.9f, x + half, baseY), col);
        // The right face is darker because the desert sun sits to the left, at x = 150 against the
        // pyramid's 380.
        Flat(c, Poly(x, baseY - half * 0.9f, x + half, baseY, x + half * 0.25f, baseY), Dark(col, 0.15f));
    }

    /// <summary>
    /// Here y is the foot and the tip is 80 * s above it. The second polygon shades the part to the
    /// right of the tip.
    /// </summary>
    static void Crystal(SKCanvas c, float x, float y, float s, SKColor col)
    {
        Flat(c, Poly(x - 12 * s, y, x - 6 * s, y - 60 * s, x + 4 * s, y - 80 * s, x + 12 * s, y - 50 * s, x + 14 * s, y), col);
        Flat(c, Poly(x + 4 * s, y - 80 * s, x + 12 * s, y - 50 * s, x + 14 * s, y, x + 4 * s, y), Dark(col, 0.2f));
    }

    // The shaft -----------------------------------------------------------------------------

    /// <summary>Stones of one side wall, drawn so the pattern wraps vertically every <paramref name="h"/> pixels.</summary>
    static void WallStones(SKCanvas c, float x0, float x1, float y0, float h, WorldPalette w, Rng rng, bool wrap)
    {
        // Ten rows fill h, so a height of 1000 gives rows of 100 pixels.
        float rowH = h / 10f;
        for (int row = 0; row < 10; row++)
        {
            float y = y0 + row * rowH;
            // Odd rows start 30 pixels further left to stagger the joints. The row count is even,
            // so the stagger carries on across the wrap.
            float xx = x0 - (row % 2) * 30;
            // The last stone of a row may run past x1, so callers clip to the wall first.
            while (xx < x1)
            {
                float bw = rng.Range(45, 75);
                // Colour and width are drawn once per stone, before the copies, so that the
                // wrapped copies match it exactly.
                var col = Ink.Mix(Ink.Mix(w.Wall, w.Clear, 0.3f), w.WallDark, rng.Range(0.15f, 0.6f));
                foreach (float dy in wrap ? new[] { -h, 0f, h } : new[] { 0f })
                    Shape(c, Round(xx + 2, y + 2 + dy, xx + bw - 2, y + rowH - 2 + dy, 10), col, 3.5f, false);
                xx += bw;
            }
        }
    }

    /// <summary>
    /// The bottom edge must continue into the top edge, because the picture is stacked on itself.
    /// That is why the back wall has the same colour at both ends and shapes near an edge are
    /// repeated one LoopH away.
    /// </summary>
    static void Loop(SKCanvas c, WorldPalette w)
    {
        var rng = new Rng(Rng.Hash(w.Name + "loop"));
        // Back wall of the shaft: dark, low contrast, with faint strata so the descent is felt.
        VerticalGradient(c, new SKRect(0, 0, ViewW, LoopH), Dark(w.Clear, 0.05f), Dark(w.Clear, 0.05f));
        for (int i = 0; i < 14; i++)
        {
            float y = rng.Range(0, LoopH), x = rng.Range(WallW, ViewW - WallW), r = rng.Range(10, 40);
            // A patch at y = 990 with r = 40 reaches 1014; its copy 1000 pixels higher fills the
            // missing 14 pixels at the top.
            foreach (float dy in new[] { -LoopH, 0f, LoopH })
                Flat(c, Oval(x - r * 1.6f, y - r * 0.6f + dy, x + r * 1.6f, y + r * 0.6f + dy), Light(w.Clear, 0.06f));
        }
        for (int i = 0; i < 5; i++)
        {
            // Slope is chosen before the copies are drawn, so a streak from y = 5 down to -15
            // leaves the top and its copy comes back at 985.
            float y = i * LoopH / 5f + rng.Range(0, 60), slope = rng.Range(-20, 20);
            foreach (float dy in new[] { -LoopH, 0f, LoopH })
                Line(c, WallW, y + dy, ViewW - WallW, y + dy + slope, 3, Dark(w.Clear, 0.2f).WithAlpha(150));
        }
        // Walls are painted after the shaft's patches, so they cover those that spill sideways.
        // The clip trims stones that overrun the wall.
        c.Save(); c.ClipRect(new SKRect(0, 0, WallW, LoopH));
        Flat(c, Rect(0, 0, WallW, LoopH), w.WallDark);
        WallStones(c, -10, WallW, 0, LoopH, w, rng, true);
        c.Restore();
        c.Save(); c.ClipRect(new SKRect(ViewW - WallW, 0, ViewW, LoopH));
        Flat(c, Rect(ViewW - WallW, 0, ViewW, LoopH), w.WallDark);
        WallStones(c, ViewW - WallW, ViewW + 10, 0, LoopH, w, rng, true);
        c.Restore();
        // Inner edge shadow and ink line where the walls meet the shaft.
        foreach (float x in new[] { (float)WallW, ViewW - WallW })
        {
            // Running 5 pixels past both ends keeps the line's ends out of the picture, so it
            // looks unbroken where loops meet.
            Line(c, x, -5, x, LoopH + 5, Outline + 1, InkColor);
            // The middle of the view decides the direction: the left shadow fades from 115 to 155,
            // the right one from 965 to 925, both towards the shaft.
            using var sh = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x + (x < ViewW / 2 ? 40 : -40), 0),
                new[] { new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0) }, null, SKShaderTileMode.Clamp) };
            c.DrawRect(x < ViewW / 2 ? new SKRect(x, 0, x + 40, LoopH) : new SKRect(x - 40, 0, x, LoopH), sh);
        }
        // Hanging plants, icicles, sand drips or glowing veins along the walls.
        for (int i = 0; i < 6; i++)
        {
            float y = rng.Range(0, LoopH);
            // Even numbers go to the left wall and odd ones to the right, three on each.
            bool left = i % 2 == 0;
            float x = left ? WallW : ViewW - WallW;
            foreach (float dy in new[] { -LoopH, 0f, LoopH }) WallDetail(c, w, x, y + dy, left, rng.Range(0.7f, 1.3f));
        }
    }

    static void WallDetail(SKCanvas c, WorldPalette w, float x, float y, bool left, float s)
    {
        // Multiplying x offsets by d mirrors one drawing for both walls, so details reach into the
        // shaft on either side.
        float d = left ? 1 : -1;
        switch (w.Name)
        {
            case "Forest":
                using (var vine = new SKPath())
                {
                    vine.MoveTo(x, y); vine.CubicTo(x + d * 20 * s, y + 30 * s, x - d * 4, y + 60 * s, x + d * 14 * s, y + 90 * s);
                    // The 7-pixel ink stroke under the 4-pixel green one leaves 1.5 pixels of
                    // outline on each side.
                    Stroke(c, vine, 7, InkColor); Stroke(c, vine, 4, w.Foliage);
                }
                Shape(c, Oval(x + d * 6 * s - 9, y + 40 * s - 6, x + d * 6 * s + 9, y + 40 * s + 6), w.Foliage, 3, false);
                Shape(c, Oval(x + d * 14 * s - 9, y + 86 * s - 6, x + d * 14 * s + 9, y + 86 * s + 6), Light(w.Foliage, 0.2f), 3, false);
                break;
            case "Snow":
                Shape(c, Poly(x, y, x + d * 22 * s, y, x + d * 6 * s, y + 60 * s), Hex(0xDFF2FF), 3, false);
                // The snow is painted after the icicle to cover its root.
                Flat(c, Oval(x - 14, y - 10, x + 14, y + 4), Hex(0xF6FBFF), 3);
                break;
            case "Desert":
                Shape(c, Smooth(x, y - 16 * s, x + d * 18 * s, y, x, y + 16 * s), Light(w.Wall, 0.3f), 3, false);
                break;
            default:
                Glow(c, x + d * 8, y, 26 * s, w.Accent.WithAlpha(110));
                Shape(c, Poly(x, y - 20 * s, x + d * 26 * s, y - 6 * s, x + d * 18 * s, y + 12 * s, x, y + 20 * s), Ink.Mix(w.Accent, w.Foliage, 0.3f), 3, false);
                break;
        }
    }

    static void Top(SKCanvas c, WorldPalette w)
    {
        var rng = new Rng(Rng.Hash(w.Name + "top"));
        // Must equal the height that Run passes to Pictures.Save for the top picture, since the
        // fade ends here.
        const float H = 420;
        // Wall heads: the two side walls rise into caps of grass / snow / sand / crystal, with an overhang.
        foreach (bool left in new[] { true, false })
        {
            // The wall heads fade out at the strip's bottom so they lay over the wall loop without a visible joint.
            var wallRect = new SKRect(left ? 0 : ViewW - WallW, 90, left ? WallW : ViewW, H);
            // The wall head gets its own layer because the fade below multiplies whatever is
            // already on it; without the layer it would act on the picture itself.
            c.SaveLayer(wallRect, null);
            c.ClipRect(wallRect);
            Flat(c, Rect(0, 0, ViewW, H), w.WallDark);
            // A height of 1000 gives the same 100-pixel rows as the loop; the clip drops the rows
            // below the strip. No wrap is needed, as this picture is not stacked.
            WallStones(c, left ? -10 : ViewW - WallW, left ? WallW : ViewW + 10, 100, 1000, w, rng, false);
            // DstIn keeps the layer's pixels in proportion to the mask's alpha: full down to y =
            // 260, about half at 340, none at 420.
            using (var fade = new SKPaint { BlendMode = SKBlendMode.DstIn, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 260), new SKPoint(0, H),
                       new[] { SKColors.White, SKColors.White.WithAlpha(0) }, null, SKShaderTileMode.Clamp) })
                c.DrawRect(wallRect, fade);
            c.Restore();
            // Drawn after Restore, so the fade does not touch it.
            Line(c, left ? WallW : ViewW - WallW, 100, left ? WallW : ViewW - WallW, 300, Outline + 1, InkColor);
            // The two outlines mirror each other, x against ViewW - x, so a change to one must be
            // repeated in the other. They reach 44 pixels over the shaft.
            var cap = left
                ? Smooth(-20, 120, -20, 60, 60, 50, WallW + 36, 70, WallW + 44, 100, WallW + 20, 118, 50, 112)
                : Smooth(ViewW + 20, 120, ViewW + 20, 60, ViewW - 60, 50, ViewW - WallW - 36, 70, ViewW - WallW - 44, 100, ViewW - WallW - 20, 118, ViewW - 50, 112);
            var capCol = w.Name switch { "Forest" => w.Foliage, "Snow" => Hex(0xF4FAFF), "Desert" => Hex(0xF0C27A), _ => Ink.Mix(w.Wall, w.Accent, 0.35f) };
            Shape(c, cap, capCol);
            for (int i = 0; i < 5; i++) // drips of the cap
            {
                float x = left ? rng.Range(10, WallW + 30) : rng.Range(ViewW - WallW - 30, ViewW - 10);
                // The two lower corners get separate random depths, which makes the drips uneven.
                // They start at 105, inside the cap, so no gap shows.
                Shape(c, Smooth(x - 9, 105, x + 9, 105, x + 3, 105 + rng.Range(14, 34), x - 3, 105 + rng.Range(14, 30)), capCol, 3, false);
            }
            // Flowers stand at x = 20, 60 and 100, or mirrored on the right, with the middle one 6
            // pixels higher.
            if (w.Name == "Forest") for (int i = 0; i < 3; i++) Flower(c, left ? 20 + i * 40 : ViewW - 20 - i * 40, 58 - (i % 2) * 6, rng);
        }
        // A wooden (or ice / stone / bone) beam across the mouth of the shaft, the first thing the player stands under.
        var beamCol = w.Name switch { "Forest" => Hex(0x8B5A36), "Snow" => Hex(0xBFE3F7), "Desert" => Hex(0xB8834E), _ => Hex(0x5A4A80) };
        // The beam's centre is y = 147, and 1 - 147 / 420 is 0.65, the pivot Run passes: moving
        // the beam means changing that too. It overlaps each wall by 10 pixels to hide its ends.
        Shape(c, Round(WallW - 10, 134, ViewW - WallW + 10, 160, 8), beamCol);
        for (int i = 0; i < 6; i++) { float x = WallW + 60 + i * 150; Flat(c, Circle(x, 147, 4), Dark(beamCol, 0.5f)); }
    }

    static void Flower(SKCanvas c, float x, float y, Rng rng)
    {
        // Takes one draw from the generator, so a fixed seed, as in the Forest decoration, gives a
        // fixed colour.
        var col = rng.Float() > 0.5f ? Hex(0xFF7BA8) : Hex(0xFFE066);
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5;
            Shape(c, Circle(x + MathF.Cos(a) * 6, y + MathF.Sin(a) * 6, 5), col, 2.5f, false);
        }
        // The centre goes on last to cover the place where the petals meet.
        Flat(c, Circle(x, y, 4), Hex(0xFFF4C0), 2);
    }

    /// <summary>
    /// At 880 pixels the slab's picture is 30 wider than the 850-pixel gap between the walls.
    /// </summary>
    static void Ground(SKCanvas c, WorldPalette w)
    {
        var rng = new Rng(Rng.Hash(w.Name + "ground"));
        var slab = Smooth(6, 40, 30, 22, 440, 16, 850, 22, 874, 40, 872, 110, 850, 130, 440, 134, 30, 130, 8, 110);
        Shape(c, slab, w.Ground);
        // Stones, cracks and cover are drawn larger than the slab and cut to its shape by this
        // clip.
        c.Save(); c.ClipPath(slab, SKClipOperation.Intersect, true);
        for (int i = 0; i < 26; i++)
            Shape(c, Circle(rng.Range(20, 860), rng.Range(60, 125), rng.Range(6, 14)), Ink.Mix(w.Ground, w.WallDark, rng.Range(0.2f, 0.5f)), 2.5f, false);
        // Cracks: the ground is breakable, so it shows where it will split.
        for (int i = 0; i < 5; i++)
        {
            float x = 120 + i * 160 + rng.Range(-30, 30);
            using var crack = new SKPath();
            // Cracks run from y = 30 to 135, past the slab's lower edge, so they split it right
            // through. The cover painted later hides their upper ends.
            crack.MoveTo(x, 30); crack.LineTo(x + rng.Range(-15, 15), 60); crack.LineTo(x + rng.Range(-25, 25), 95); crack.LineTo(x + rng.Range(-10, 10), 135);
            Stroke(c, crack, 4, InkColor);
        }
        var cap = w.Name switch { "Forest" => w.Foliage, "Snow" => Hex(0xF4FAFF), "Desert" => Hex(0xF0C27A), _ => w.Accent };
        Flat(c, Smooth(0, 16, 440, 8, 880, 16, 880, 44, 700, 38, 440, 46, 200, 38, 0, 44), cap);
        c.Restore();
        // Repeated after the clip is lifted, because the contents painted over the inner half of
        // the first outline.
        Stroke(c, slab, Outline, InkColor);
    }

    /// <summary>
    /// Returns callbacks that keep hold of w and draw only when Pictures.Save uses them. Their
    /// coordinates assume the 90 by 90 picture set in Run, with its middle at 45. Worlds may differ
    /// in number: Forest has five, Snow three, the others four.
    /// </summary>
    static Action<SKCanvas>[] Decorations(WorldPalette w) => w.Name switch
    {
        "Forest" => new Action<SKCanvas>[]
        {
            c => { Shape(c, Smooth(45, 10, 80, 45, 45, 82, 10, 45), w.Foliage); Line(c, 45, 16, 45, 78, 3, Dark(w.Foliage, 0.4f)); },
            c => { Shape(c, Round(38, 45, 52, 80, 5), Hex(0xF4ECD8)); Shape(c, Smooth(10, 50, 45, 10, 80, 50), Hex(0xE8463C)); Flat(c, Circle(32, 36, 5), Signal.White); Flat(c, Circle(56, 30, 4), Signal.White); },
            c => Shape(c, Smooth(14, 60, 30, 30, 62, 28, 78, 58, 50, 74), Ink.Mix(w.Wall, w.Foliage, 0.2f)),
            c => Flower(c, 45, 45, new Rng(3)),
            c => { using var p = new SKPath(); p.MoveTo(10, 70); p.CubicTo(30, 20, 60, 80, 80, 20); Stroke(c, p, 12, InkColor); Stroke(c, p, 7, Hex(0x7A5236)); },
        },
        "Snow" => new Action<SKCanvas>[]
        {
            c => { for (int k = 0; k < 6; k++) { float a = k * MathF.PI / 3; Line(c, 45, 45, 45 + MathF.Cos(a) * 36, 45 + MathF.Sin(a) * 36, 8, InkColor); Line(c, 45, 45, 45 + MathF.Cos(a) * 36, 45 + MathF.Sin(a) * 36, 4, Hex(0xE6F6FF)); } },
            c => Shape(c, Poly(45, 6, 64, 40, 52, 84, 30, 76, 26, 34), Hex(0xBFE6FF)),
            c => { Shape(c, Smooth(10, 66, 26, 30, 64, 26, 82, 62, 46, 78), w.Wall); Flat(c, Smooth(18, 44, 40, 24, 70, 30, 60, 42, 36, 40), Hex(0xF6FBFF)); },
        },
        "Desert" => new Action<SKCanvas>[]
        {
            c => { Shape(c, Round(20, 38, 70, 52, 7), Hex(0xF2E6CC)); foreach (var (x, y) in new[] { (20f, 38f), (20f, 52f), (70f, 38f), (70f, 52f) }) Shape(c, Circle(x, y, 9), Hex(0xF2E6CC), 3, false); },
            c => { Shape(c, Smooth(10, 70, 20, 30, 45, 12, 70, 30, 80, 70), Hex(0xF0D0A0)); for (int k = 0; k < 4; k++) Line(c, 45, 70, 18 + k * 18, 30, 3, Hex(0xC09060)); },
            c => { Shape(c, Round(36, 12, 54, 84, 9), w.Foliage); Shape(c, Round(14, 34, 30, 60, 8), w.Foliage); Shape(c, Round(60, 24, 76, 52, 8), w.Foliage); },
            c => Shape(c, Smooth(12, 56, 28, 32, 60, 30, 80, 54, 50, 70), Light(w.Wall, 0.1f)),
        },
        _ => new Action<SKCanvas>[]
        {
            c => { Glow(c, 45, 45, 44, w.Accent.WithAlpha(120)); Shape(c, Poly(45, 4, 62, 36, 52, 86, 36, 86, 28, 36), Ink.Mix(w.Accent, w.Foliage, 0.5f)); },
            c => { Shape(c, Oval(10, 24, 80, 66), Hex(0xF4ECF8)); Flat(c, Circle(45, 45, 16), w.Accent); Flat(c, Circle(45, 45, 8), InkColor); Flat(c, Circle(40, 40, 4), Signal.White); },
            c => { Shape(c, Round(18, 14, 72, 78, 10), w.Wall); Glow(c, 45, 46, 26, w.Foliage.WithAlpha(150)); Line(c, 34, 30, 56, 62, 5, w.Foliage); Line(c, 56, 30, 34, 62, 5, w.Foliage); },
            c => { using var p = new SKPath(); p.MoveTo(12, 80); p.CubicTo(20, 20, 70, 70, 76, 12); Stroke(c, p, 16, InkColor); Stroke(c, p, 10, Ink.Mix(w.Accent, w.Wall, 0.5f)); },
        },
    };
}
