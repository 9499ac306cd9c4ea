/*
 * Draws the run screen's buttons, gauges, bars, markers, overlays, labels and panels, and writes
 * the style table for damage numbers. Run is one long list of calls to its local P, which adds the
 * folder and passes a size, a drawing callback and an optional 9-slice border to Pictures.Save.
 * Small pictures are drawn in place, larger ones in the static helpers below, which borrow symbols
 * from Glyphs, Icons and EnemyLook. Several sizes depend on each other, such as a bar's fill and
 * its back, so change them together.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The run screen's interface pictures, in canvas pixels of the 1080 × 1920 reference layout (the
/// 540 × 960 window shows them at half size). Buttons are round, chunky and colour-coded by action:
/// jump green, attack orange, dash blue, skills violet; pressed looks are darker and sunk,
/// disabled looks grey. Panels are 9-slice (sidecar border).
/// </summary>
public sealed class HudSprites : IForgeStep
{
    public string Name => "hud sprites";
    public int Order => 150;

    /// <summary>
    /// Attack also colours the auto spinner, so changing it alters more than the attack button.
    /// </summary>
    public static readonly SKColor Jump = Hex(0x3DCB6C), Attack = Hex(0xFF8A2A), DashCol = Hex(0x3AA8FF), Skill = Hex(0xA86BFF);

    public void Run(ForgeContext ctx)
    {
        const string R = "UI/Run/";
        // One typeface is fetched here and shared by the three label callbacks.
        var face = Lettering.Face(ctx.ContentRoot);
        // Border entries 0 and 2 are the left and right caps, 1 and 3 the top and bottom ones:
        // wide bars use 12, 0, 12, 0 and the tall position bar 0, 20, 0, 20. Leaving it out passes
        // null.
        void P(string n, int w, int h, Action<SKCanvas> d, int[]? border = null) => Pictures.Save(ctx, R + n, w, h, d, border: border);

        foreach (var (name, col, size, glyph) in new (string, SKColor, int, Action<SKCanvas, float, float, SKColor>)[]
        {
            ("btn_jump", Jump, 240, Glyphs.ArrowUp), ("btn_attack", Attack, 290, Glyphs.Sword),
            ("btn_dash", DashCol, 290, Glyphs.Dive), ("btn_skill", Skill, 200, Glyphs.Star), ("btn_baseskill", Hex(0xFF5A8A), 200, Glyphs.Bolt),
        })
        {
            // All three states share one canvas size and centre, so swapping the pictures does not
            // shift the button.
            P(name, size, size, c => Button(c, size, col, glyph, 0));
            P(name + "_pressed", size, size, c => Button(c, size, col, glyph, 1));
            P(name + "_disabled", size, size, c => Button(c, size, col, glyph, 2));
        }
        P("btn_pause", 110, 110, c => { Shape(c, Circle(55, 55, 48), Hex(0x3A3350)); Flat(c, Round(36, 32, 48, 78, 4), Signal.White); Flat(c, Round(62, 32, 74, 78, 4), Signal.White); });
        P("btn_ring_highlight", 300, 300, c => { Glow(c, 150, 150, 148, Hex(0xFFFFFF, 120)); using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Signal.White }; c.DrawCircle(150, 150, 130, p); });
        // Radius 112 equals the r that Button works out for a 240 px picture, 240 / 2 − 8.
        P("cooldown_radial", 240, 240, c => Flat(c, Circle(120, 120, 112), Hex(0x000000, 150)));
        // Steps of 120 spread the three crescents evenly around the circle.
        P("auto_spinner", 320, 320, c => { for (int i = 0; i < 3; i++) { Flat(c, Crescent(160, 160, 156, 14, i * 120, 70), Attack.WithAlpha(220)); } });

        // Timing gauge: where a dash lands Normal, Great (above 0.8) and Perfect (above 0.95).
        P("gauge_frame", 420, 56, c => { Shape(c, Round(4, 4, 416, 52, 24), Hex(0x2A2238)); Flat(c, Round(16, 16, 404, 40, 12), Hex(0x120C1A)); Flat(c, Rect(16 + 388 * 0.8f, 16, 16 + 388 * 0.95f, 40), Hex(0xFFD23A, 120)); Flat(c, Rect(16 + 388 * 0.95f, 16, 404, 40), Signal.Perfect.WithAlpha(170)); }, new[] { 28, 0, 28, 0 });
        // The size must match the frame's track, which runs from x 16 to 404 and y 16 to 40. On
        // that track 0.8 falls at x 326.4 and 0.95 at x 384.6. With null positions the three
        // colours are spaced evenly, so yellow sits in the middle.
        P("gauge_fill", 388, 24, c => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(388, 0), new[] { Hex(0xFFFFFF), Hex(0xFFE07A), Signal.Perfect }, null, SKShaderTileMode.Clamp) }; c.DrawRoundRect(0, 0, 388, 24, 12, 12, p); });
        P("gauge_marker", 24, 80, c => Shape(c, Poly(12, 76, 2, 8, 22, 8), Signal.White, ThinOutline, false));

        // Counters.
        P("icon_gold", 72, 72, c => Icons.Gold(c, 36, 36, 30));
        P("icon_diamond", 72, 72, c => Icons.Diamond(c, 36, 36, 30));
        P("icon_box", 72, 72, c => Icons.Chest(c, 36, 40, 30, Hex(0xB8743A), Hex(0xF6C642)));

        // The twelve boxes: tiers 1–6 climb from wood to iron, bronze, silver, gold and crystal; Rare ones glow violet with gems.
        for (int tier = 1; tier <= 6; tier++)
            foreach (var rare in new[] { false, true })
            {
                // A for loop has one tier variable for all its passes, so a callback run after the
                // loop would read 7. The copy fixes the value for each picture.
                int t = tier; bool r = rare;
                P($"box_{tier}_{(rare ? "rare" : "common")}", 180, 160, c => Box(c, t, r));
            }

        // Damage numbers: the game writes them in text; these are the backings for critical and aura hits.
        P("dmg_critical_burst", 200, 140, c => { Flat(c, Star(100, 70, 12, 66, 40), Signal.Critical.WithAlpha(200)); Flat(c, Star(100, 70, 12, 46, 30, -75), Hex(0xFFE07A, 220)); });
        P("dmg_aura_burst", 200, 140, c => { Glow(c, 100, 70, 70, Signal.Aura.WithAlpha(180)); Flat(c, Star(100, 70, 8, 60, 24), Light(Signal.Aura, 0.4f).WithAlpha(200)); });
        // The table names dmg_critical_burst and dmg_aura_burst by path, so renaming either
        // picture means editing DamageStyles too.
        ctx.WriteText("Sprites/" + R + "damage_styles.json", DamageStyles());

        // Bars above enemies and bosses: 9-slice backs, fills stretched.
        P("bar_back", 120, 26, c => { Shape(c, Round(2, 2, 118, 24, 10), Hex(0x1A1424), 4, false); }, new[] { 12, 0, 12, 0 });
        // The fill is 12 px smaller than bar_back both ways, which leaves a 6 px margin all round
        // when centred. The 7 px caps hold the 6 px corner radius, so stretching does not distort
        // the corners.
        P("bar_hp_fill", 108, 14, c => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 14), new[] { Hex(0xFF6A5A), Hex(0xD0202A) }, null, SKShaderTileMode.Clamp) }; c.DrawRoundRect(0, 0, 108, 14, 6, 6, p); Flat(c, Round(4, 2, 104, 5, 2), Hex(0xFFFFFF, 110)); }, new[] { 7, 0, 7, 0 });
        P("bar_cast_fill", 108, 14, c => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 14), new[] { Hex(0xFFE07A), Hex(0xE0A020) }, null, SKShaderTileMode.Clamp) }; c.DrawRoundRect(0, 0, 108, 14, 6, 6, p); }, new[] { 7, 0, 7, 0 });

        // The boss's bar across the top: a dark frame with a gold rim, a deep red fill and a pale trail behind it.
        P("boss_bar_back", 700, 52, c => { Shape(c, Round(3, 3, 697, 49, 16), Hex(0x1A1424), 5, false, Hex(0xE0A848)); Flat(c, Round(12, 10, 688, 42, 10), Hex(0x0C0812)); });
        // The back's inner track is 676 × 32, so a centred fill leaves 2 px at each end and 1 px
        // above and below.
        P("boss_bar_fill", 672, 30, c => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 30), new[] { Hex(0xFF5A4A), Hex(0xB0101E) }, null, SKShaderTileMode.Clamp) }; c.DrawRoundRect(0, 0, 672, 30, 9, 9, p); Flat(c, Round(8, 4, 664, 11, 3), Hex(0xFFFFFF, 90)); });
        // Size and corner radius match boss_bar_fill, so the edges line up when the trail lies
        // behind it.
        P("boss_bar_trail", 672, 30, c => Flat(c, Round(0, 0, 672, 30, 9), Hex(0xFFE2B0, 230)));

        // Position bar on the screen's side: the player's and enemies' markers.
        P("position_bar", 36, 600, c => { Shape(c, Round(8, 4, 28, 596, 10), Hex(0x2A2238, 220), 4, false); Flat(c, Round(13, 560, 23, 590, 4), Hex(0x8B6A47)); }, new[] { 0, 20, 0, 20 });
        P("position_player", 48, 48, c => { Shape(c, Circle(24, 24, 18), Signal.Hero, 4); Flat(c, Circle(24, 24, 7), Signal.White); });
        P("position_enemy", 32, 32, c => Shape(c, Circle(16, 16, 11), Hex(0xE04848), 3.5f, false));
        P("position_boss", 52, 52, c => { Shape(c, Circle(26, 26, 20), Hex(0x7A1A2A), 4); Flat(c, Circle(20, 24, 4), Signal.White); Flat(c, Circle(32, 24, 4), Signal.White); });

        // The clear screen: a warm glow behind the ribbon, and the fireworks' sparks and burst flash (drawn white,
        // tinted by the game).
        P("clear_glow", 512, 256, c => { c.Save(); c.Scale(1f, 0.5f); Glow(c, 256, 256, 250, Hex(0xFFD86A, 170)); c.Restore(); });
        P("firework_spark", 32, 32, c => { Glow(c, 16, 16, 16, Hex(0xFFFFFF, 200)); Flat(c, Circle(16, 16, 5), Hex(0xFFFFFF)); });
        P("firework_flash", 128, 128, c => { Glow(c, 64, 64, 64, Hex(0xFFFFFF, 230)); Flat(c, Circle(64, 64, 10), Hex(0xFFFFFF)); });

        // Full-screen overlays.
        P("danger_gradient", 270, 480, DangerGradient);
        // At 270 × 480 this is a quarter of the reference layout each way and keeps its 9:16
        // shape. The tint fades from alpha 60 at the top and bottom to nothing in the middle.
        P("stun_overlay", 270, 480, c => { VerticalGradient(c, new SKRect(0, 0, 270, 480), Hex(0xFFE24A, 60), Hex(0xFFE24A, 0), Hex(0xFFE24A, 60)); });
        // A single flat colour has no detail to lose when stretched, so 8 × 8 is enough.
        P("fade_black", 8, 8, c => c.Clear(SKColors.Black));
        P("fade_white", 8, 8, c => c.Clear(SKColors.White));

        // Labels and banners.
        P("label_good", 360, 120, c => Lettering.Word(c, face, "GOOD", 180, 60, 84, Hex(0xFFFFFF), Hex(0xB8E8FF)));
        P("label_great", 400, 120, c => Lettering.Word(c, face, "GREAT", 200, 60, 88, Hex(0xFFF4A0), Hex(0xFFB020)));
        P("label_perfect", 520, 140, c => { Glow(c, 260, 70, 200, Signal.Perfect.WithAlpha(90)); Lettering.Word(c, face, "PERFECT", 260, 70, 96, Hex(0xFFFFFF), Signal.Perfect, 10); });
        P("boss_banner", 1000, 240, BossBanner);
        // Borders of 48 on a 160 px picture leave a 64 px centre to stretch.
        P("panel_credits", 160, 160, c => Panel(c, 160, Hex(0x1E1830, 235), Hex(0xF6C642)), new[] { 48, 48, 48, 48 });
        P("panel_gameover", 160, 160, c => Panel(c, 160, Hex(0x2A2240), Hex(0xFF8A2A)), new[] { 48, 48, 48, 48 });
        P("panel_pause", 160, 160, c => Panel(c, 160, Hex(0x24304A), Hex(0x7FC8FF)), new[] { 48, 48, 48, 48 });
        // Ribbons and the boss banner carry no words: the game writes its translated title on them.
        P("ribbon_clear", 700, 180, c => Ribbon(c, Hex(0x3DCB6C)));
        P("ribbon_fail", 700, 180, c => Ribbon(c, Hex(0xD03030)));
    }

    /// <param name="state">0 normal, 1 pressed, 2 disabled</param>
    static void Button(SKCanvas c, int size, SKColor col, Action<SKCanvas, float, float, SKColor> glyph, int state)
    {
        // For size 240 this gives r 112 and a centre of 120. Only the pressed state moves the face
        // down, by 6 px; the disabled one stays level.
        float r = size / 2f - 8, cx = size / 2f, sink = state == 1 ? 6 : 0;
        var face = state switch { 1 => Dark(col, 0.25f), 2 => Hex(0x7A7A86), _ => col };
        // The side stays 8 px down in every state while the face moves. At size 240 it ends at y
        // 240, the canvas edge, and the face's circle at 230, or 236 when pressed, so the visible
        // side shrinks from 10 px to 4 and the button looks pushed in.
        Flat(c, Circle(cx, cx + 8, r), Dark(face, 0.55f)); // the button's side, shown below the face
        Shape(c, Circle(cx, cx + sink, r - 2), face, Outline + 1);
        Flat(c, Circle(cx, cx + sink, r * 0.78f), Hex(0x000000, 0), 4, Light(face, 0.35f));
        // The glyph gets no size, so it is equally large on a 200 px and a 290 px button.
        glyph(c, cx, cx + sink, state == 2 ? Hex(0xC8C8D0) : Signal.White);
        // The veil comes last so it dulls the glyph as well as the face.
        if (state == 2) Flat(c, Circle(cx, cx, r), Hex(0x202030, 70));
    }

    static void Box(SKCanvas c, int tier, bool rare)
    {
        // Tiers 1 to 5 are listed and any other value takes the last pair, which is how tier 6
        // gets its colours.
        var (wood, metal) = tier switch
        {
            1 => (Hex(0xB8743A), Hex(0x9A9A9A)), 2 => (Hex(0x8E5A34), Hex(0xC8CED8)), 3 => (Hex(0x6A4A8A), Hex(0xC07A3A)),
            4 => (Hex(0x2E6A9A), Hex(0xDDE4EE)), 5 => (Hex(0xB03040), Hex(0xF6C642)), _ => (Hex(0x1E2040), Hex(0x9FF0FF)),
        };
        // The glow must come before the chest, or it would wash over the wood.
        if (rare) Glow(c, 90, 84, 88, Hex(0xC56BFF, 170));
        Icons.Chest(c, 90, 88, 70, wood, metal);
        if (rare)
        {
            Shape(c, Poly(90, 60, 102, 74, 90, 88, 78, 74), Hex(0xE080FF), ThinOutline);
            EnemyLook.Sparkle(c, 40, 40, 11); EnemyLook.Sparkle(c, 146, 54, 8);
        }
        // One star per tier, 22 px apart and centred on x 90: tier 3 puts them at 68, 90 and 112.
        for (int i = 0; i < tier; i++) Flat(c, Star(90 - (tier - 1) * 11 + i * 22, 150, 5, 9, 4), Hex(0xFFD23A), 2);
    }

    static void DangerGradient(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        // The red starts at 0.55 × 300 = 165 px from the centre. The left and right edges are only
        // 135 px away at mid height and stay clear there, while the corners, about 275 px away,
        // reach an alpha of roughly 164. The clear stops are also red, so the fade keeps its hue.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(135, 240), 300, new[] { Hex(0xFF0000, 0), Hex(0xFF0000, 0), Hex(0xFF1A1A, 200) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 270, 480, p);
    }

    static void BossBanner(SKCanvas c)
    {
        Shape(c, Poly(20, 40, 980, 40, 940, 120, 980, 200, 20, 200, 60, 120), Hex(0x5A0A1A));
        // The stripe rows are 14 px tall and lie 12 px inside the banner's top and bottom edges,
        // at 40 and 200.
        foreach (float y in new[] { 52f, 174f })
            for (float x = 80; x < 940; x += 44) Flat(c, Poly(x, y, x + 22, y, x + 10, y + 14, x - 12, y + 14), Hex(0xFFD23A, 150));
        // A horned skull between two warning signs.
        Glow(c, 500, 120, 90, Signal.Danger.WithAlpha(160));
        // The horns are drawn before the skull so it covers their bases. Left and right points
        // mirror about x 500, so move them in pairs.
        Shape(c, Smooth(462, 84, 448, 60, 446, 40, 468, 70), Hex(0xF4E6C8), ThinOutline);
        Shape(c, Smooth(538, 84, 552, 60, 554, 40, 532, 70), Hex(0xF4E6C8), ThinOutline);
        Shape(c, Smooth(456, 112, 468, 78, 500, 70, 532, 78, 544, 112, 530, 140, 516, 160, 484, 160, 470, 140), Hex(0xF4ECD8));
        foreach (float x in new[] { 484f, 516f }) { Flat(c, Oval(x - 11, 104, x + 11, 126), InkColor); Flat(c, Circle(x, 115, 4), Hex(0xFF3A2A)); }
        Flat(c, Poly(500, 130, 494, 140, 506, 140), InkColor);
        // The signs stand 200 px to either side of the skull's centre.
        foreach (float x in new[] { 300f, 700f })
        {
            Shape(c, Poly(x, 72, x + 52, 162, x - 52, 162), Signal.DangerBand);
            Flat(c, Round(x - 6, 96, x + 6, 136, 4), InkColor);
            Flat(c, Circle(x, 149, 6.5f), InkColor);
        }
    }

    static void Ribbon(SKCanvas c, SKColor col)
    {
        // The tails are drawn first and reach 30 px under the main strip, which starts at x 60 and
        // ends at x 640, so no gap shows.
        Shape(c, Poly(10, 40, 90, 60, 90, 150, 10, 130, 40, 95), Dark(col, 0.35f));
        Shape(c, Poly(690, 40, 610, 60, 610, 150, 690, 130, 660, 95), Dark(col, 0.35f));
        Shape(c, Round(60, 30, 640, 150, 18), col);
        Flat(c, Round(80, 42, 620, 58, 8), Hex(0xFFFFFF, 60));
    }

    /// <summary>Rounded 9-slice panel: dark body, coloured rim; the corners fit inside the 48 px border.</summary>
    public static void Panel(SKCanvas c, int size, SKColor body, SKColor rim)
    {
        // The outer corner ends 5 + 30 = 35 px in and the inner one 16 + 22 = 38 px in, both
        // within the 48 px border. A larger radius or inset must stay below 48.
        Shape(c, Round(5, 5, size - 5, size - 5, 30), rim, Outline, false);
        // An inset of 16 against the rim's 5 leaves 11 px of rim colour showing.
        Flat(c, Round(16, 16, size - 16, size - 16, 22), body);
        Flat(c, Round(16, 16, size - 16, 30, 12), Hex(0xFFFFFF, 30));
    }

    /// <summary>
    /// Colours are written with alpha last. The normal style has no backing entry, so a reader must
    /// accept its absence. The empty line before the closing quotes makes the text end with a line
    /// break.
    /// </summary>
    static string DamageStyles() => """
{
  "normal":   {"fill": "#FFFFFFFF", "outline": "#1C141EFF", "scale": 1.0, "rise": 1.2, "life": 0.7},
  "critical": {"fill": "#FFB020FF", "outline": "#5A1A00FF", "scale": 1.45, "rise": 1.5, "life": 0.9, "backing": "Sprites/UI/Run/dmg_critical_burst"},
  "aura":     {"fill": "#E0B8FFFF", "outline": "#2A0A4AFF", "scale": 1.25, "rise": 1.3, "life": 0.8, "backing": "Sprites/UI/Run/dmg_aura_burst"}
}

""";
}
