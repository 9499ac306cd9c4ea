/*
 * Draws the six pieces of a skeleton enemy as separate pictures for one enemy type in one world.
 * Save picks the bone colour once and passes it to the drawing of each piece, so the pieces match
 * when joined. Type and world are compared as exact strings, and an unknown value falls back to
 * the plain look without an error. Pieces are painted back to front, so the order of the calls
 * decides what covers what.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>The jointed skeleton's pieces (see content/Animations/Skull.json for how they fit).</summary>
public static class SkullParts
{
    /// <summary>
    /// The type is tested before the world: a gold skeleton has the same bone colour in Snow as in
    /// Desert, and only types without an arm here take the world's tint.
    /// </summary>
    static SKColor Bone(string type, WorldPalette w) => type switch
    {
        "Sucide" => Signal.Danger,
        "Gold" => Signal.Gold,
        "HpLarge" => Hex(0xE8DFC8),
        _ => w.Name switch { "Snow" => Hex(0xDDEBF5), "Abyss" => Hex(0x9A8CC0), "Desert" => Hex(0xF2E2BE), _ => Hex(0xEDE6D0) },
    };

    /// <summary>
    /// The base path is joined to the piece name as it stands, so it must bring its own trailing
    /// separator. Pivot heights count from the bottom: 0.88 of the 34-pixel upper arm lands near y
    /// = 4, on the knuckle where the arm turns.
    /// </summary>
    public static void Save(ForgeContext ctx, string basePath, WorldPalette w, string type, int seed)
    {
        var bone = Bone(type, w);
        Pictures.Save(ctx, basePath + $"SkullHead_{type}", 96, 88, c => Head(c, w, type, bone, seed), (0.5f, 0.15f));
        Pictures.Save(ctx, basePath + $"SkullBody_{type}", 70, 64, c => Body(c, w, type, bone, seed), (0.5f, 0.15f));
        Pictures.Save(ctx, basePath + $"SkullShoulder_{type}", 26, 26, c => Shape(c, Circle(13, 13, 9), type == "HpLarge" ? Signal.Armour : bone, ThinOutline));
        Pictures.Save(ctx, basePath + $"SkullArmTop_{type}", 18, 34, c => BoneStick(c, bone, 34), (0.5f, 0.88f));
        // The stick is 30 long in a 38-pixel picture, so its shaft ends at y = 27 and the hand,
        // spanning 25 to 37, overlaps it.
        Pictures.Save(ctx, basePath + $"SkullArmBottom_{type}", 20, 38, c => { BoneStick(c, bone, 30); Shape(c, Circle(10, 31, 6), bone, ThinOutline, false); }, (0.5f, 0.88f));
        Pictures.Save(ctx, basePath + $"SkullFoot_{type}", 34, 22, c => Foot(c, type, bone), (0.4f, 0.7f));
    }

    /// <summary>
    /// The shaft stops 3 pixels short of len, and the knuckle is drawn second to hide its top end.
    /// </summary>
    static void BoneStick(SKCanvas c, SKColor bone, float len)
    {
        Shape(c, Round(5, 3, 13, len - 3, 4), bone, ThinOutline, false);
        Shape(c, Circle(9, 5, 5), bone, ThinOutline, false);
    }

    static void Foot(SKCanvas c, string type, SKColor bone)
    {
        var col = type == "HpLarge" ? Signal.Armour : bone;
        Shape(c, Smooth(4, 8, 16, 4, 28, 10, 31, 17, 4, 18), col, ThinOutline, false);
    }

    static void Head(SKCanvas c, WorldPalette w, string type, SKColor bone, int seed)
    {
        var skull = Smooth(12, 40, 20, 12, 48, 4, 76, 12, 84, 40, 76, 60, 66, 74, 30, 74, 20, 60);
        // The crest goes first so that the skull covers its root.
        EnemyLook.Crest(c, w, type, 48, 28, 30, 0, outward: 1.0f);
        Shape(c, skull, bone);
        // Eye sockets: dark holes with a coloured glint (red for suicide, the world's glow in the abyss).
        SKColor glint = type == "Sucide" ? Hex(0xFFE14A) : type == "Gold" ? Signal.White : w.Name == "Abyss" ? w.Foliage : Hex(0xFF5A3A);
        foreach (float x in new[] { 34f, 62f })
        {
            Flat(c, Oval(x - 10, 30, x + 10, 50), InkColor);
            Glow(c, x, 41, 8, glint.WithAlpha(200));
            Flat(c, Circle(x, 41, 3), glint);
        }
        Flat(c, Poly(48, 52, 44, 60, 52, 60), InkColor);
        // Teeth are 6 wide on a step of 8, which leaves gaps of 2 pixels from x = 34 to 64.
        for (int i = 0; i < 4; i++) Flat(c, Rect(34 + i * 8, 64, 40 + i * 8, 74), Light(bone, 0.2f), 2f);
        switch (type)
        {
            case "HpLarge":
                var helm = Smooth(8, 34, 18, 8, 48, -2, 78, 8, 88, 34, 48, 26);
                Shape(c, helm, Signal.Armour);
                Flat(c, Rect(44, 0, 52, 30), Signal.ArmourDeep, ThinOutline);
                break;
            case "Sucide":
                // The band and stripes run the full width of the picture, so the clip cuts them to
                // the skull. It must be lifted before the fuse, which would otherwise be cut too.
                c.Save(); c.ClipPath(skull, SKClipOperation.Intersect, true);
                Flat(c, Rect(0, 14, 96, 24), Signal.DangerBand);
                // Stripes lean 10 pixels to the right as they rise; starting at -10 fills the left
                // end of the band.
                for (float x = -10; x < 96; x += 12) Flat(c, Poly(x, 24, x + 6, 24, x + 16, 14, x + 10, 14), InkColor);
                c.Restore();
                // The band painted over the inner half of the skull's outline, so the outline is
                // drawn again.
                Stroke(c, skull, Outline, InkColor);
                EnemyLook.Fuse(c, 48, 6);
                break;
            case "Gold":
                EnemyLook.Marks(c, "Gold", skull, seed);
                break;
        }
        // World accessories go on the "Normal" type alone, which keeps them clear of the helmet,
        // band and gold marks.
        if (w.Name == "Desert" && type == "Normal") Shape(c, Smooth(10, 30, 48, 8, 86, 30, 80, 20, 48, 14, 16, 20), Hex(0xC0392B), ThinOutline, false);
        if (w.Name == "Snow" && type == "Normal") for (int i = 0; i < 3; i++) Shape(c, Poly(26 + i * 20, 70, 31 + i * 20, 84, 36 + i * 20, 70), Hex(0xBFE6FF), 2f, false);
        if (w.Name == "Forest" && type == "Normal") Shape(c, Smooth(56, 10, 70, 2, 82, 16, 68, 16), w.Foliage, ThinOutline, false);
    }

    static void Body(SKCanvas c, WorldPalette w, string type, SKColor bone, int seed)
    {
        Shape(c, Round(31, 4, 39, 60, 3), bone, ThinOutline, false); // spine
        for (int i = 0; i < 3; i++)
        {
            // Ribs start at y = 12, 25 and 38 and are 8 high, so 5 pixels of spine show between
            // them.
            float y = 12 + i * 13;
            var rib = Smooth(10, y + 8, 20, y, 35, y + 2, 50, y, 60, y + 8, 50, y + 6, 35, y + 6, 20, y + 6);
            Shape(c, rib, bone, ThinOutline, false);
        }
        Shape(c, Smooth(18, 52, 35, 48, 52, 52, 46, 62, 24, 62), bone, ThinOutline, false); // pelvis
        if (type == "HpLarge") Shape(c, Smooth(8, 10, 35, 2, 62, 10, 58, 44, 35, 52, 12, 44), Signal.Armour);
        if (type == "Sucide")
        {
            Shape(c, Round(20, 20, 50, 44, 6), Hex(0x3A2A2A)); // strapped-on bomb
            Flat(c, Rect(20, 28, 50, 34), Signal.DangerBand, 2f);
        }
        if (type == "Gold") EnemyLook.Sparkle(c, 52, 14, 8);
    }
}
