/*
 * Draws two 128-pixel badges, lit and dimmed, for each entry of the Skills table. Run walks the
 * table and hands Pictures.Save a callback into Badge, which works out the colours and paints
 * disc, ring and symbol, then a veil if the skill is off. Badge leaves the glyph to Symbol, which
 * draws around a given centre and must leave the canvas transform as it found it, because the veil
 * is painted afterwards. Adding a skill takes one table row; adding a symbol takes an enum member
 * and a case in Symbol.
 */
using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// Skill icons, Sprites/UI/Skills/&lt;Skill&gt;_on and _off: a round badge whose colour tells the family
/// (active skills warm, good equipment traits green, bad ones grey-red) with a symbol for the idea;
/// "off" is the same badge dimmed and desaturated.
/// </summary>
public sealed class SkillIcons : IForgeStep
{
    public string Name => "skill icons";
    public int Order => 152;

    enum Sym { Clock, Flame, Snow, Skull, Sword, Shield, Fist, Star, Chain, Dragon, Bolt, Eye, Heart, Boot, Coin, Plus, Minus, Moon, Sun, Bomb, Wind }

    /// <summary>
    /// The family number picks the colour arm in Badge, where 2 falls into the default. The name
    /// serves as both file name and hash input, so a rename can change the shade, and a repeated
    /// name would write the same path twice.
    /// </summary>
    static readonly (string name, int family, Sym sym)[] Skills =
    {
        ("TimeStop", 0, Sym.Clock), ("AuraOfFire", 0, Sym.Flame), ("AuraOfIce", 0, Sym.Snow), ("AuraOfDecomposition", 0, Sym.Skull),
        ("AuraSword", 0, Sym.Sword), ("Aegis", 0, Sym.Shield), ("Berserker", 0, Sym.Fist), ("ChainSaw", 0, Sym.Chain),
        ("Doppelganger", 0, Sym.Moon), ("DragonBreath", 0, Sym.Dragon), ("IceBreath", 0, Sym.Snow), ("FalseSwipe", 0, Sym.Wind),
        ("GreatSword", 0, Sym.Sword), ("NanGyeok", 0, Sym.Star), ("PileDriver", 0, Sym.Bolt), ("Step", 0, Sym.Boot),
        ("ThrowOfRage", 0, Sym.Bomb), ("Shout", 0, Sym.Wind), ("TripleAtk", 0, Sym.Sword), ("Charge", 0, Sym.Bolt),
        ("BrutalAtk", 1, Sym.Fist), ("Calmly", 1, Sym.Moon), ("Concentration", 1, Sym.Eye), ("DeepWound", 1, Sym.Sword), ("Desire", 1, Sym.Heart),
        ("DevilAbsorb", 1, Sym.Skull), ("Empower", 1, Sym.Plus), ("FastLearner", 1, Sym.Star), ("FatalBlow", 1, Sym.Bolt), ("Gourmet", 1, Sym.Heart),
        ("Greed", 1, Sym.Coin), ("GuardPose", 1, Sym.Shield), ("HeavyWeight", 1, Sym.Shield), ("Indefatigable", 1, Sym.Heart), ("Jumper", 1, Sym.Boot),
        ("Sharpness", 1, Sym.Sword), ("Sprinter", 1, Sym.Boot), ("Tough", 1, Sym.Shield), ("TreasureHunter", 1, Sym.Coin), ("WarriorOfLight", 1, Sym.Sun),
        ("WarriorOfDarkness", 1, Sym.Moon), ("HighThirst", 1, Sym.Flame),
        ("Acrophobia", 2, Sym.Minus), ("Distracted", 2, Sym.Eye), ("Edgeless", 2, Sym.Sword), ("FearOfDarkness", 2, Sym.Moon), ("FearOfLight", 2, Sym.Sun),
        ("Featureless", 2, Sym.Minus), ("HeavyFoot", 2, Sym.Boot), ("HoleInPocket", 2, Sym.Coin), ("Indigestion", 2, Sym.Heart), ("SlowLearner", 2, Sym.Star),
        ("ThinArmour", 2, Sym.Shield), ("Unlucky", 2, Sym.Skull), ("Unskilled", 2, Sym.Minus), ("Weakness", 2, Sym.Fist),
    };

    public static IEnumerable<string> Names => Skills.Select(s => s.name);

    public void Run(ForgeContext ctx)
    {
        // The hash takes the name alone, so the on and off pictures of a skill start from the same
        // shade.
        foreach (var (name, family, sym) in Skills)
            foreach (var on in new[] { true, false })
                Pictures.Save(ctx, $"UI/Skills/{name}_{(on ? "on" : "off")}", 128, 128, c => Badge(c, family, sym, on, Rng.Hash(name)));
    }

    static void Badge(SKCanvas c, int family, Sym sym, bool on, ulong seed)
    {
        // The remainder runs from 0 to 4, so the mix goes from 0 to about 0.67 and stops short of
        // the second colour; a remainder of 3 gives 0.5. The last arm ignores the seed.
        var baseCol = family switch { 0 => Ink.Mix(Hex(0xFF8A2A), Hex(0xC0306A), (seed % 5) / 6f), 1 => Ink.Mix(Hex(0x3DCB6C), Hex(0x2E8AC8), (seed % 5) / 6f), _ => Hex(0x8A5A66) };
        // Greying comes before the first shape, so the disc and the ring derived from it fade
        // together.
        if (!on) baseCol = Ink.Mix(baseCol, Hex(0x50505A), 0.7f);
        Shape(c, Circle(64, 64, 58), baseCol);
        // The fill has zero alpha, so this adds just the 4-pixel ring and leaves the disc visible
        // inside it.
        Flat(c, Circle(64, 64, 46), Hex(0, 0), 4, Light(baseCol, 0.3f));
        var ink = on ? Signal.White : Hex(0xB0B0B8);
        Symbol(c, sym, 64, 64, ink);
        // The veil has the disc's radius and goes on last, so it dims the symbol as well. Coin
        // depends on that, since its drawing is given no colour.
        if (!on) Flat(c, Circle(64, 64, 58), Hex(0x101018, 60));
    }

    /// <summary>
    /// The offsets written here stay within about 41 pixels of the centre, inside the ring of
    /// radius 46. There is no default arm, so a Sym without a case yields a bare badge and no
    /// error.
    /// </summary>
    static void Symbol(SKCanvas c, Sym s, float x, float y, SKColor col)
    {
        float w = 5;
        switch (s)
        {
            case Sym.Clock: Flat(c, Circle(x, y, 30), Hex(0, 0), 7, col); Line(c, x, y, x, y - 20, 7, col); Line(c, x, y, x + 14, y + 6, 7, col); break;
            case Sym.Flame: Flat(c, Smooth(x, y - 36, x + 24, y + 4, x + 16, y + 30, x - 16, y + 30, x - 24, y + 4, x - 6, y - 10), col, w); break;
            // Three lines through the centre, at 0, 60 and 120 degrees, make six arms of 32
            // pixels.
            case Sym.Snow: for (int k = 0; k < 3; k++) { float a = k * MathF.PI / 3; Line(c, x - MathF.Cos(a) * 32, y - MathF.Sin(a) * 32, x + MathF.Cos(a) * 32, y + MathF.Sin(a) * 32, 8, col); } break;
            case Sym.Skull: Flat(c, Smooth(x - 26, y - 4, x, y - 30, x + 26, y - 4, x + 16, y + 22, x - 16, y + 22), col, w); Flat(c, Circle(x - 10, y - 2, 7), InkColor); Flat(c, Circle(x + 10, y - 2, 7), InkColor); break;
            // Scaling is about (x, y), so the 4-pixel drop becomes 2 on the badge. Restore keeps
            // the half scale away from the veil.
            case Sym.Sword: c.Save(); c.Scale(0.5f, 0.5f, x, y); Glyphs.Sword(c, x, y + 4, col); c.Restore(); break;
            case Sym.Shield: Flat(c, Smooth(x - 28, y - 26, x, y - 34, x + 28, y - 26, x + 24, y + 8, x, y + 34, x - 24, y + 8), col, w); break;
            case Sym.Fist: Flat(c, Round(x - 26, y - 20, x + 26, y + 26, 12), col, w); for (int k = 0; k < 3; k++) Line(c, x - 13 + k * 13, y - 20, x - 13 + k * 13, y - 4, 4, InkColor); break;
            case Sym.Star: Flat(c, Star(x, y + 2, 5, 34, 14), col, w); break;
            // The links span x - 30 to x + 2 and x - 2 to x + 30, so they overlap by 4 pixels
            // before the stroke adds its width.
            case Sym.Chain: foreach (float dx in new[] { -14f, 14f }) { using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = col }; c.DrawOval(new SKRect(x + dx - 16, y - 24, x + dx + 16, y + 24), p); } break;
            case Sym.Dragon: Flat(c, Smooth(x - 30, y + 20, x - 20, y - 20, x + 10, y - 30, x + 32, y - 10, x + 10, y, x + 24, y + 26), col, w); Flat(c, Circle(x + 8, y - 14, 4), InkColor); break;
            case Sym.Bolt: c.Save(); c.Scale(0.55f, 0.55f, x, y); Glyphs.Bolt(c, x, y, col); c.Restore(); break;
            case Sym.Eye: Flat(c, Smooth(x - 34, y, x, y - 22, x + 34, y, x, y + 22), col, w); Flat(c, Circle(x, y, 11), InkColor); break;
            case Sym.Heart: Flat(c, Smooth(x, y + 30, x - 32, y - 2, x - 18, y - 26, x, y - 12, x + 18, y - 26, x + 32, y - 2), col, w); break;
            case Sym.Boot: Flat(c, Smooth(x - 16, y - 30, x + 6, y - 30, x + 6, y + 4, x + 32, y + 14, x + 30, y + 28, x - 18, y + 28), col, w); break;
            case Sym.Coin: Icons.Gold(c, x, y, 30); break;
            case Sym.Plus: Flat(c, Round(x - 30, y - 9, x + 30, y + 9, 5), col, w); Flat(c, Round(x - 9, y - 30, x + 9, y + 30, 5), col, w); break;
            case Sym.Minus: Flat(c, Round(x - 30, y - 9, x + 30, y + 9, 5), col, w); break;
            case Sym.Moon: Flat(c, Crescent(x, y, 32, 22, 100, 200), col, w); break;
            case Sym.Sun: Flat(c, Star(x, y, 10, 36, 24), col, w); Flat(c, Circle(x, y, 18), col, w); break;
            case Sym.Bomb: Flat(c, Circle(x - 4, y + 6, 26), col, w); Line(c, x + 14, y - 14, x + 24, y - 28, 6, col); break;
            // Starts move 6 pixels right and ends 8 pixels left per row, giving lengths of 60, 46
            // and 32.
            case Sym.Wind: for (int k = 0; k < 3; k++) Line(c, x - 30 + k * 6, y - 18 + k * 18, x + 30 - k * 8, y - 18 + k * 18, 8, col); break;
        }
    }
}
