/*
 * Holds the canvas size and pivot of each character part, plus the methods that paint those parts
 * onto a canvas the caller supplies. Most methods take an Outfit, whose motif picks the shapes,
 * whose tier adds detail and whose colours fill them; the head, eyes and cloak do without one.
 * Drawing coordinates are pixels from the top left of the part's own canvas, so a size in the
 * table and the numbers in its Draw method must change together. Pattern and Trim decorate a shape
 * that is already filled, and restore the canvas clip before they return.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The character's limb and torso shapes, shared by the bare character and every clothes set so that
/// any armour fits the rig exactly. Sizes are in pixels (100 per unit); the character stands ~1.2 units.
/// Each part's pivot is its joint with its parent (see content/Animations/Player.json).
/// </summary>
public static class BodyParts
{
    /// <summary>
    /// Pivot is a fraction of the canvas with y counted up from the bottom, unlike drawing
    /// coordinates. The head's 0.12 × 60 is 7.2 pixels above its lower edge. On the helmet canvas
    /// the head's lower edge is at 32 + 60 = 92, 8 above the bottom, so the same point is (8 + 7.2)
    /// / 100 = 0.152.
    /// </summary>
    public record Part(string Name, int W, int H, (float x, float y) Pivot);

    public static readonly Part Head = new("head", 64, 60, (0.5f, 0.12f));
    /// <summary>
    /// One canvas carries both eyes, centred at x = 9 and 25; their midpoint, 17, is the pivot at
    /// half of 34.
    /// </summary>
    public static readonly Part Eye = new("eye", 34, 18, (0.5f, 0.5f));
    public static readonly Part Body = new("body", 42, 40, (0.5f, 0.16f));
    /// <summary>
    /// 0.85 × 26 = 22.1 up from the bottom, so the shoulder joint is about 4 pixels below the top
    /// edge. The other limb parts hang from a high pivot in the same way.
    /// </summary>
    public static readonly Part ArmUpper = new("arm_upper", 18, 26, (0.5f, 0.85f));
    public static readonly Part ArmLower = new("arm_lower", 18, 28, (0.5f, 0.88f));
    public static readonly Part LegUpper = new("leg_upper", 20, 24, (0.5f, 0.86f));
    public static readonly Part LegLower = new("leg_lower", 18, 22, (0.5f, 0.88f));
    /// <summary>
    /// The ankle is off centre, at about x = 10 and y = 6 from the top, because the toe reaches out
    /// to the right.
    /// </summary>
    public static readonly Part Foot = new("foot", 28, 16, (0.36f, 0.62f));
    public static readonly Part Cloak = new("cloak", 50, 56, (0.5f, 0.94f));
    /// <summary>Helmet canvas: the head's canvas sits at (8, 32) inside it, so the two share the neck pivot.</summary>
    public static readonly Part Helmet = new("helmet", 80, 100, (0.5f, 0.152f));

    /// <summary>
    /// Adds a glow from tier 5 up and does nothing below that. The radius is half the longer side
    /// of the shape's bounds, and the clip keeps the light from spilling outside the shape.
    /// </summary>
    static void Trim(SKCanvas c, SKPath p, Outfit o)
    {
        if (o.Tier >= 5)
        {
            c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
            var b = p.Bounds;
            Glow(c, b.MidX, b.MidY, Math.Max(b.Width, b.Height) * 0.5f, o.Trim.WithAlpha(70));
            c.Restore();
        }
    }

    /// <summary>
    /// Paints the motif inside clip. The x0..y1 box only places the marks and need not match the
    /// path's bounds, since the clip cuts off whatever overshoots. A motif with no case leaves the
    /// shape plain.
    /// </summary>
    static void Pattern(SKCanvas c, SKPath clip, Outfit o, float x0, float y0, float x1, float y1)
    {
        c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true);
        switch (o.Motif)
        {
            case Motif.Plate:
                Line(c, x0, (y0 + y1) / 2, x1, (y0 + y1) / 2, 2.5f, Dark(o.Main, 0.5f));
                // On the body, x runs from 4 to 38, which puts rivets at 10, 22 and 34; on the
                // narrow upper leg, from 3 to 17, only the one at 9 fits.
                for (float x = x0 + 6; x < x1 - 3; x += 12) Flat(c, Circle(x, y0 + 5, 2f), o.Trim);
                break;
            case Motif.Hood:
                Line(c, x0, y0 + (y1 - y0) * 0.3f, x1, y0 + (y1 - y0) * 0.7f, 5f, o.Second);
                break;
            case Motif.Robe:
                Flat(c, Rect((x0 + x1) / 2 - 3, y0, (x0 + x1) / 2 + 3, y1), o.Trim);
                if (o.Tier >= 3) Flat(c, Star((x0 + x1) / 2 - 8, y0 + (y1 - y0) * 0.55f, 5, 4, 1.8f), Hex(0xFFF4A0));
                break;
            case Motif.Harlequin:
                // A third of the width, but at least 8 pixels so that diamonds stay readable on
                // thin limbs: the body's 34 gives about 11.3, the leg's 14 gives 8.
                float s = Math.Max(8, (x1 - x0) / 3);
                // Starts one cell outside the box and runs one past it so the edges are covered
                // too. The parity test paints every other cell, leaving the main fill to show
                // between the diamonds.
                for (float y = y0 - s; y < y1 + s; y += s)
                    for (float x = x0 - s; x < x1 + s; x += s)
                        if ((((int)((x - x0) / s) + (int)((y - y0) / s)) & 1) == 0)
                            Flat(c, Poly(x, y - s / 2, x + s / 2, y, x, y + s / 2, x - s / 2, y), o.Second);
                break;
            case Motif.Fur:
                // Triangular tufts 6 pixels wide hang 8 pixels down from the top edge; the last
                // may run past x1 and is clipped.
                for (float x = x0; x < x1; x += 6) Flat(c, Poly(x, y0 - 1, x + 6, y0 - 1, x + 3, y0 + 8), o.Second);
                break;
        }
        c.Restore();
    }

    public static void DrawBody(SKCanvas c, Outfit o)
    {
        // Tunic: broad shoulders, narrowing to the hips; belt in the trim colour.
        var p = Smooth(7, 10, 21, 5, 35, 10, 37, 30, 33, 36, 9, 36, 5, 30);
        Shape(c, p, o.Main);
        Pattern(c, p, o, 4, 6, 38, 36);
        Flat(c, Round(6, 27, 36, 32, 2), o.Trim, ThinOutline);
        if (o.Tier >= 2) Flat(c, Round(17, 26, 25, 33, 2), Light(o.Trim, 0.3f), ThinOutline);
        Trim(c, p, o);
        // Stroked last so that the outline lies on top of the pattern, belt and glow, which all
        // paint up to or over the edge.
        Stroke(c, p, Outline, InkColor);
    }

    public static void DrawArmUpper(SKCanvas c, Outfit o, bool bare)
    {
        var p = Round(3, 3, 15, 24, 6);
        Shape(c, p, bare ? o.Main : o.Main);
        // Plate and fur get a shoulder cap at any tier, other motifs from tier 3. Fur takes its
        // second colour for the cap, the rest their trim.
        if (o.Motif == Motif.Plate || o.Motif == Motif.Fur || o.Tier >= 3) Shape(c, Oval(1, 1, 17, 11), o.Motif == Motif.Fur ? o.Second : o.Trim, ThinOutline);
    }

    public static void DrawArmLower(SKCanvas c, Outfit o, bool bare)
    {
        Shape(c, Round(4, 3, 14, 19, 5), o.Main);
        // The cuff goes on before the hand, whose circle spans y = 15.5 to 26.5 and so overlaps
        // it; bare arms skip the cuff.
        if (!bare) Flat(c, Round(3, 15, 15, 19, 2), o.Trim, ThinOutline);
        Shape(c, Circle(9, 21, 5.5f), Signal.HeroSkin, ThinOutline, false); // hand
    }

    public static void DrawLegUpper(SKCanvas c, Outfit o)
    {
        var p = Round(3, 3, 17, 22, 6);
        Shape(c, p, o.Second);
        Pattern(c, p, o, 3, 3, 17, 22);
    }

    public static void DrawLegLower(SKCanvas c, Outfit o)
    {
        var p = Round(3, 2, 15, 20, 5);
        Shape(c, p, o.Second);
        if (o.Motif == Motif.Plate || o.Tier >= 4) Flat(c, Round(3, 2, 15, 7, 2), o.Trim, ThinOutline);
    }

    public static void DrawFoot(SKCanvas c, Outfit o)
    {
        // Plate and harlequin boots match the main colour; the others use a darkened second
        // colour, which sets them off from legs filled with that same colour.
        var boot = o.Motif switch { Motif.Plate => o.Main, Motif.Harlequin => o.Main, _ => Dark(o.Second, 0.25f) };
        var p = o.Motif == Motif.Harlequin
            ? Smooth(4, 4, 14, 3, 22, 6, 27, 3, 25, 13, 4, 13)
            : Smooth(4, 3, 14, 3, 20, 7, 25, 10, 24, 13, 4, 13);
        Shape(c, p, boot, Outline, false);
        if (o.Tier >= 2) Line(c, 5, 11, 23, 11, 2.5f, o.Trim);
    }

    /// <summary>
    /// Takes no Outfit, so the cloak looks the same with whichever clothes set is worn.
    /// </summary>
    public static void DrawCloak(SKCanvas c)
    {
        var p = Smooth(14, 4, 36, 4, 44, 28, 47, 52, 34, 48, 25, 53, 15, 48, 3, 52, 6, 28);
        Shape(c, p, Signal.Hero);
        Line(c, 25, 10, 25, 46, 2f, Dark(Signal.Hero, 0.35f));
        Flat(c, Round(12, 3, 38, 9, 3), Hex(0xF6C642), ThinOutline);
    }

    public static void DrawHead(SKCanvas c)
    {
        // Big round face, dark tousled hair with a fringe; ears; rosy cheeks. Eyes are separate sprites.
        Shape(c, Oval(9, 10, 55, 56), Signal.HeroSkin);
        Shape(c, Oval(4, 30, 14, 42), Signal.HeroSkin, ThinOutline, false);
        Shape(c, Oval(50, 30, 60, 42), Signal.HeroSkin, ThinOutline, false);
        // One closed outline: the first points go over the crown from left to right, and the rest
        // zigzag back to form the fringe. It is drawn after the face and ears so that it overlaps
        // both.
        var hair = Smooth(6, 30, 8, 12, 22, 3, 42, 3, 56, 12, 58, 30, 50, 22, 44, 27, 38, 19, 30, 26, 24, 18, 16, 26);
        Shape(c, hair, Signal.HeroHair);
        Flat(c, Oval(14, 42, 22, 47), Hex(0xFF9C9C, 150));
        Flat(c, Oval(42, 42, 50, 47), Hex(0xFF9C9C, 150));
        Line(c, 29, 49, 35, 49, 2.2f, Dark(Signal.HeroSkin, 0.6f));
    }

    /// <summary>
    /// Stunned wins over glow: the spirals are drawn and the method returns before glow is looked
    /// at. A null glow gives the ordinary dark eyes with a highlight.
    /// </summary>
    public static void DrawEyes(SKCanvas c, bool stunned, SKColor? glow = null)
    {
        if (stunned)
        {
            foreach (float cx in new[] { 9f, 25f })
            {
                using var spiral = new SKPath();
                for (int i = 0; i <= 40; i++)
                {
                    // The angle reaches 3.2π, or 1.6 turns, while the radius grows evenly from 0
                    // to 7.5. At i = 20 the angle is 1.6π and the radius 3.75. With the 1.8 stroke
                    // the spiral stays within 9 pixels of its centre, so it fits the 18-pixel
                    // canvas.
                    float a = i / 40f * 3.2f * MathF.PI, r = 7.5f * i / 40f;
                    float x = cx + MathF.Cos(a) * r, y = 9 + MathF.Sin(a) * r;
                    if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
                }
                Stroke(c, spiral, 1.8f, InkColor);
            }
            return;
        }
        foreach (float cx in new[] { 9f, 25f })
        {
            if (glow is { } g) { Glow(c, cx, 9, 8, g.WithAlpha(160)); Flat(c, Oval(cx - 4, 6, cx + 4, 12), Light(g, 0.6f)); continue; }
            Flat(c, Oval(cx - 4, 2, cx + 4, 16), InkColor);
            Flat(c, Circle(cx - 1, 6, 1.8f), Signal.White);
        }
    }

    /// <summary>Helmet for a clothes set; tier adds trim, crests and gems.</summary>
    public static void DrawHelmet(SKCanvas c, Outfit o)
    {
        int t = o.Tier;
        c.Save();
        // Each motif is drawn in its own coordinates and then shifted down to sit on the head. The
        // plate helm's lowest point, 66, ends up at 94 on the 100-pixel canvas. The shift is
        // undone by the Restore at the end.
        c.Translate(0, o.Motif switch { Motif.Plate => 28, Motif.Hood => 28, Motif.Fur => 2, _ => 0 });
        switch (o.Motif)
        {
            case Motif.Plate: // full helm with visor slit and a crest
                // The crest comes before the helm so that the helm hides its base. It appears at
                // tier 3 and changes from the hero colour to the trim at tier 5.
                if (t >= 3) Shape(c, Smooth(36, 2, 44, 2, 46, 20, 34, 20), t >= 5 ? o.Trim : Signal.Hero, ThinOutline);
                Shape(c, Smooth(10, 26, 20, 10, 40, 6, 60, 10, 70, 26, 72, 60, 40, 66, 8, 60), o.Main);
                Flat(c, Round(16, 34, 64, 46, 4), Dark(o.Main, 0.75f), ThinOutline);
                Flat(c, Round(10, 52, 70, 60, 3), o.Trim, ThinOutline);
                // One rivet per tier up to four, at x = 22, 34, 46 and 58; a fifth at 70 would sit
                // on the rim's edge.
                for (int i = 0; i < Math.Min(t, 4); i++) Flat(c, Circle(22 + i * 12, 56, 2.2f), Dark(o.Trim, 0.3f));
                break;
            case Motif.Hood: // cowl with a mask over the mouth
                Shape(c, Smooth(6, 60, 10, 26, 26, 8, 44, 4, 62, 10, 72, 30, 74, 62, 56, 70, 24, 70), o.Main);
                // The cowl paints its own patch of skin, and the mask then covers the lower part
                // of it.
                Shape(c, Oval(18, 30, 62, 66), Signal.HeroSkin, ThinOutline, false);
                Shape(c, Smooth(16, 46, 40, 40, 64, 46, 62, 62, 40, 66, 18, 62), o.Second, ThinOutline);
                Flat(c, Round(14, 24, 66, 30, 3), o.Trim, ThinOutline);
                if (t >= 4) Shape(c, Poly(40, 12, 46, 22, 40, 30, 34, 22), o.Trim, ThinOutline);
                break;
            case Motif.Robe: // pointed hat with a brim
                Shape(c, Smooth(22, 52, 34, 20, 46, 2, 54, 10, 50, 20, 58, 52), o.Main);
                Shape(c, Oval(4, 46, 76, 64), Dark(o.Main, 0.2f));
                Flat(c, Round(22, 44, 58, 52, 3), o.Trim, ThinOutline);
                Flat(c, Star(42, 30, 5, 6 + t * 0.6f, 3f), Hex(0xFFF4A0), ThinOutline);
                if (t >= 5) Glow(c, 46, 6, 10, o.Trim.WithAlpha(200));
                break;
            case Motif.Harlequin: // two-pointed jester cap with bells
                Shape(c, Smooth(12, 50, 4, 20, 16, 6, 30, 28, 40, 34), o.Main);
                Shape(c, Smooth(40, 34, 50, 28, 64, 6, 76, 20, 68, 50), o.Second);
                Shape(c, Round(10, 44, 70, 58, 6), Dark(o.Main, 0.2f));
                Shape(c, Circle(6, 18, 5), o.Trim, ThinOutline);
                Shape(c, Circle(74, 18, 5), o.Trim, ThinOutline);
                if (t >= 3) Shape(c, Poly(40, 40, 45, 51, 40, 56, 35, 51), o.Trim, ThinOutline);
                break;
            case Motif.Fur: // horned helm with a fur rim; horns grow with the tier
                var horn = Ink.Mix(Hex(0xF4E6C8), o.Trim, 0.3f);
                // Raises the horn tips by 1.7 pixels per tier. At tier 5 hl is 10.5, which puts
                // the tip point at 12 − 10.5 = 1.5, or 3.5 after the shift of 2, still inside the
                // canvas.
                float hl = 2 + t * 1.7f;
                Shape(c, Smooth(22, 40, 10, 38, 2, 26 - hl * 0.4f, 4, 12 - hl, 12, 22 - hl * 0.3f, 18, 30), horn, ThinOutline);
                Shape(c, Smooth(58, 40, 70, 38, 78, 26 - hl * 0.4f, 76, 12 - hl, 68, 22 - hl * 0.3f, 62, 30), horn, ThinOutline);
                Shape(c, Smooth(12, 48, 18, 26, 40, 18, 62, 26, 68, 48), o.Main);
                Shape(c, Smooth(6, 50, 16, 44, 28, 48, 40, 44, 52, 48, 64, 44, 74, 50, 70, 62, 40, 58, 10, 62), o.Second);
                break;
        }
        c.Restore();
    }
}
