/*
 * Checks the pictures and figures the equipment page shows against the clothes catalogue, the
 * level table and the player's progress. Most tests set up items or the profile on an
 * EquipmentTestBed, call Open, and read the cells, texts or backgrounds. The save test needs no
 * page: it stores an inventory, relaunches the scene and reads the loaded records.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>What the equipment page draws: armour cells as the six body-part pictures, the clothes' figures, the world behind the preview.</summary>
[Collection("Items")]
public class EquipmentLooksTests
{
    /// <summary>
    /// A property, so each use reads the profile held at that moment, also after a relaunch.
    /// </summary>
    static MyData Profile => PlayerInfo.Instance.myData;

    [Fact]
    public void An_armour_cell_draws_the_six_body_parts_of_its_kind_and_a_reused_cell_drops_them()
    {
        using var bed = new EquipmentTestBed();
        var armor = bed.Inventory.AddArmor(1050, eGrade.Rare);
        var page = bed.Open();
        bed.Page.inventoryTab.OpenTab(2);
        var cell = bed.Cell(armor.id);
        var kind = ClothesDataManager.Current!.GetArmorData(1050)!;
        var six = new[] { kind.bodySprite, kind.armtopSprite, kind.armbtmSprite, kind.leg_topSprite, kind.leg_uSprite, kind.footSprite }
            .Select(p => p!.Sprite).ToHashSet();
        // Sets drop duplicates, so six different pictures are required first; otherwise the
        // comparison below could pass with a part missing.
        Assert.Equal(6, six.Count);
        Assert.True(cell.ArmorFigure.gameObject.ActiveSelf);
        Assert.Equal(six, cell.ArmorFigure.Pictures.Where(p => p != null).ToHashSet());

        // a cell given another kind of item shows none of the armour
        var helmet = bed.Inventory.GetHelmetData(Profile.selectedHelmetId)!;
        // SetData is called directly on the same cell, which is what a reused cell goes through.
        cell.SetData(helmet);
        Assert.False(cell.ArmorFigure.gameObject.ActiveSelf);
        cell.SetData(bed.Inventory.GetWeaponData(Profile.selectedWeaponId)!);
        Assert.False(cell.ArmorFigure.gameObject.ActiveSelf);
        Assert.Empty(bed.Scene.Errors);
    }

    [Fact]
    public void The_starting_helmet_and_armour_show_the_resistance_of_their_level()
    {
        using var bed = new EquipmentTestBed();
        var levels = EquipmentLevelData.Load()!;
        var page = bed.Open();
        foreach (var (tab, expected) in new[] { (1, levels.Row(0)!.Helmet), (2, levels.Row(0)!.Armor) })
        {
            page.inventoryTab.OpenTab(tab);
            // A zero in the table would let an empty figure pass the text check.
            Assert.True(expected > 0f);
            Assert.Equal(((int)MathF.Round(expected * 100f)).ToString(), page.atkText.text);
        }
        bed.Inventory.RefreshEquipmentSkill();
        Assert.Equal(levels.Row(0)!.Helmet + levels.Row(0)!.Armor, bed.Inventory.Resistance, 4);
    }

    [Fact]
    public void Clothes_saved_without_resistance_take_their_levels_figure_when_loaded_and_others_keep_theirs()
    {
        using var scene = CatalogueTestScene.Shipped(seed: 3);
        var inv = scene.StartInventory();
        var bare = inv.AddHelmet(1000, eGrade.Common);
        // Only the level is set, so the figure expected after loading is that of row 4, not of row
        // 0.
        bare.level = 4;
        var kept = inv.AddArmor(1000, eGrade.Common);
        (kept.level, kept.resistance) = (4, 0.07f);
        inv.SaveData();

        scene.Relaunch();
        var loaded = scene.StartInventory();
        var levels = EquipmentLevelData.Load()!;
        Assert.Equal(levels.Row(4)!.Helmet, loaded.GetHelmetData(bare.id)!.resistance);
        Assert.Equal(0.07f, loaded.GetArmorData(kept.id)!.resistance);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(31, 3)] // past the last world: the last picture
    public void The_preview_stands_in_the_deepest_world_reached(int bestStage, int map)
    {
        using var bed = new EquipmentTestBed();
        // Set before Open, which picks the background. The rows fit ten stages to a world: 9 is
        // still map 0, 10 is map 1.
        Profile.bestStage = bestStage;
        var page = bed.Open();
        var maps = page.mapBackgrounds;
        Assert.Equal(map, maps.Shown);
        // Exactly one picture may be active: the expected list is true at the index of the map and
        // false elsewhere.
        Assert.Equal(Enumerable.Range(0, maps.maps.Count).Select(i => i == map), maps.maps.Select(m => m.gameObject.ActiveSelf));
        Assert.All(maps.maps, m => Assert.NotNull(m.sprite));
    }

    [Fact]
    public void The_world_behind_the_preview_follows_progress_each_time_the_page_is_shown()
    {
        using var bed = new EquipmentTestBed();
        var page = bed.Open();
        Assert.Equal(0, page.mapBackgrounds.Shown);
        bed.Root.SetActive(false);
        // Progress moves while the page is hidden, so only showing it again can bring up map 1.
        Profile.bestStage = 12;
        bed.Root.SetActive(true);
        bed.Step();
        Assert.Equal(1, page.mapBackgrounds.Shown);
    }
}
