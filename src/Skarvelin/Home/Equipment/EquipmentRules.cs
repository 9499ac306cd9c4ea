namespace Skarvelin;

/// <summary>
/// The numbers of the equipment screen: list order, upgrade step costs and material worth, the upgrade
/// plan for a set of materials, and sale prices. Level rows come from <see cref="WeaponDataHelper"/>.
/// </summary>
public static class EquipmentRules
{
    /// <summary>Upgrade cost multiplier of the weapon being upgraded, in hundredths, by tier 1..6 (0.8 .. 2.13).</summary>
    static readonly int[] TierFactorPercent = { 80, 160, 187, 200, 208, 213 };
    /// <summary>Sale price in gold of a helmet or armour, by tier 1..6.</summary>
    static readonly int[] ClothesBasePrice = { 1000, 4000, 9000, 15000, 25000, 35000 };
    /// <summary>Sale price multiplier of a helmet or armour, by grade Common..Legendary.</summary>
    static readonly int[] ClothesGradeMultiplier = { 1, 2, 4, 6 };
    /// <summary>Share of a material's worth that becomes upgrade experience, in hundredths (0.8).</summary>
    const int MaterialSharePercent = 80;
    /// <summary>Share of a weapon's worth paid when it is sold, in hundredths (0.5).</summary>
    const int WeaponSalePercent = 50;
    /// <summary>Increase-material value used when a weapon is sold, whatever its grade.</summary>
    const int SaleMaterialValue = 100;
    /// <summary>Gold price growth per upgrade level passed (price factor = this ^ level).</summary>
    const decimal PricePerLevel = 1.12m;

    public static int MaxUpgradeLevel => ConstValue.MAX_UPGRADE_LEVEL;

    // ---- order ----------------------------------------------------------------------------------

    /// <summary>−1 when a comes first, 1 when b does, 0 when equal: higher tier, grade, upgrade level, then catalogue id first.</summary>
    public static int GetSortInt(int aTier, int aGrade, int aUpgrade, int aBaseId, int bTier, int bGrade, int bUpgrade, int bBaseId)
    {
        if (aTier != bTier) return aTier > bTier ? -1 : 1;
        if (aGrade != bGrade) return aGrade > bGrade ? -1 : 1;
        if (aUpgrade != bUpgrade) return aUpgrade > bUpgrade ? -1 : 1;
        if (aBaseId != bBaseId) return aBaseId > bBaseId ? -1 : 1;
        return 0;
    }

    public static int CompareWeapon(WeaponInvenData a, WeaponInvenData b) => GetSortInt(
        (int)(a.baseData?.tier ?? 0), (int)(a.baseData?.grade ?? 0), a.upgradeLevel, a.basedWeaponId,
        (int)(b.baseData?.tier ?? 0), (int)(b.baseData?.grade ?? 0), b.upgradeLevel, b.basedWeaponId);

    public static int CompareHelmet(HelmetInvenData a, HelmetInvenData b) => GetSortInt(
        (int)(a.baseData?.tier ?? 0), (int)a.grade, 0, a.basedHelmetId, (int)(b.baseData?.tier ?? 0), (int)b.grade, 0, b.basedHelmetId);

    public static int CompareArmor(ArmorInvenData a, ArmorInvenData b) => GetSortInt(
        (int)(a.baseData?.tier ?? 0), (int)a.grade, 0, a.basedArmorId, (int)(b.baseData?.tier ?? 0), (int)b.grade, 0, b.basedArmorId);

    // ---- attack -----------------------------------------------------------------------------------

    public static int Attack(WeaponLevelDataData? row, eWeaponType type) => row == null ? 0 : type switch
    {
        eWeaponType.TwoHand => row.Twohandatk,
        eWeaponType.TwinWeapon => row.Twinweaponatk,
        _ => row.Onehandatk,
    };

    public static int Attack(WeaponInvenData w, int upgradeLevel) =>
        Attack(WeaponDataHelper.Instance.GetWeaponLevelData(w, upgradeLevel), w.baseData?.weaponType ?? eWeaponType.OneHand);

    // ---- upgrade ----------------------------------------------------------------------------------

    public static int GetIncreaseMaterialValue(eGrade grade) => grade switch
    {
        eGrade.Common => ConstValue.INCREASE_MATERIAL_VALUE_COMMON,
        eGrade.Rare => ConstValue.INCREASE_MATERIAL_VALUE_RARE,
        eGrade.Epic => ConstValue.INCREASE_MATERIAL_VALUE_UNIQUE,
        eGrade.Legendary => ConstValue.INCREASE_MATERIAL_VALUE_LEGENDARY,
        _ => 0,
    };

    // Factors are kept exact: a binary 2.13 or 2.08 falls just below the true value and a product such
    // as 100 × 2.13 would truncate one short.
    public static int GetTierFactorPercent(eTier tier) => (uint)tier < (uint)TierFactorPercent.Length ? TierFactorPercent[(int)tier] : 0;

    /// <summary>
    /// True when the level table prices every step the weapon has left. A weapon whose rows are
    /// missing (a catalogue that lost them, an edited save) cannot be upgraded: each unpriced step
    /// would cost nothing and the weapon would reach +20 for no gold.
    /// </summary>
    public static bool CanPrice(WeaponInvenData weapon)
    {
        var kind = weapon.baseData;
        if (kind == null) return false;
        var helper = WeaponDataHelper.Instance;
        for (int a = weapon.upgradeLevel; a <= MaxUpgradeLevel; a++)
            if (!helper.HasData(kind.grade, kind.tier, a)) return false;
        return true;
    }

    /// <summary>Experience the weapon needs to go from upgrade level <paramref name="a"/> to a + 1.</summary>
    public static int StepCost(WeaponInvenData weapon, int a)
    {
        var helper = WeaponDataHelper.Instance;
        var row = helper.GetWeaponLevelData(weapon, a);
        var next = helper.GetWeaponLevelData(weapon, a + 1);
        if (row == null || next == null || weapon.baseData == null) return 0;
        int m = GetIncreaseMaterialValue(weapon.baseData.grade);
        int d = next.Level - row.Level;
        long s = (long)d * row.Materialvalue + (long)m * (d * (d - 1) / 2);
        return ClampInt(s * GetTierFactorPercent(weapon.baseData.tier) / 100);
    }

    /// <summary>The full worth of a weapon as material, with <paramref name="m"/> the increase-material value.</summary>
    public static int Worth(WeaponInvenData material, int m)
    {
        var helper = WeaponDataHelper.Instance;
        var row = helper.GetWeaponLevelData(material);
        var zero = helper.GetWeaponLevelData(material, 0);
        if (row == null || zero == null) return material.exp;
        int x = row.Level - zero.Level;
        long w = (long)zero.Materialvalue * (x + 1) + (long)m * (x * (x - 1) / 2) + material.exp;
        return (int)Math.Min(w, int.MaxValue);
    }

    /// <summary>Experience <paramref name="material"/> gives when fed to <paramref name="target"/>.</summary>
    public static int MaterialExp(WeaponInvenData target, WeaponInvenData material) =>
        (int)((long)Worth(material, GetIncreaseMaterialValue(target.baseData?.grade ?? (eGrade)(-1))) * MaterialSharePercent / 100);

    /// <summary>Where an upgrade with <paramref name="increaseExp"/> experience takes the weapon, and its gold price.</summary>
    public readonly record struct UpgradePlan(int TargetLevel, int TargetExp, float TargetRatio, int Price);

    public static UpgradePlan PlanUpgrade(WeaponInvenData weapon, int increaseExp)
    {
        int c = weapon.upgradeLevel, e = weapon.exp;
        if (c >= MaxUpgradeLevel) return new UpgradePlan(MaxUpgradeLevel, 0, 1f, 0);
        long energy = increaseExp;
        long price = 0;
        decimal k = 1m;
        for (int i = 0; i < c; i++) k *= PricePerLevel;
        for (int a = c; ; a++, k *= PricePerLevel)
        {
            int s = StepCost(weapon, a);
            long need = a == c ? Math.Max(0, s - e) : s;
            if (energy < need)
            {
                int exp = (int)energy + (a == c ? e : 0);
                price += (long)decimal.Truncate(k * energy);
                // a step that costs nothing would divide by zero: such a bar reads full
                return new UpgradePlan(a, exp, s > 0 ? (float)exp / s : 1f, ClampInt(price));
            }
            energy -= need;
            price += (long)decimal.Truncate(k * need);
            if (a + 1 >= MaxUpgradeLevel) return new UpgradePlan(MaxUpgradeLevel, 0, 1f, ClampInt(price));
        }
    }

    /// <summary>The bar's fill at the weapon's current level.</summary>
    public static float CurrentRatio(WeaponInvenData weapon)
    {
        if (weapon.upgradeLevel >= MaxUpgradeLevel) return 1f;
        int s = StepCost(weapon, weapon.upgradeLevel);
        return s > 0 ? Math.Clamp((float)weapon.exp / s, 0f, 1f) : 1f;
    }

    // ---- sale -------------------------------------------------------------------------------------

    public static int GetSellPriceClothes(eTier tier, eGrade grade)
    {
        if ((uint)tier >= (uint)ClothesBasePrice.Length || (uint)grade >= (uint)ClothesGradeMultiplier.Length) return 0;
        return ClothesBasePrice[(int)tier] * ClothesGradeMultiplier[(int)grade];
    }

    public static int GetSellPrice(HelmetInvenData h) => h.baseData == null ? 0 : GetSellPriceClothes(h.baseData.tier, h.grade);
    public static int GetSellPrice(ArmorInvenData a) => a.baseData == null ? 0 : GetSellPriceClothes(a.baseData.tier, a.grade);
    public static int GetSellPrice(WeaponInvenData w) => (int)((long)Worth(w, SaleMaterialValue) * WeaponSalePercent / 100);

    static int ClampInt(long v) => (int)Math.Clamp(v, 0, int.MaxValue);
}
