namespace ContentForge.Items;

/// <summary>
/// The written curves behind the item tables (content/BALANCE.md, "Items"). Every table value is a
/// function here, so a balance change is a change of one line.
/// </summary>
public static class ItemCurves
{
    public const int Tiers = 6;
    public const int Grades = 4;
    public const int MaxUpgradeLevel = 20;

    /// <summary>Item levels a tier adds over the tier below.</summary>
    public const int LevelsPerTier = 12;
    /// <summary>Item levels a grade adds over the grade below, within a tier.</summary>
    public const int LevelsPerGrade = 3;

    /// <summary>Highest item level any weapon reaches: tier 6, legendary, upgrade 20.</summary>
    public static int MaxWeaponLevel => WeaponItemLevel(Tiers - 1, Grades - 1, MaxUpgradeLevel);

    /// <summary>The weapon level row (= item level) of a weapon of tier t (0..5), grade g (0..3), upgrade level u.</summary>
    public static int WeaponItemLevel(int t, int g, int u) => LevelsPerTier * t + LevelsPerGrade * g + u;

    /// <summary>
    /// Attack curve at item level L: +6.5% a level (a tier of 12 levels is about ×2.1) plus 2 a level,
    /// which keeps every upgrade worth at least a point even where the percentage rounds away.
    /// </summary>
    public static double AttackCurve(int level) => 12.0 * Math.Pow(1.065, level) + 2.0 * level;
    public static int OneHandAtk(int level) => (int)Math.Round(AttackCurve(level));
    /// <summary>Two-hand weapons hit 30% harder on the ground; their dash is ×0.625.</summary>
    public static int TwoHandAtk(int level) => (int)Math.Round(AttackCurve(level) * 1.3);
    /// <summary>Twin weapons hit 15% softer on the ground; their dash is ×1.5.</summary>
    public static int TwinWeaponAtk(int level) => (int)Math.Round(AttackCurve(level) * 0.85);

    /// <summary>Upgrade experience of one item level above L (and the base of material worth and sale price): +4.5% a level.</summary>
    public static int MaterialValue(int level) => (int)Math.Round(100.0 * Math.Pow(1.045, level));

    // ---- helmets and armours -------------------------------------------------------------------

    /// <summary>Chest item level range of a helmet or armour of tier t and rolled grade g.</summary>
    public static (int min, int max) ClothesLevelRange(int t, int g)
    {
        int min = LevelsPerTier * t + 4 * g;
        return (min, min + 6);
    }

    public static int MaxClothesLevel => ClothesLevelRange(Tiers - 1, Grades - 1).max;

    /// <summary>Helmet resistance at item level L (subtracted from the column's acceleration growth per second).</summary>
    public static float HelmetResistance(int level) => MathF.Round(0.10f + 0.030f * level, 3);
    /// <summary>Armour resistance: half as much again as a helmet of the same level.</summary>
    public static float ArmorResistance(int level) => MathF.Round(0.15f + 0.045f * level, 3);
    /// <summary>Cloaks are not worn in this game; the column is kept for the layout.</summary>
    public static float CloakResistance(int level) => 0f;

    // ---- town ----------------------------------------------------------------------------------

    public const int TownLevels = 10;

    /// <summary>Gold to raise the Miner from level l; 0 at the last level.</summary>
    public static int MinerUpgradeCost(int l) => l >= TownLevels - 1 ? 0 : RoundTo(2000.0 * Math.Pow(1.8, l), 100);
    public static int MinerGenGold(int l) => RoundTo(100.0 * Math.Pow(1.45, l), 10);
    /// <summary>The Miner holds 12 production steps.</summary>
    public static int MinerGoldLimit(int l) => MinerGenGold(l) * 12;
    public static int SmithUpgradeCost(int l) => l >= TownLevels - 1 ? 0 : RoundTo(5000.0 * Math.Pow(1.9, l), 100);
    public static int SmithGenBoxNum(int l) => 1 + l / 5;
    public static int SmithBoxLimit(int l) => 4 + 2 * l;
    public static int InnMenuCost(int menu, int l) => 0;

    // ---- achievements --------------------------------------------------------------------------

    public const int AchievementRows = 50;
    /// <summary>A goal past the game's reach: the achievement has nothing more to give.</summary>
    public const int NeverGoal = int.MaxValue;

    public static int Grow(double start, double rate, int l) => (int)Math.Min(int.MaxValue / 2, Math.Round(start * Math.Pow(rate, l)));

    /// <summary>Diamond reward at level l: 10, rising by 2 a level.</summary>
    public static int Reward(int l) => 10 + 2 * l;
    /// <summary>Rarer feats (bosses, best stage, upgrades) pay half as much again.</summary>
    public static int BigReward(int l) => (int)Math.Round(Reward(l) * 1.5);

    /// <summary>Best stage goal: one more stage a level; the final stage (index 30) is the last goal.</summary>
    public static int BestStageGoal(int l) => l + 1 <= 30 ? l + 1 : NeverGoal;
    public static int BestUpgradeGoal(int l) => l + 1 <= MaxUpgradeLevel ? l + 1 : NeverGoal;
    /// <summary>Average equipment level goal: 2, then 2 more a level, while the game can reach it.</summary>
    public static int EquipLevelGoal(int l)
    {
        int goal = 2 + 2 * l;
        int best = (MaxWeaponLevel + 2 * MaxClothesLevel) / 3;
        return goal <= best ? goal : NeverGoal;
    }

    static int RoundTo(double v, int step) => (int)(Math.Round(v / step) * step);
}
