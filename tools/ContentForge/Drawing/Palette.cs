using SkiaSharp;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Drawing;

/// <summary>One world's colours. Every picture of a world takes its colours from here (see content/STYLE.md).</summary>
public sealed record WorldPalette(
    string Name, SKColor Clear, SKColor SkyTop, SKColor SkyBottom,
    SKColor Wall, SKColor WallDark, SKColor Accent, SKColor Foliage, SKColor Ground, SKColor Enemy, SKColor EnemyAlt)
{
    public static readonly WorldPalette Forest = new("Forest",
        Hex(0x2E4A36), Hex(0x8FD3A8), Hex(0x3F7A55), Hex(0x6B4F3A), Hex(0x3E2C22), Hex(0xF2C94C), Hex(0x4CAF50), Hex(0x8B6A47), Hex(0x7CC24A), Hex(0xA8D85B));
    public static readonly WorldPalette Snow = new("Snow",
        Hex(0x33506E), Hex(0xCFE8F7), Hex(0x7FA9CC), Hex(0x8DA7C4), Hex(0x4D6585), Hex(0xFFFFFF), Hex(0x5B8DB8), Hex(0xDDEEFA), Hex(0x6FB7E8), Hex(0xB5E2FA));
    public static readonly WorldPalette Desert = new("Desert",
        Hex(0x6E4A2A), Hex(0xFFD8A0), Hex(0xE39A55), Hex(0xC98A4B), Hex(0x7A4E2B), Hex(0xFFE9B0), Hex(0x7BA05B), Hex(0xD9A866), Hex(0xD7894A), Hex(0xF0B36B));
    public static readonly WorldPalette Abyss = new("Abyss",
        Hex(0x1A1030), Hex(0x4A2A7A), Hex(0x140A26), Hex(0x3B2C5C), Hex(0x1E1536), Hex(0xFF5AC8), Hex(0x48E0C8), Hex(0x4A3A6A), Hex(0x8B6BD8), Hex(0xB896F0));

    public static readonly WorldPalette[] All = { Forest, Snow, Desert, Abyss };
}

/// <summary>Colours that mean the same thing in every world.</summary>
public static class Signal
{
    /// <summary>Suicide enemies: hot red with a yellow warning band; nothing else uses this pair.</summary>
    public static readonly SKColor Danger = Hex(0xE8322E), DangerBand = Hex(0xFFD23A);
    /// <summary>Gold enemies and money: saturated yellow-gold with white sparkles.</summary>
    public static readonly SKColor Gold = Hex(0xFFC61A), GoldDeep = Hex(0xD08A00);
    /// <summary>Tough (large hit-point) enemies: armoured steel.</summary>
    public static readonly SKColor Armour = Hex(0x8E9AAF), ArmourDeep = Hex(0x545E72);
    public static readonly SKColor Diamond = Hex(0x58D6FF);
    /// <summary>The player's cloak and trim: a warm crimson-orange that no enemy wears.</summary>
    public static readonly SKColor Hero = Hex(0xF0643C), HeroSkin = Hex(0xFFD9B8), HeroHair = Hex(0x3A2A4A);
    public static readonly SKColor Perfect = Hex(0x4FC3FF), Critical = Hex(0xFF9A1F), Aura = Hex(0xB56BFF);
    public static readonly SKColor White = Hex(0xFFFFFF), Ink = InkColor;
}
