/*
 * Turns the ItemCurves functions into JSON tables. Run pairs each table name with a row source,
 * either an iterator or a range of levels mapped through a row method, and Write wraps the rows in
 * a sheet header and saves them. The row sources are lazy, so nothing is computed until Write
 * lists them. WeaponTier yields the item levels by which the weapon level table is numbered.
 */
using System.Text.Json;
using static ContentForge.Items.ItemCurves;

namespace ContentForge.Items;

/// <summary>
/// Writes the six balance tables (Data/WeaponTier, WeaponLevelData, EquipmentLevelData,
/// TreasureEquipment, NpcData, AchievementReward) from <see cref="ItemCurves"/>, columns in table order.
/// </summary>
public sealed class ItemTablesStep : IForgeStep
{
    public string Name => "ItemTables";
    public int Order => 100;

    /// <summary>
    /// Indexed by grade, so there must be at least Grades entries; the words become part of the
    /// column names.
    /// </summary>
    static readonly string[] GradeColumns = { "common", "rare", "unique", "legendary" };

    public void Run(ForgeContext ctx)
    {
        Write(ctx, "WeaponTier", WeaponTierRows());
        // The + 1 includes the top level itself: 12 × 5 + 3 × 3 + 20 = 89, so the rows run 0 to
        // 89. The equipment table uses the same range, which also covers the highest clothes
        // level, 60 + 12 + 6 = 78.
        Write(ctx, "WeaponLevelData", Enumerable.Range(0, MaxWeaponLevel + 1).Select(WeaponLevelRow));
        Write(ctx, "EquipmentLevelData", Enumerable.Range(0, MaxWeaponLevel + 1).Select(EquipmentLevelRow));
        Write(ctx, "TreasureEquipment", TreasureRows());
        Write(ctx, "NpcData", Enumerable.Range(0, TownLevels).Select(NpcRow));
        Write(ctx, "AchievementReward", Enumerable.Range(0, AchievementRows).Select(AchievementRow));
    }

    static IEnumerable<object> WeaponTierRows()
    {
        for (int u = 0; u <= MaxUpgradeLevel; u++)
        {
            // Columns are named at run time, hence a dictionary and not an anonymous type. In the
            // row for upgrade 5, tier2rare is 12 + 3 + 5 = 20.
            var row = new Dictionary<string, int> { ["upgrade"] = u };
            for (int t = 0; t < Tiers; t++)
                for (int g = 0; g < Grades; g++)
                    row[$"tier{t + 1}{GradeColumns[g]}"] = WeaponItemLevel(t, g, u);
            yield return row;
        }
    }

    static object WeaponLevelRow(int level) => new
    {
        level,
        materialvalue = MaterialValue(level),
        onehandatk = OneHandAtk(level),
        twohandatk = TwoHandAtk(level),
        twinweaponatk = TwinWeaponAtk(level),
    };

    static object EquipmentLevelRow(int level) => new
    {
        level,
        helmet = HelmetResistance(level),
        armor = ArmorResistance(level),
        cloak = CloakResistance(level),
    };

    static IEnumerable<object> TreasureRows()
    {
        // Rows carry no tier or grade, so position is the key: row 4 × t + g. Tier index 1, grade
        // 2 is row 6, with levels 20 to 26.
        for (int t = 0; t < Tiers; t++)
            for (int g = 0; g < Grades; g++)
            {
                var (min, max) = ClothesLevelRange(t, g);
                yield return new { minlevel = min, maxlevel = max };
            }
    }

    /// <summary>
    /// The last row, level 9, has upgrade costs of 0 because there is no further level to buy.
    /// </summary>
    static object NpcRow(int l) => new
    {
        level = l,
        minerupgradecost = MinerUpgradeCost(l),
        minergengold = MinerGenGold(l),
        minergoldlimit = MinerGoldLimit(l),
        smithupgradecost = SmithUpgradeCost(l),
        smithgenboxnum = SmithGenBoxNum(l),
        smithboxlimit = SmithBoxLimit(l),
        innmenu1cost = InnMenuCost(1, l),
        innmenu2cost = InnMenuCost(2, l),
        innmenu3cost = InnMenuCost(3, l),
    };

    /// <summary>
    /// Goals that start small add a multiple of l, since rounding alone would repeat them: Grow(1,
    /// 1.15, l) gives 1, 1, 1, but with + l it gives 1, 2, 3. Goals with an end switch to
    /// NeverGoal: equipment level goals reach 80 at level 39, and 82 would pass the limit of 81.
    /// Property order is column order, and equiplevelreward comes before its goal, unlike the other
    /// pairs.
    /// </summary>
    static object AchievementRow(int l) => new
    {
        level = l,
        totalgoldgoal = Grow(1000, 1.3, l),
        totalgoldreward = Reward(l),
        totaldiagoal = Grow(50, 1.2, l),
        totaldiareward = Reward(l),
        opentreasurecommongoal = Grow(5, 1.15, l) + l,
        opentreasurecommonreward = Reward(l),
        opentreasureraregoal = Grow(1, 1.15, l) + l,
        opentreasurerarereward = Reward(l),
        killenemygoal = Grow(50, 1.22, l),
        killenemyreward = Reward(l),
        killbossgoal = 1 + 2 * l,
        killbossreward = BigReward(l),
        countattackgoal = Grow(300, 1.22, l),
        countattackreward = Reward(l),
        countjumpgoal = Grow(30, 1.2, l),
        countjumpreward = Reward(l),
        countskillgoal = Grow(5, 1.2, l) + l,
        countskillreward = Reward(l),
        countplaygoal = Grow(1, 1.12, l) + 2 * l,
        countplayreward = Reward(l),
        equiplevelreward = BigReward(l),
        equiplevelgoal = EquipLevelGoal(l),
        upgradelevelgoal = BestUpgradeGoal(l),
        upgradelevelreward = BigReward(l),
        beststagegoal = BestStageGoal(l),
        beststagereward = BigReward(l),
    };

    static void Write(ForgeContext ctx, string asset, IEnumerable<object> rows)
    {
        // Values are typed as object, so the serialiser goes by each row's runtime type and
        // handles dictionaries and anonymous rows alike.
        var table = new Dictionary<string, object>
        {
            ["SheetName"] = "ItemBalance",
            ["WorksheetName"] = asset,
            ["dataArray"] = rows.ToList(),
        };
        ctx.WriteText($"Data/{asset}.json", JsonSerializer.Serialize(table, ItemJson.Options) + "\n");
    }
}
