/*
 * Draws the still pictures that the effect templates scale, fade and emit, and saves them under
 * "Effects/". Run covers the weapon slashes, movement and hit effects and particle textures, then
 * hands its local save function to SkillEffects for the skill pictures. Simple pictures are
 * lambdas, while shapes that are longer or used in several colours have their own methods below.
 * Those methods either assume the canvas size given at the call or derive their centre from the
 * clip width, so size and drawing must change together. File names must match the sprite names in
 * EffectCatalog.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// Effect pictures: weapon slashes, dash and jump effects, particle textures and one main picture per
/// skill effect. Effects are bright and mostly white-cored so they read over every world; each weapon
/// pair and skill has its own hue. How they move is in content/Sprites/Effects/effects.json.
/// </summary>
public sealed class EffectSprites : IForgeStep
{
    public string Name => "effect sprites";
    public int Order => 140;

    public void Run(ForgeContext ctx)
    {
        // Adds the "Effects/" folder, which EffectCatalog writes as "Sprites/Effects/". The pivot
        // is given as fractions of width and height, and null is passed straight on.
        void E(string name, int w, int h, Action<SKCanvas> d, (float, float)? pivot = null) => Pictures.Save(ctx, "Effects/" + name, w, h, d, pivot);

        // Weapon slashes: left/right pairs (mirror images) per weapon type.
        foreach (var (name, col, thick, len) in new[]
        {
            ("swordEffect", Hex(0xBFF4FF), 26f, 150f), ("twoHandEffect", Hex(0xFFC46A), 40f, 190f),
            ("twinWeaponEffect", Hex(0xB8FFB0), 16f, 120f), ("auraSwordEffect", Signal.Aura, 34f, 180f),
            ("twinNanGyeokEffect", Hex(0xFF8AD8), 14f, 130f),
        })
        {
            // Decided by the name's prefix, so renaming a weapon effect can switch it between one
            // arc and two.
            bool twin = name.StartsWith("twin");
            E(name + "01", 220, 220, c => Slash(c, col, thick, len, false, twin));
            E(name + "02", 220, 220, c => Slash(c, col, thick, len, true, twin));
        }
        // The pivot's y counts up from the bottom edge: 0.2 of 200 is 40 pixels, which is y = 160
        // on the canvas, exactly where Shockwave's spikes stand. The effect is thus anchored at
        // ground level.
        E("swordDashLandingEffect", 360, 200, c => Shockwave(c, Hex(0xFFF0C0), true), (0.5f, 0.2f));
        E("dashLandingEffectBlue", 360, 200, c => Shockwave(c, Signal.Perfect, true), (0.5f, 0.2f));
        E("jumpEffect", 200, 90, c => Puff(c, Hex(0xF4EEE0)), (0.5f, 0.3f));
        E("dashReadyEffect", 180, 180, c => Ring(c, Signal.Perfect, 70, 10));
        E("warning", 120, 120, Warning);
        E("Explosion", 220, 220, c => Burst(c, Hex(0xFFB030), Hex(0xFFF4B0), 12));
        E("EnemyHit", 120, 120, c => Burst(c, Hex(0xFFFFFF), Hex(0xFFF8C0), 8));
        E("stun_star", 40, 40, c => Shape(c, Star(20, 20, 5, 17, 7), Hex(0xFFE24A), ThinOutline, false));

        // Particle textures (white or neutral so emitters can tint them).
        E("Particles/spark", 32, 32, c => { Glow(c, 16, 16, 16, Hex(0xFFFFFF)); Flat(c, Star(16, 16, 4, 15, 3), Hex(0xFFFFFF)); });
        E("Particles/glow", 64, 64, c => Glow(c, 32, 32, 32, Hex(0xFFFFFF)));
        E("Particles/smoke", 64, 64, c => { Glow(c, 32, 32, 30, Hex(0xFFFFFF, 200)); Flat(c, Circle(26, 28, 14), Hex(0xFFFFFF, 120)); });
        E("Particles/shard", 32, 32, c => Shape(c, Poly(6, 20, 14, 4, 28, 10, 22, 28), Hex(0xFFFFFF), ThinOutline, false));
        E("Particles/star", 32, 32, c => Flat(c, Star(16, 16, 5, 15, 6), Hex(0xFFFFFF)));
        E("Particles/ember", 24, 24, c => { Glow(c, 12, 12, 12, Hex(0xFFFFFF)); Flat(c, Circle(12, 12, 4), Hex(0xFFFFFF)); });
        E("Particles/streak", 16, 96, c => Glow(c, 8, 48, 8, Hex(0xFFFFFF)));
        E("Particles/coin", 32, 32, c => EnemyLook.Coin(c, 16, 16, 12));
        // Three full lines through the centre, 60 degrees apart, make the six arms of 13 pixels.
        E("Particles/snowflake", 32, 32, c => { for (int k = 0; k < 3; k++) { float a = k * MathF.PI / 3; Line(c, 16 - MathF.Cos(a) * 13, 16 - MathF.Sin(a) * 13, 16 + MathF.Cos(a) * 13, 16 + MathF.Sin(a) * 13, 3, Hex(0xFFFFFF)); } });
        E("Particles/bolt", 40, 80, c => Shape(c, Poly(24, 2, 8, 42, 20, 42, 12, 78, 34, 30, 22, 30, 30, 2), Hex(0xFFFFFF), ThinOutline, false));
        // One shard per world in its enemy colour. EffectCatalog builds the same "shard_" names
        // from WorldPalette.All for deaths and breaking ground.
        foreach (var w in WorldPalette.All)
            E($"Particles/shard_{w.Name}", 40, 40, c => { Shape(c, Poly(6, 24, 16, 4, 34, 12, 28, 34), w.Enemy, ThinOutline, false); });

        SkillEffects(E);
    }

    /// <summary>
    /// E arrives as a plain delegate, which has no optional parameter, so calls here must write
    /// null where they want no pivot.
    /// </summary>
    static void SkillEffects(Action<string, int, int, Action<SKCanvas>, (float, float)?> E)
    {
        var fire = Hex(0xFF6A1F); var ice = Hex(0x7FDBFF); var rot = Hex(0x8BE04A); var gold = Hex(0xFFD23A);
        E("Skill/AuraOfFire", 240, 240, c => Aura(c, fire), null);
        E("Skill/AuraOfIce", 240, 240, c => Aura(c, ice), null);
        E("Skill/AuraOfDecomposition", 240, 240, c => Aura(c, rot), null);
        E("Skill/AuraSwordActive", 200, 200, c => Ring(c, Signal.Aura, 80, 14), null);
        E("Skill/Aegis", 260, 260, c => { Glow(c, 130, 130, 128, Hex(0x9FE6FF, 110)); Shape(c, Smooth(130, 30, 210, 60, 200, 160, 130, 230, 60, 160, 50, 60), Hex(0x9FE6FF, 150)); Flat(c, Star(130, 120, 4, 40, 12), Signal.White); }, null);
        // Eight spikes 45 degrees apart, each with its base at radius 30 and its tip at 100. The
        // base spans 0.3 radians and the tip sits at 0.15, its middle.
        E("Skill/Berserker", 220, 220, c => { Glow(c, 110, 110, 108, Hex(0xFF2A2A, 140)); for (int i = 0; i < 8; i++) { float a = i * MathF.Tau / 8; Flat(c, Poly(110 + MathF.Cos(a) * 30, 110 + MathF.Sin(a) * 30, 110 + MathF.Cos(a + 0.15f) * 100, 110 + MathF.Sin(a + 0.15f) * 100, 110 + MathF.Cos(a + 0.3f) * 30, 110 + MathF.Sin(a + 0.3f) * 30), Hex(0xFF6040, 200)); } }, null);
        E("Skill/ChainSawNew", 200, 200, ChainSaw, null);
        E("Skill/Clock", 220, 220, c => ClockFace(c), null);
        // The hands are pictures of their own, so they can turn separately from the face. The
        // pivot lies near the lower end: 0.1 of 70 is 7 pixels up, just inside the hand, which
        // ends 4 pixels above the bottom.
        E("Skill/Clock_hour", 20, 70, c => Shape(c, Round(5, 4, 15, 66, 5), InkColor, 0, false), (0.5f, 0.1f));
        E("Skill/Clock_minute", 16, 96, c => Shape(c, Round(4, 4, 12, 92, 4), Hex(0xD03030), 0, false), (0.5f, 0.08f));
        E("Skill/Doppelganger", 200, 200, c => { Glow(c, 100, 100, 98, Hex(0x9A7BFF, 130)); Flat(c, Crescent(100, 100, 80, 18, 200, 280), Hex(0xD8CCFF, 200)); }, null);
        E("Skill/DragonBreath", 300, 260, c => Dragon(c, Hex(0xD8402A), Hex(0xFFB040)), (0.5f, 0.2f));
        E("Skill/IceBreathNew", 300, 260, c => Dragon(c, Hex(0x3A8AD8), Hex(0xBFF0FF)), (0.5f, 0.2f));
        E("Skill/DragonBreathATK", 240, 420, c => Breath(c, fire, Hex(0xFFF2A0)), (0.5f, 0f));
        E("Skill/IceBreathATK", 240, 420, c => Breath(c, ice, Hex(0xF4FFFF)), (0.5f, 0f));
        E("Skill/FalseSwipeEffect", 420, 160, c => { Glow(c, 210, 80, 150, Hex(0xFFFFFF, 60)); Flat(c, Smooth(10, 84, 210, 60, 410, 76, 210, 96), Hex(0xFFFFFF, 230)); Flat(c, Smooth(40, 82, 210, 72, 380, 78, 210, 86), Signal.Perfect); }, null);
        E("Skill/GreatSword", 160, 520, GreatSword, (0.5f, 0.1f));
        // Each stroke crosses the centre from 20 to 240, so five strokes turned in steps of 36
        // degrees, from -72 to 72, give ten evenly spaced points. Save and Restore keep one turn
        // from adding to the next, and the white glow comes last to cover the crossing.
        E("Skill/NanGyeok", 260, 260, c => { for (int i = 0; i < 5; i++) { c.Save(); c.RotateDegrees(i * 36 - 72, 130, 130); Flat(c, Smooth(20, 130, 130, 122, 240, 130, 130, 138), Hex(0xFF8AD8, 210)); c.Restore(); } Glow(c, 130, 130, 40, Signal.White); }, null);
        E("Skill/NanGyeokHand", 120, 120, c => { Glow(c, 60, 60, 58, Hex(0xFF8AD8, 160)); Flat(c, Star(60, 60, 6, 40, 14), Hex(0xFFE0F4)); }, null);
        E("Skill/PileDriver_ready", 200, 260, c => { Glow(c, 100, 130, 96, Hex(0xFFD23A, 120)); for (int i = 0; i < 5; i++) Line(c, 40 + i * 30, 20, 40 + i * 30, 240, 5, Hex(0xFFF2A0, 180)); }, null);
        E("Skill/PileDriver_aura", 260, 260, c => Ring(c, gold, 110, 18), null);
        E("Skill/Shoes", 120, 100, c => { Shape(c, Smooth(14, 50, 40, 30, 70, 40, 106, 56, 104, 80, 16, 80), Hex(0xFFFFFF)); Flat(c, Smooth(30, 30, 10, 10, 50, 24), Hex(0xBFF4FF), ThinOutline); Flat(c, Smooth(60, 36, 50, 8, 80, 28), Hex(0xBFF4FF), ThinOutline); }, null);
        E("Skill/Step", 200, 80, c => Puff(c, Hex(0xBFF4FF)), (0.5f, 0.3f));
        E("Skill/ThrowOfRage", 120, 120, c => { Glow(c, 60, 60, 58, Hex(0xFF4A2A, 180)); Shape(c, Circle(60, 60, 26), Hex(0x3A2A2A)); Flat(c, Circle(52, 52, 8), Hex(0xFF9A60)); }, null);
        E("Skill/thunderBomb", 260, 260, c => Burst(c, Hex(0x7FD8FF), Hex(0xFFFFFF), 10), null);
        E("Skill/thunderParticle", 80, 160, c => { Glow(c, 40, 80, 40, Hex(0x7FD8FF, 160)); Shape(c, Poly(48, 4, 16, 84, 40, 84, 24, 156, 66, 60, 42, 60, 58, 4), Hex(0xFFFFFF), ThinOutline, false); }, null);
    }

    // Shapes ---------------------------------------------------------------------------------

    /// <summary>
    /// A crescent swoosh in front of the character (the right side); the second of a pair is the same
    /// arc flipped upside down, for the return swing. Bright white core, coloured rim, soft glow.
    /// </summary>
    static void Slash(SKCanvas c, SKColor col, float thick, float len, bool mirror, bool twin)
    {
        c.Save();
        // Together these map y to 220 - y, so a point at 20 lands at 200. The 220 is the picture
        // height passed in Run and has to follow it if that changes.
        if (mirror) { c.Scale(1, -1); c.Translate(0, -220); }
        int n = twin ? 2 : 1;
        for (int k = 0; k < n; k++)
        {
            // The second arc of a twin weapon is 28 smaller in radius and 4 thinner. For
            // twinWeaponEffect that gives radius 60 with thickness 24, then 32 with 20.
            float r = len / 2 - k * 28, t = thick * 1.5f - k * 4;
            Glow(c, 110 + r * 0.4f, 110, r * 0.9f, col.WithAlpha(60));
            // The three crescents shrink in sweep but share one middle: -95 + 85, -75 + 65 and -55
            // + 45 are all -10. Keep that sum when changing an angle, or the bright core slides
            // off the coloured rim.
            Flat(c, Crescent(110, 110, r, t, -95, 170), col.WithAlpha(235));
            Flat(c, Crescent(110, 110, r - t * 0.15f, t * 0.5f, -75, 130), Light(col, 0.5f));
            Flat(c, Crescent(110, 110, r - t * 0.2f, t * 0.22f, -55, 90), Signal.White);
        }
        // Undoes the flip, paired with the Save at the top.
        c.Restore();
    }

    static void Shockwave(SKCanvas c, SKColor col, bool spikes)
    {
        Glow(c, 180, 160, 170, col.WithAlpha(90));
        Flat(c, Oval(20, 130, 340, 190), col.WithAlpha(140));
        Flat(c, Oval(70, 144, 290, 176), new SKColor(255, 255, 255, 200));
        if (spikes)
            for (int i = 0; i < 9; i++)
            {
                // Nine spikes 35 apart, with heights repeating 60, 95, 130. The fifth sits at x =
                // 180, the middle of the 360-wide canvas, and gets 60 more: 155, so its tip is at
                // y = 5, just inside the picture.
                float x = 40 + i * 35, h = 60 + (i % 3) * 35 + (i == 4 ? 60 : 0);
                Flat(c, Poly(x - 10, 160, x, 160 - h, x + 10, 160), i % 2 == 0 ? col : Signal.White);
            }
    }

    static void Puff(SKCanvas c, SKColor col)
    {
        // Reading the width from the clip spreads the puffs over whatever canvas is given. Skia
        // reports these bounds in device pixels, so this relies on one drawing unit being one
        // pixel and on an uncut clip.
        int w = (int)c.DeviceClipBounds.Width;
        for (int i = 0; i < 5; i++)
        {
            // At a width of 200 the centres fall at 30, 65, 100, 135 and 170. Radii alternate
            // between 18 and 26, and the middle puff is raised by 8 so the row does not look
            // level.
            float x = w * (0.15f + i * 0.175f), r = 18 + (i % 2) * 8;
            Shape(c, Circle(x, 56 - (i == 2 ? 8 : 0), r), col, ThinOutline, false);
        }
    }

    static void Ring(SKCanvas c, SKColor col, float r, float w)
    {
        // Half the width serves as both x and y, so the picture must be square.
        float cx = c.DeviceClipBounds.Width / 2f;
        // The glow reaches two stroke widths past the ring: 70 + 20 = 90 for dashReadyEffect,
        // exactly half its 180-pixel canvas.
        Glow(c, cx, cx, r + w * 2, col.WithAlpha(90));
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, Color = col };
        c.DrawCircle(cx, cx, r, p);
        // The paint is reused for a white line at 35% of the width, 3.5 inside a 10-wide ring,
        // which leaves colour showing on both sides.
        p.StrokeWidth = w * 0.35f; p.Color = Signal.White;
        c.DrawCircle(cx, cx, r, p);
    }

    static void Burst(SKCanvas c, SKColor col, SKColor core, int rays)
    {
        // Centre and radii all derive from half the width, so the burst scales with its picture,
        // which has to be square.
        float cx = c.DeviceClipBounds.Width / 2f;
        Glow(c, cx, cx, cx, col.WithAlpha(150));
        Flat(c, Star(cx, cx, rays, cx * 0.92f, cx * 0.42f), col);
        // Turned by half the spacing between points, 15 degrees for 12 rays, so the tips of the
        // core point into the notches of the outer star.
        Flat(c, Star(cx, cx, rays, cx * 0.6f, cx * 0.3f, -90 + 180f / rays), core);
        Flat(c, Circle(cx, cx, cx * 0.22f), Signal.White);
    }

    static void Warning(SKCanvas c)
    {
        Glow(c, 60, 60, 58, Signal.Danger.WithAlpha(150));
        Shape(c, Poly(60, 10, 110, 100, 10, 100), Signal.Danger);
        // The bar and the dot form an exclamation mark and go on after the triangle, which would
        // otherwise hide them.
        Flat(c, Round(54, 36, 66, 74, 5), Signal.White);
        Flat(c, Circle(60, 86, 6.5f), Signal.White);
    }

    static void Aura(SKCanvas c, SKColor col)
    {
        Glow(c, 120, 140, 118, col.WithAlpha(120));
        for (int i = 0; i < 7; i++)
        {
            // Seven flames from x = 40 to 202, with heights repeating 70, 100, 130 to give an
            // uneven edge. All stand on y = 200, which suits the 240-pixel canvas used by the
            // three auras.
            float x = 40 + i * 27, h = 70 + (i % 3) * 30;
            Flat(c, Smooth(x - 16, 200, x, 200 - h, x + 16, 200), col.WithAlpha(170));
            // The lighter inner flame has 60% of the height and less than half the width, so the
            // coloured one frames it.
            Flat(c, Smooth(x - 7, 200, x, 200 - h * 0.6f, x + 7, 200), Light(col, 0.6f).WithAlpha(200));
        }
        // Drawn last so that the oval covers the feet of the flames and ties them together.
        Flat(c, Oval(20, 180, 220, 220), col.WithAlpha(120));
    }

    static void ChainSaw(SKCanvas c)
    {
        Glow(c, 100, 100, 98, Hex(0xFFB040, 90));
        Shape(c, Circle(100, 100, 74), Hex(0xC8CED8));
        for (int i = 0; i < 16; i++)
        {
            // Teeth start every 0.393 radians and are 0.38 wide, so they nearly touch. Their bases
            // at radius 72 lie just inside the disc of 74, which avoids a gap, and the tip at 0.2
            // sits a little past the middle.
            float a = i * MathF.Tau / 16;
            Shape(c, Poly(100 + MathF.Cos(a) * 72, 100 + MathF.Sin(a) * 72, 100 + MathF.Cos(a + 0.2f) * 94, 100 + MathF.Sin(a + 0.2f) * 94, 100 + MathF.Cos(a + 0.38f) * 72, 100 + MathF.Sin(a + 0.38f) * 72), Hex(0xE8ECF2), ThinOutline, false);
        }
        Shape(c, Circle(100, 100, 24), Signal.Danger, ThinOutline);
        Flat(c, Circle(100, 100, 8), InkColor);
    }

    static void ClockFace(SKCanvas c)
    {
        Glow(c, 110, 110, 108, Hex(0xFFE8A0, 120));
        Shape(c, Circle(110, 110, 90), Hex(0xFFF6E0));
        // The fill has zero alpha, so only the 4-wide gold ring appears and the face below stays
        // visible.
        Flat(c, Circle(110, 110, 80), Hex(0x000000, 0), 4, Hex(0xD0A040));
        for (int h = 0; h < 12; h++)
        {
            // Marks are 30 degrees apart, and those divisible by three, at the quarter hours, are
            // drawn twice as thick.
            float a = h * MathF.Tau / 12;
            Line(c, 110 + MathF.Cos(a) * 66, 110 + MathF.Sin(a) * 66, 110 + MathF.Cos(a) * 78, 110 + MathF.Sin(a) * 78, h % 3 == 0 ? 6 : 3, InkColor);
        }
        Flat(c, Circle(110, 110, 7), InkColor);
    }

    static void Dragon(SKCanvas c, SKColor col, SKColor glow)
    {
        Glow(c, 150, 110, 140, glow.WithAlpha(90));
        // The shapes are layered from back to front: wings, head, horns, eyes, snout. Moving a
        // call changes what covers what.
        Shape(c, Smooth(40, 40, 90, 20, 150, 30, 210, 20, 260, 40, 240, 110, 150, 150, 60, 110), Dark(col, 0.2f)); // wings
        Shape(c, Smooth(110, 90, 150, 60, 190, 90, 200, 160, 170, 220, 130, 220, 100, 160), col); // head
        Shape(c, Poly(118, 70, 100, 20, 132, 62), Hex(0xF4ECD8), ThinOutline);
        // The mirror of the other horn about x = 150, where 118 pairs with 182 and 100 with 200.
        // The eyes at 132 and 168 follow the same axis.
        Shape(c, Poly(182, 70, 200, 20, 168, 62), Hex(0xF4ECD8), ThinOutline);
        foreach (float x in new[] { 132f, 168f }) { Flat(c, Oval(x - 10, 110, x + 10, 126), glow, ThinOutline); Flat(c, Rect(x - 2, 111, x + 2, 125), InkColor); }
        Shape(c, Smooth(128, 180, 150, 170, 172, 180, 166, 216, 134, 216), Light(col, 0.3f), ThinOutline); // snout
        Flat(c, Circle(142, 196, 3), InkColor); Flat(c, Circle(158, 196, 3), InkColor);
    }

    static void Breath(SKCanvas c, SKColor col, SKColor core)
    {
        // A cone pointing up from the pivot at the bottom.
        using var p = new SKPaint { IsAntialias = true };
        var cone = Smooth(120, 410, 70, 300, 20, 120, 60, 20, 120, 50, 180, 20, 220, 120, 170, 300);
        // Runs from the bottom at y = 420, where the core colour starts, to the top, where alpha
        // falls to 60. The breath is brightest at the pivot and thins out with distance.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 420), new SKPoint(0, 0), new[] { core, col, col.WithAlpha(60) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(cone, p);
        // The seed depends on the colour alone, not on the time or on what was drawn before, so
        // redrawing other pictures does not disturb this one.
        var rng = new Rng(Rng.Hash("breath" + col));
        // With radii up to 30, centres between 50 and 190 across and from 40 down keep the glows
        // inside the 240-wide picture. C# evaluates the arguments left to right, so reordering the
        // Range calls would hand the numbers to different uses.
        for (int i = 0; i < 14; i++) Glow(c, rng.Range(50, 190), rng.Range(40, 340), rng.Range(14, 30), core.WithAlpha(140));
    }

    static void GreatSword(SKCanvas c)
    {
        // Laid out for 160 by 520. The pivot given in SkillEffects, 0.1 up from the bottom, falls
        // at y = 468, inside the grip, so the sword turns about the handle.
        Glow(c, 80, 240, 90, Hex(0xBFF4FF, 90));
        var blade = Poly(80, 6, 124, 70, 116, 420, 44, 420, 36, 70);
        Shape(c, blade, Hex(0xDDEBFA));
        Line(c, 80, 40, 80, 410, 6, Hex(0x9FC8EA));
        // The guard spans y = 408 to 452 and hides the blade's lower end at 420; the grip then
        // starts at 448, overlapping it so that no seam shows.
        Shape(c, Smooth(6, 430, 80, 408, 154, 430, 80, 452), Hex(0xF6C642));
        Shape(c, Round(66, 448, 94, 500, 6), Hex(0x5A3A2A));
        Shape(c, Circle(80, 506, 12), Hex(0xF6C642), ThinOutline);
        Shape(c, Poly(80, 418, 92, 430, 80, 442, 68, 430), Hex(0x4FC3FF), ThinOutline);
    }
}
