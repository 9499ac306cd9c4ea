namespace Skarvelin;

/// <summary>The draws of a chest's reward: weapon type, grade by the chest's grade, and weapon or clothes.</summary>
public static class ChestOdds
{
    // r1 in [0, 100]
    const float OneHandUpTo = 33f, TwoHandUpTo = 66f;
    // r2 in [0, 100]
    const float RareChestCommonUpTo = 25f, RareChestRareUpTo = 70f, RareChestEpicUpTo = 90f;
    const float CommonChestCommonUpTo = 70f, CommonChestRareUpTo = 92f, CommonChestEpicUpTo = 99.9f;
    // r3 in [0, 1]; r4 in [0, 100]
    public const float WeaponUpTo = 0.8f;
    public const float HelmetUpTo = 50f;

    public static eWeaponType WeaponTypeFor(float r1) =>
        r1 <= OneHandUpTo ? eWeaponType.OneHand : r1 <= TwoHandUpTo ? eWeaponType.TwoHand : eWeaponType.TwinWeapon;

    public static eGrade GradeFor(eGrade chestGrade, float r2)
    {
        if (chestGrade == eGrade.Rare)
            return r2 <= RareChestCommonUpTo ? eGrade.Common : r2 <= RareChestRareUpTo ? eGrade.Rare : r2 <= RareChestEpicUpTo ? eGrade.Epic : eGrade.Legendary;
        return r2 <= CommonChestCommonUpTo ? eGrade.Common : r2 <= CommonChestRareUpTo ? eGrade.Rare : r2 <= CommonChestEpicUpTo ? eGrade.Epic : eGrade.Legendary;
    }

    /// <summary>The shown chances of Common, Rare, Epic and Legendary for a chest of that grade.</summary>
    public static string[] ChanceTexts(eGrade chestGrade) => chestGrade == eGrade.Rare ? RareChances : CommonChances;

    static readonly string[] CommonChances = { "70.00%", "22.00%", "7.90%", "0.10%" };
    static readonly string[] RareChances = { "25.00%", "45.00%", "20.00%", "10.00%" };
}
