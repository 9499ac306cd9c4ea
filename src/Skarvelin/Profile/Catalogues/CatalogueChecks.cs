using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Load-time checks that the catalogues hold what the game asks of them: the starting items (id 1000)
/// and a candidate for every chest roll (each tier, weapon type and grade; a helmet and an armour per tier).
/// Each gap is one "Content error" line; the game goes on with what it has.
/// </summary>
public static class CatalogueChecks
{
    public static readonly eWeaponType[] RolledWeaponTypes = { eWeaponType.OneHand, eWeaponType.TwoHand, eWeaponType.TwinWeapon };
    public const int TierCount = (int)eTier.END;
    public const int GradeCount = 4;

    public static int CheckWeapons(WeaponDataManager manager)
    {
        if (manager.weaponList == null) return Report("the weapon catalogue is missing");
        int gaps = 0;
        if (manager.GetWeaponData(WeaponDataManager.StartingWeaponId) == null)
            gaps += Report($"the weapon catalogue has no starting weapon {WeaponDataManager.StartingWeaponId}");
        for (int t = 0; t < TierCount; t++)
            foreach (var type in RolledWeaponTypes)
                for (int g = 0; g < GradeCount; g++)
                    if (manager.GetWeaponDatas((eTier)t, type, (eGrade)g).Length == 0)
                        gaps += Report($"no weapon of {(eTier)t}, {type}, {(eGrade)g} for chest rewards");
        return gaps;
    }

    public static int CheckClothes(ClothesDataManager manager)
    {
        int gaps = 0;
        if (manager.helmetDataList == null) gaps += Report("the helmet catalogue is missing");
        else if (manager.GetHelmetData(ClothesDataManager.StartingClothesId) == null) gaps += Report($"the helmet catalogue has no starting helmet {ClothesDataManager.StartingClothesId}");
        if (manager.armorDataList == null) gaps += Report("the armour catalogue is missing");
        else if (manager.GetArmorData(ClothesDataManager.StartingClothesId) == null) gaps += Report($"the armour catalogue has no starting armour {ClothesDataManager.StartingClothesId}");
        for (int t = 0; t < TierCount; t++)
        {
            if (manager.helmetDataList != null && manager.GetHelmetDatas((eTier)t).Length == 0) gaps += Report($"no helmet of {(eTier)t} for chest rewards");
            if (manager.armorDataList != null && manager.GetArmorDatas((eTier)t).Length == 0) gaps += Report($"no armour of {(eTier)t} for chest rewards");
        }
        return gaps;
    }

    static int Report(string what)
    {
        Log.Error("Content error: " + what + ".");
        return 1;
    }
}
