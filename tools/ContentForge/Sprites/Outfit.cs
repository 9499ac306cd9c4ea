using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

public enum Motif { Plain, Plate, Hood, Robe, Harlequin, Fur }

/// <summary>The colours and pattern a set of body parts is drawn with: the bare character, or a clothes set at a tier.</summary>
public sealed record Outfit(SKColor Main, SKColor Second, SKColor Trim, Motif Motif, int Tier)
{
    public static readonly Outfit Bare = new(Hex(0x3D6FB6), Hex(0x2B3550), Hex(0xE7B64C), Motif.Plain, 0);

    /// <summary>Trim metal by tier: iron, bronze, silver, gold, emerald-gold, and a glowing violet for the top tier.</summary>
    public static SKColor TierTrim(int tier) => tier switch
    {
        1 => Hex(0x9A9A9A), 2 => Hex(0xC07A3A), 3 => Hex(0xDDE4EE), 4 => Hex(0xF6C642), 5 => Hex(0x45D68A), _ => Hex(0xC56BFF),
    };

    public static Outfit ForSet(string set, int tier)
    {
        var trim = TierTrim(tier);
        return set switch
        {
            "Heavy" => new(Ink.Mix(Hex(0x8C96A8), Hex(0x5C6A86), (tier - 1) / 5f), Hex(0x434B5C), trim, Motif.Plate, tier),
            "Assassin" => new(Ink.Mix(Hex(0x3B3448), Hex(0x251A3A), (tier - 1) / 5f), Hex(0x7A2E3A), trim, Motif.Hood, tier),
            "Mage" => new(Ink.Mix(Hex(0x3E63C8), Hex(0x5A2FB0), (tier - 1) / 5f), Hex(0x2A2A6A), trim, Motif.Robe, tier),
            "Pierrot" => new(Ink.Mix(Hex(0xE04848), Hex(0xC02A78), (tier - 1) / 5f), Hex(0xF4F0E8), trim, Motif.Harlequin, tier),
            "Berserker" => new(Ink.Mix(Hex(0x8A4A2A), Hex(0x6A2A22), (tier - 1) / 5f), Hex(0xC9A27A), trim, Motif.Fur, tier),
            _ => throw new ArgumentException(set),
        };
    }

    public static readonly string[] Sets = { "Heavy", "Assassin", "Mage", "Pierrot", "Berserker" };
}
