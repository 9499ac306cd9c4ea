/*
 * Paints each boss part on its own small canvas and saves it under Bosses/<boss>/<part>. Run
 * defines a local helper, B, that builds that path and hands the drawing to Pictures.Save; nearly
 * all parts go through it. The two golems share one method, which receives B as a delegate along
 * with the colours and an armour flag. Within a part, later calls paint over earlier ones, so the
 * order of the calls decides what is in front. Pivots are fractions of the canvas with y counted
 * from the bottom, while drawing coordinates count from the top.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The five bosses as sets of parts for their rigs (content/Animations/&lt;Boss&gt;.json). Bosses are
/// about three units wide, with heavier outlines and glowing eyes so they dominate the shaft.
/// Paired limbs are drawn once (the right-hand one) and mirrored by the rig.
/// </summary>
public sealed class BossSprites : IForgeStep
{
    public string Name => "boss sprites";
    public int Order => 160;

    /// <summary>
    /// Outline width for the main masses; smaller pieces use Outline or ThinOutline so that the
    /// silhouette stays dominant.
    /// </summary>
    const float Heavy = 7f;

    public void Run(ForgeContext ctx)
    {
        // The boss and part strings become the output path, so renaming one here moves the image.
        // A part without a pivot passes null on to Pictures.Save.
        void B(string boss, string part, int w, int h, Action<SKCanvas> d, (float, float)? pivot = null) =>
            Pictures.Save(ctx, $"Bosses/{boss}/{part}", w, h, d, pivot);

        // Devil — the forest's fire demon.
        var red = Hex(0xC8283A); var deep = Hex(0x6A1030); var horn = Hex(0xF4E6C8); var fire = Hex(0xFFB030);
        B("Devil", "body", 190, 180, c => { Shape(c, Smooth(20, 60, 50, 14, 95, 6, 140, 14, 170, 60, 176, 120, 140, 170, 50, 170, 14, 120), red, Heavy); Shape(c, Smooth(54, 80, 95, 66, 136, 80, 132, 140, 95, 156, 58, 140), Light(red, 0.35f), Outline, false); });
        B("Devil", "head", 170, 160, c =>
        {
            // Horns first, so that the head covers their roots.
            Shape(c, Smooth(30, 64, 14, 20, 8, 2, 34, 34, 52, 50), horn, Outline); Shape(c, Smooth(140, 64, 156, 20, 162, 2, 136, 34, 118, 50), horn, Outline);
            Shape(c, Smooth(24, 80, 50, 40, 85, 32, 120, 40, 146, 80, 136, 124, 85, 146, 34, 124), red, Heavy);
            // The test against 85, the middle of the canvas, mirrors the slant: the left eye's
            // upper edge runs from 72 at the outside to 82 near the nose, and the right eye's from
            // 82 to 72, which gives both a scowl.
            foreach (float x in new[] { 60f, 110f }) { Glow(c, x, 80, 22, fire.WithAlpha(160)); Flat(c, Poly(x - 18, x < 85 ? 72 : 82, x + 18, x < 85 ? 82 : 72, x + 14, 90, x - 14, 90), Hex(0xFFF27A), ThinOutline); Flat(c, Rect(x - 3, 74, x + 3, 89), InkColor); }
            Flat(c, Smooth(50, 108, 85, 118, 120, 108, 112, 130, 85, 136, 58, 130), InkColor);
            foreach (float x in new[] { 62f, 108f }) Flat(c, Poly(x - 6, 110, x + 6, 110, x, 124), Signal.White);
        }, (0.5f, 0.12f));
        // The pivot is where the wing joins the back: 0.05 × 200 = 10 across and 170 − 0.47 × 170
        // ≈ 90 down, next to the outline's point at (8, 90). The three ribs fan out from nearly
        // the same spot.
        B("Devil", "wing", 200, 170, c => { Shape(c, Smooth(8, 90, 60, 20, 130, 4, 196, 30, 170, 70, 188, 110, 150, 110, 150, 150, 100, 130, 60, 160), deep, Heavy); for (int i = 0; i < 3; i++) Line(c, 16, 90, 130 + i * 20, 20 + i * 45, 4, Dark(deep, 0.5f)); }, (0.05f, 0.47f));
        B("Devil", "arm", 64, 120, c => Shape(c, Round(12, 6, 52, 112, 18), red, Heavy), (0.5f, 0.9f));
        B("Devil", "hand", 90, 80, c => { Shape(c, Circle(45, 30, 26), red, Heavy); for (int i = 0; i < 3; i++) Shape(c, Poly(24 + i * 20, 50, 32 + i * 20, 50, 28 + i * 20, 74), horn, ThinOutline); }, (0.5f, 0.7f));
        B("Devil", "leg", 76, 100, c => { Shape(c, Round(14, 4, 62, 80, 18), deep, Heavy); Shape(c, Smooth(6, 80, 38, 70, 72, 82, 70, 96, 8, 96), InkColor, 0); }, (0.5f, 0.92f));
        // An open curve has no area to fill, so the tail is stroked twice: 22 wide in ink, then 12
        // wide in red, which leaves a 5-pixel outline on both sides. The tip goes on last and
        // hides the curve's end.
        B("Devil", "tail", 170, 80, c => { using var p = new SKPath(); p.MoveTo(10, 40); p.CubicTo(60, 80, 110, 0, 150, 40); Stroke(c, p, 22, InkColor); Stroke(c, p, 12, red); Shape(c, Poly(140, 40, 168, 20, 160, 56), red, Outline); }, (0.04f, 0.5f));
        // A pivot at y = 0 is the bottom edge, where the flame starts, so scaling about it
        // stretches the fire upward while its base stays put.
        B("Devil", "fire", 200, 360, c => { Glow(c, 100, 200, 100, fire.WithAlpha(140)); Flat(c, Smooth(100, 356, 40, 240, 60, 100, 100, 6, 140, 100, 160, 240), fire.WithAlpha(220)); Flat(c, Smooth(100, 350, 70, 250, 85, 150, 100, 80, 115, 150, 130, 250), Hex(0xFFF2A0)); }, (0.5f, 0f));
        // The six stars sit on the ring itself, 60 degrees apart at the same radius of 130; change
        // both radii together.
        B("Devil", "shield", 300, 300, c => { Glow(c, 150, 150, 148, Hex(0xB56BFF, 100)); using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Hex(0xD8B0FF, 220) }; c.DrawCircle(150, 150, 130, p); for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6; Flat(c, Star(150 + MathF.Cos(a) * 130, 150 + MathF.Sin(a) * 130, 4, 16, 5), Signal.White); } });

        // Scorpion — the desert's armoured stinger.
        var sand = Hex(0xD88A3A); var shell = Hex(0x9A4A22); var sting = Hex(0x6AE04A);
        // The three bands fall at x = 75, 130 and 185, which is symmetrical about the middle of
        // the 260-pixel canvas.
        B("Scorpion", "body", 260, 160, c => { var b = Smooth(14, 80, 40, 24, 130, 10, 220, 24, 250, 80, 220, 140, 130, 152, 40, 140); Shape(c, b, sand, Heavy); for (int i = 1; i < 4; i++) Line(c, 20 + i * 55, 20, 20 + i * 55, 146, 5, Dark(sand, 0.45f)); Flat(c, Smooth(60, 50, 130, 36, 200, 50, 130, 60), Light(sand, 0.3f)); });
        // The fangs reuse the horn colour declared for the Devil, so changing that colour alters
        // this head as well.
        B("Scorpion", "head", 150, 110, c => { Shape(c, Smooth(10, 60, 40, 16, 75, 8, 110, 16, 140, 60, 110, 100, 40, 100), shell, Heavy); foreach (float x in new[] { 50f, 100f }) { Glow(c, x, 50, 16, Hex(0xFF3A3A, 160)); Flat(c, Circle(x, 50, 9), Hex(0xFF5A3A), ThinOutline); Flat(c, Circle(x + 2, 48, 3), Signal.White); } Shape(c, Poly(54, 96, 66, 110, 72, 94), horn, ThinOutline); Shape(c, Poly(96, 96, 84, 110, 78, 94), horn, ThinOutline); }, (0.5f, 0.2f));
        // The pivot lands at about (7, 77), the left end of the arm bar that spans y = 60 to 92,
        // so the claw swings from there.
        B("Scorpion", "claw", 140, 120, c => { Shape(c, Round(8, 60, 70, 92, 14), sand, Heavy); Shape(c, Smooth(60, 40, 110, 10, 136, 40, 120, 70, 96, 60, 120, 90, 136, 110, 96, 116, 60, 100), shell, Heavy); }, (0.05f, 0.36f));
        B("Scorpion", "tail", 80, 70, c => Shape(c, Smooth(8, 36, 20, 8, 60, 8, 74, 36, 60, 64, 20, 64), sand, Heavy));
        // The point of the sting hangs below the shell, while the pivot is near the top, about 16
        // pixels down, where the tail ends.
        B("Scorpion", "stinger", 90, 110, c => { Shape(c, Smooth(14, 20, 45, 6, 76, 20, 70, 60, 45, 104, 20, 60), shell, Heavy); Glow(c, 45, 92, 18, sting.WithAlpha(180)); Flat(c, Poly(38, 84, 52, 84, 45, 108), sting, ThinOutline); }, (0.5f, 0.85f));
        B("Scorpion", "leg", 100, 30, c => { Shape(c, Round(4, 6, 70, 24, 9), shell, Outline); Shape(c, Poly(64, 6, 98, 26, 64, 24), shell, Outline); }, (0.04f, 0.5f));
        B("Scorpion", "sting_effect", 160, 160, c => { Glow(c, 80, 80, 78, sting.WithAlpha(160)); Flat(c, Star(80, 80, 8, 70, 20), Light(sting, 0.4f)); Flat(c, Circle(80, 80, 16), Signal.White); });

        // Skull Knight — the snow world's frozen champion.
        var steel = Hex(0x8EB4D8); var dark = Hex(0x2E3E62); var iceC = Hex(0x9FF0FF);
        B("SkullKnight", "head", 140, 140, c =>
        {
            Shape(c, Smooth(20, 70, 30, 20, 70, 6, 110, 20, 120, 70, 112, 118, 70, 132, 28, 118), steel, Heavy);
            // The dark slot must come before the eyes, which glow inside it.
            Flat(c, Round(30, 56, 110, 86, 10), InkColor);
            foreach (float x in new[] { 52f, 88f }) { Glow(c, x, 71, 18, iceC.WithAlpha(200)); Flat(c, Oval(x - 9, 66, x + 9, 76), Light(iceC, 0.4f)); }
            Shape(c, Poly(66, 8, 70, -4, 74, 8, 76, 40, 64, 40), Hex(0x3A5AA8), ThinOutline);
            Shape(c, Smooth(60, 10, 70, -2, 120, 10, 136, 40, 110, 24), Hex(0x3A5AA8), ThinOutline, false);
        }, (0.5f, 0.1f));
        // The glow follows the chest diamond so that it lights the gem's surface instead of being
        // hidden behind it.
        B("SkullKnight", "body", 170, 170, c => { Shape(c, Smooth(14, 40, 50, 10, 85, 16, 120, 10, 156, 40, 140, 110, 110, 160, 60, 160, 30, 110), steel, Heavy); Flat(c, Poly(85, 40, 105, 80, 85, 130, 65, 80), dark, ThinOutline); Glow(c, 85, 84, 20, iceC.WithAlpha(160)); });
        B("SkullKnight", "cape", 190, 230, c => Shape(c, Smooth(30, 10, 160, 10, 180, 120, 186, 224, 140, 206, 95, 226, 50, 206, 6, 224, 10, 120), Hex(0x3A5AA8), Heavy), (0.5f, 0.95f));
        B("SkullKnight", "arm", 56, 100, c => { Shape(c, Round(10, 6, 46, 94, 16), steel, Heavy); Shape(c, Oval(4, 2, 52, 36), Light(steel, 0.2f), Outline); }, (0.5f, 0.9f));
        B("SkullKnight", "forearm", 60, 100, c => { Shape(c, Round(12, 4, 48, 80, 14), steel, Heavy); Shape(c, Circle(30, 82, 16), dark, Outline); }, (0.5f, 0.92f));
        // Measured from the bottom, 0.14 × 330 ≈ 46, so the pivot is near y = 284, within the grip
        // that runs from 246 to 300. The sword therefore turns in the hand and not around its
        // middle.
        B("SkullKnight", "sword", 90, 330, c => { Glow(c, 45, 120, 50, iceC.WithAlpha(110)); Shape(c, Poly(45, 4, 70, 40, 64, 230, 26, 230, 20, 40), Light(iceC, 0.4f), Heavy); Line(c, 45, 30, 45, 222, 4, iceC); Shape(c, Round(4, 228, 86, 246, 8), dark, Outline); Shape(c, Round(36, 246, 54, 300, 6), Hex(0x4A2E22), Outline); Shape(c, Circle(45, 310, 12), steel, Outline); }, (0.5f, 0.14f));
        B("SkullKnight", "shield", 150, 180, c => { Shape(c, Smooth(10, 20, 75, 6, 140, 20, 136, 100, 75, 174, 14, 100), dark, Heavy); Flat(c, Smooth(26, 30, 75, 20, 124, 30, 120, 96, 75, 154, 30, 96), steel, ThinOutline); Flat(c, Star(75, 80, 6, 30, 12), iceC, ThinOutline); });
        B("SkullKnight", "leg", 64, 120, c => { Shape(c, Round(12, 4, 52, 96, 16), dark, Heavy); Shape(c, Smooth(4, 96, 40, 86, 64, 100, 62, 116, 6, 116), steel, Outline); }, (0.5f, 0.94f));
        // A constant seed makes the spikes repeatable. Each takes its height first and its tint
        // second from the same generator, so an extra draw in between would change the spikes
        // after it. Bases are 36 wide and 36 apart, so they meet exactly: 2 to 38, then 38 to 74.
        B("SkullKnight", "ice", 260, 200, c => { var r = new Rng(9); for (int i = 0; i < 7; i++) { float x = 20 + i * 36, h = r.Range(60, 180); Shape(c, Poly(x - 18, 196, x, 196 - h, x + 18, 196), Ink.Mix(iceC, Signal.White, r.Float() * 0.5f), Outline); } }, (0.5f, 0f));
        // Six shards point inward, with the tip at radius 90 and two outer corners at radius 140,
        // 0.3 radians to either side. The corners reach at most 290 of the 300 pixels, which
        // leaves room for the outline.
        B("SkullKnight", "ice_shield", 300, 300, c => { Glow(c, 150, 150, 148, iceC.WithAlpha(110)); for (int i = 0; i < 6; i++) { float a = i * MathF.Tau / 6; Shape(c, Poly(150 + MathF.Cos(a) * 90, 150 + MathF.Sin(a) * 90, 150 + MathF.Cos(a + 0.3f) * 140, 150 + MathF.Sin(a + 0.3f) * 140, 150 + MathF.Cos(a - 0.3f) * 140, 150 + MathF.Sin(a - 0.3f) * 140), iceC.WithAlpha(220), ThinOutline, false); } });

        // Both golems come from the same shapes; only the colours, the name and the armour flag
        // differ, so a change to Golem affects the two sets.
        Golem(B, "Golem", Hex(0x6A5A8A), Hex(0x3B2C5C), Hex(0xFF5AC8), false);
        Golem(B, "GolemJuggernaut", Hex(0x5A6478), Hex(0x2A2E3A), Hex(0x48E0C8), true);
        // Sixteen flames stand 22.5 degrees apart on an ellipse with radii 210 and 45, close to
        // the rim of the ground oval. The inner flame reuses h at 0.55 of the height, so it stays
        // inside the outer one.
        Pictures.Save(ctx, "Bosses/Golem/ring_of_fire", 480, 200, c => { var r = new Rng(11); Flat(c, Oval(20, 90, 460, 190), Hex(0xFF6A1F, 110)); for (int i = 0; i < 16; i++) { float a = i * MathF.Tau / 16, x = 240 + MathF.Cos(a) * 210, y = 140 + MathF.Sin(a) * 45, h = r.Range(50, 100); Flat(c, Smooth(x - 16, y, x, y - h, x + 16, y), Hex(0xFFB030, 230)); Flat(c, Smooth(x - 7, y, x, y - h * 0.55f, x + 7, y), Hex(0xFFF2A0)); } });
    }

    /// <summary>
    /// B arrives as an Action, which cannot carry the helper's default argument, so each call here
    /// has to pass a pivot, even if it is null.
    /// </summary>
    static void Golem(Action<string, string, int, int, Action<SKCanvas>, (float, float)?> B, string name, SKColor stone, SKColor deep, SKColor glow, bool armoured)
    {
        var plate = Hex(0x9AA4B8);
        B(name, "body", 280, 230, c =>
        {
            var b = Smooth(20, 70, 60, 14, 140, 4, 220, 14, 262, 70, 250, 170, 200, 222, 80, 222, 30, 170);
            Shape(c, b, stone, Heavy);
            // Cracks and breastplate may run past the body, so they are clipped to its outline.
            // The clip has to be restored before the outline is stroked again, or the outer half
            // of that stroke would be cut away.
            c.Save(); c.ClipPath(b, SKClipOperation.Intersect, true);
            // Seeding from the name gives each golem its own cracks that repeat from run to run;
            // renaming a golem reshuffles them.
            var r = new Rng(Rng.Hash(name));
            for (int i = 0; i < 7; i++) { float x = r.Range(30, 250), y = r.Range(30, 200); Line(c, x, y, x + r.Range(-30, 30), y + r.Range(10, 30), 4, Dark(stone, 0.5f)); }
            // The plate is painted over the cracks and hides those above y = 80. Its six rivets
            // run from x = 40 to 240 in steps of 40.
            if (armoured) { Shape(c, Round(10, 10, 270, 80, 20), plate, Outline); for (int i = 0; i < 6; i++) Flat(c, Circle(40 + i * 40, 44, 6), Dark(plate, 0.35f)); }
            c.Restore();
            Stroke(c, b, Heavy, InkColor);
            // The core is drawn after the restore and the outline, so neither the armour nor the
            // clip can cover it.
            Glow(c, 140, 120, 50, glow.WithAlpha(200)); Shape(c, Poly(140, 86, 166, 120, 140, 154, 114, 120), Light(glow, 0.4f), Outline);
        }, null);
        B(name, "head", 130, 110, c =>
        {
            // Armour recolours the whole head to plate instead of adding a layer, and the two
            // spikes below mirror each other about x = 65.
            Shape(c, Smooth(10, 50, 30, 10, 100, 10, 120, 50, 104, 100, 26, 100), armoured ? plate : stone, Heavy);
            Flat(c, Round(24, 40, 106, 64, 10), InkColor);
            Glow(c, 65, 52, 40, glow.WithAlpha(200)); Flat(c, Round(34, 46, 96, 58, 6), Light(glow, 0.5f));
            if (armoured) { Shape(c, Poly(14, 30, 0, 0, 34, 20), plate, Outline); Shape(c, Poly(116, 30, 130, 0, 96, 20), plate, Outline); }
        }, (0.5f, 0.15f));
        // The shoulder plate goes over the top of the arm, around the pivot, which is about 20
        // pixels down.
        B(name, "arm", 110, 170, c => { Shape(c, Smooth(20, 20, 55, 4, 92, 20, 96, 150, 55, 166, 14, 150), stone, Heavy); if (armoured) Shape(c, Smooth(6, 30, 55, 0, 104, 30, 96, 70, 14, 70), plate, Outline); }, (0.5f, 0.88f));
        B(name, "fist", 130, 120, c => { Shape(c, Smooth(10, 40, 40, 8, 90, 8, 122, 40, 120, 96, 66, 116, 12, 96), Dark(stone, 0.1f), Heavy); for (int i = 0; i < 3; i++) Line(c, 34 + i * 30, 30, 34 + i * 30, 70, 5, Dark(stone, 0.5f)); if (armoured) for (int i = 0; i < 3; i++) Shape(c, Poly(26 + i * 34, 14, 40 + i * 34, -2 + 14, 54 + i * 34, 14), plate, ThinOutline); }, (0.5f, 0.8f));
        // The leg is the one part filled with the deep colour, which separates it from the stone
        // body above.
        B(name, "leg", 110, 130, c => { Shape(c, Smooth(16, 10, 94, 10, 100, 90, 108, 124, 2, 124, 10, 90), deep, Heavy); if (armoured) Shape(c, Round(8, 70, 102, 100, 10), plate, Outline); }, (0.5f, 0.92f));
    }
}
