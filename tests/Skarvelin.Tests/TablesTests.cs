/*
 * Covers the JSON data tables in two ways: how rows are found, and whether the shipped content
 * fits those lookups. Lookup tests feed made-up tables through CatalogueTestScene.WithData, so
 * that a wrong row or column shows up as a wrong number. Content tests load the shipped tables and
 * check their size, cross-references, rising values and column order. A weapon lookup takes two
 * hops: tier, grade and upgrade pick a cell in WeaponTier, and that cell is a row position in
 * WeaponLevelData.
 */
using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection("Items")]
public class TablesTests
{
    /// <summary>
    /// The position is the grade's number, so these must follow the order of eGrade; Epic is number
    /// 2 and reads the "unique" column.
    /// </summary>
    static readonly string[] GradeColumns = { "common", "rare", "unique", "legendary" };

    /// <summary>A weapon tier row whose every cell names a different weapon level row: tier t, grade g → 1 + 4t + g (+ 30 per upgrade).</summary>
    static Dictionary<string, object> DistinctTierTables()
    {
        var tierRows = new List<Dictionary<string, int>>();
        for (int u = 0; u <= 20; u++)
        {
            var row = new Dictionary<string, int> { ["upgrade"] = u };
            for (int t = 0; t < 6; t++)
                for (int g = 0; g < 4; g++) row[$"tier{t + 1}{GradeColumns[g]}"] = 1 + 4 * t + g + 30 * u;
            tierRows.Add(row);
        }
        // That makes 655 rows, enough for the largest cell, 1 + 20 + 3 + 600 = 624. Level is 1000
        // plus the position, so a test can tell from the level which row it was given.
        var levelRows = Enumerable.Range(0, 30 * 21 + 25)
            .Select(i => new { level = 1000 + i, materialvalue = i, onehandatk = i, twohandatk = i, twinweaponatk = i }).ToList();
        return new()
        {
            ["WeaponTier"] = new { SheetName = "s", WorksheetName = "w", dataArray = tierRows },
            ["WeaponLevelData"] = new { dataArray = levelRows },
        };
    }

    /// <summary>
    /// For Tier_6, Legendary and upgrade 20 the cell holds 624, so the row found must have level
    /// 1624. The two invalid inputs must end at level 1000.
    /// </summary>
    [Theory]
    [InlineData(eTier.Tier_3, eGrade.Epic, 0, 1 + 8 + 2)]        // column tier3unique of row 0
    [InlineData(eTier.Tier_1, eGrade.Common, 0, 1)]
    [InlineData(eTier.Tier_6, eGrade.Legendary, 20, 1 + 20 + 3 + 600)]
    [InlineData(eTier.Tier_2, eGrade.Rare, 7, 1 + 4 + 1 + 210)]
    [InlineData(eTier.END, eGrade.Legendary, 5, 0)]             // not a tier: row 0
    [InlineData(eTier.Tier_4, (eGrade)7, 0, 0)]                 // not a grade: cell 0
    public void Weapon_level_row_is_found_through_the_tier_and_grade_column(eTier tier, eGrade grade, int upgrade, int expectedRow)
    {
        using var scene = CatalogueTestScene.WithData(1, DistinctTierTables());
        var row = WeaponDataHelper.Instance.GetData(grade, tier, upgrade);
        Assert.Equal(1000 + expectedRow, row!.Level);
    }

    [Fact]
    public void An_upgrade_level_past_the_table_reads_row_0_and_reports_it()
    {
        using var scene = CatalogueTestScene.WithData(1, DistinctTierTables());
        // Upgrade 21 is one past the last tier row. The answer is row 0 of the level table, not
        // row 0 of the tier table, whose cell for Tier_2 Rare is 6 and would give 1006.
        Assert.Equal(1000, WeaponDataHelper.Instance.GetData(eGrade.Rare, eTier.Tier_2, 21)!.Level);
        Assert.Contains(scene.Errors, e => e.Contains("upgrade level 21"));
    }

    [Fact]
    public void Rows_are_looked_up_by_position()
    {
        using var scene = CatalogueTestScene.Shipped();
        var chest = TreasureEquipment.Load()!;
        // A chest's position is 4 * tier + grade, so Tier_6 Legendary is 4 * 5 + 3 = 23, the last
        // row, and position 24 below gives null.
        Assert.Same(chest.dataArray[23], chest.Row(eTier.Tier_6, eGrade.Legendary));
        Assert.Same(chest.dataArray[0], chest.Row(eTier.Tier_1, eGrade.Common));
        var achievements = AchievementReward.Load()!;
        // A level past the end is held at the last row, so 60 reads row 49, while a level within
        // the table is used as the position directly.
        Assert.Same(achievements.dataArray[49], achievements.RowForLevel(60));
        Assert.Same(achievements.dataArray[3], achievements.RowForLevel(3));
        Assert.Null(chest.Row(24));
    }

    [Fact]
    public void A_table_that_does_not_match_its_layout_is_a_content_error_not_a_crash()
    {
        // Two different failures: text where a number belongs makes the whole table load as null
        // with an error, while a missing dataArray still loads, as a table with no rows.
        using var scene = CatalogueTestScene.WithData(1, new() { ["NpcData"] = "{\"dataArray\": [{\"level\": \"one\"}]}", ["WeaponTier"] = "{}" });
        Assert.Null(NpcData.Load());
        Assert.Contains(scene.Errors, e => e.StartsWith("Content error: table 'Data/NpcData'"));
        var empty = WeaponTier.Load()!;
        Assert.Empty(empty.dataArray);
        Assert.Null(empty.Row(0));
    }

    [Fact]
    public void Shipped_tables_cover_every_position_the_game_can_ask_for()
    {
        using var scene = CatalogueTestScene.Shipped();
        var tier = WeaponTier.Load()!;
        var levels = WeaponLevelData.Load()!;
        var equipment = EquipmentLevelData.Load()!;
        var chests = TreasureEquipment.Load()!;
        var town = NpcData.Load()!;
        var achievements = AchievementReward.Load()!;

        Assert.Equal(21, tier.Count);
        for (int u = 0; u < tier.Count; u++)
        {
            // Rows are found by position, so the upgrade column has to agree with it, or a lookup
            // would read another upgrade's cells.
            Assert.Equal(u, tier.dataArray[u].Upgrade);
            for (int t = 0; t < 6; t++)
                for (int g = 0; g < 4; g++)
                    Assert.NotNull(levels.Row(tier.dataArray[u].Cell((eTier)t, (eGrade)g)));
        }

        Assert.Equal(24, chests.Count);
        foreach (var c in chests.dataArray)
        {
            Assert.InRange(c.Minlevel, 0, c.Maxlevel);
            // Checking the top level is enough, because the lowest lies between 0 and it and rows
            // are found by position.
            Assert.NotNull(equipment.Row(c.Maxlevel));
        }

        // With a single row the slice below would be empty and its check would pass without
        // testing anything. The last row must cost 0, and the rows before it must cost something.
        Assert.True(town.Count >= 2);
        Assert.Equal(0, town.dataArray[^1].Minerupgradecost);
        Assert.Equal(0, town.dataArray[^1].Smithupgradecost);
        Assert.All(town.dataArray[..^1], r => Assert.True(r.Minerupgradecost > 0 && r.Smithupgradecost > 0));

        Assert.Equal(50, achievements.Count);
    }

    [Fact]
    public void Shipped_progression_rises_with_upgrades_tiers_and_grades()
    {
        using var scene = CatalogueTestScene.Shipped();
        var helper = WeaponDataHelper.Instance;
        for (int t = 0; t < 6; t++)
            for (int g = 0; g < 4; g++)
                for (int u = 1; u <= 20; u++)
                {
                    // Each upgrade is compared with the one just before it, so u starts at 1 and
                    // each of the 24 tier and grade pairs is followed up to 20.
                    var before = helper.GetData((eGrade)g, (eTier)t, u - 1)!;
                    var after = helper.GetData((eGrade)g, (eTier)t, u)!;
                    Assert.True(after.Onehandatk > before.Onehandatk && after.Twohandatk > before.Twohandatk && after.Twinweaponatk > before.Twinweaponatk);
                    Assert.True(after.Level > before.Level && after.Materialvalue > before.Materialvalue);
                }
        // a fresh weapon of the next tier beats a fresh one of the tier below, whatever the grades
        for (int t = 1; t < 6; t++)
            Assert.True(helper.GetData(eGrade.Common, (eTier)t, 0)!.Onehandatk > helper.GetData(eGrade.Legendary, (eTier)(t - 1), 0)!.Onehandatk);

        var equipment = EquipmentLevelData.Load()!;
        for (int l = 1; l < equipment.Count; l++)
            Assert.True(equipment.dataArray[l].Helmet > equipment.dataArray[l - 1].Helmet && equipment.dataArray[l].Armor > equipment.dataArray[l - 1].Armor);
    }

    [Theory]
    [InlineData("WeaponTier", "upgrade,tier1common,tier1rare,tier1unique,tier1legendary,tier2common")]
    [InlineData("WeaponLevelData", "level,materialvalue,onehandatk,twohandatk,twinweaponatk")]
    [InlineData("EquipmentLevelData", "level,helmet,armor,cloak")]
    [InlineData("TreasureEquipment", "minlevel,maxlevel")]
    [InlineData("NpcData", "level,minerupgradecost,minergengold,minergoldlimit,smithupgradecost,smithgenboxnum,smithboxlimit,innmenu1cost,innmenu2cost,innmenu3cost")]
    [InlineData("AchievementReward", "level,totalgoldgoal,totalgoldreward,totaldiagoal,totaldiareward,opentreasurecommongoal,opentreasurecommonreward,opentreasureraregoal,opentreasurerarereward,killenemygoal,killenemyreward,killbossgoal,killbossreward,countattackgoal,countattackreward,countjumpgoal,countjumpreward,countskillgoal,countskillreward,countplaygoal,countplayreward,equiplevelreward,equiplevelgoal,upgradelevelgoal,upgradelevelreward,beststagegoal,beststagereward")]
    public void Shipped_table_columns_stand_in_layout_order(string asset, string columns)
    {
        var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), "Data", asset + ".json")));
        // The comparison is sensitive to order, and EnumerateObject yields properties as they
        // stand in the file.
        Assert.Equal(new[] { "SheetName", "WorksheetName", "dataArray" }, json.RootElement.EnumerateObject().Select(p => p.Name));
        var names = json.RootElement.GetProperty("dataArray")[0].EnumerateObject().Select(p => p.Name).ToArray();
        var expected = columns.Split(',');
        // Only the listed leading columns of the first row are compared, so further columns may
        // follow, as they do in WeaponTier, where the list stops at tier2common.
        Assert.Equal(expected, names.Take(expected.Length));
    }
}
