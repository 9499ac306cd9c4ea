/*
 * Checks the sums behind upgrading and selling, and that each deal changes the items and the gold
 * together. Upgrade tests go through Prepare, which opens the page, selects a weapon, enters
 * upgrade mode and ticks materials; sale tests tick items in sell mode. The planned result is read
 * from the page first, then the action is carried out and compared with the inventory and profile.
 * Two of the tests also relaunch the scene to read the saved state.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// One collection runs its tests one after another, so the gold and items of one test are not
/// changed by another half way.
/// </summary>
[Collection("Items")]
public class EquipmentUpgradeSaleTests
{
    static MyData Profile => PlayerInfo.Instance.myData;

    /// <summary>Selects <paramref name="weapon"/>, enters upgrade mode and ticks the materials.</summary>
    static UI_EquipSlotManager Prepare(EquipmentTestBed bed, WeaponInvenData weapon, params WeaponInvenData[] materials)
    {
        // The page lists what the inventory holds now, so the weapon and its materials must be
        // added before Prepare is called.
        var page = bed.Open();
        bed.Cell(weapon.id).Click();
        EquipmentTestBed.Press(page.upgradeModeObj);
        Assert.True(page.InUpgradeMode);
        // In upgrade mode a click ticks the cell as material and leaves the selected weapon as it
        // is.
        foreach (var m in materials) bed.Cell(m.id).Click();
        return page;
    }

    // tier 1 common weapons (kind 1000): step cost from level a = materialvalue(a) × 0.8 (100, 104, 109, 114, 119, 125, 130 ...);
    // a material at upgrade level x is worth 100 × (x + 1) + 100 × x(x − 1)/2 + its exp, of which 0.8 counts
    public static TheoryData<int, int, int[], int, int, int> Plans => new()
    {
        // level, exp, material upgrade levels -> target level, target exp, gold
        { 0, 0, new[] { 0 }, 1, 0, 80 },                       // a fresh material gives 0.8 × 100
        { 0, 0, new[] { 0, 0 }, 1, 80, 80 + 89 },                // 80 of level 1's 83 at 1.12
        { 3, 50, new[] { 2 }, 6, 84, 57 + 149 + 176 + 165 },     // each level's share priced at its own 1.12^a, truncated apart
        { 19, 0, new[] { 0, 0, 0 }, 20, 0, 1584 },               // 240 offered, 184 used: the rest is lost and not charged
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void An_upgrade_consumes_the_materials_and_gold_and_raises_the_level(int level, int exp, int[] materialLevels, int targetLevel, int targetExp, int price)
    {
        using var bed = new EquipmentTestBed();
        var weapon = bed.Weapon(1000, level, exp);
        var materials = materialLevels.Select(l => bed.Weapon(1000, l)).ToArray();
        var page = Prepare(bed, weapon, materials);

        // Third row: a +2 material is worth 400, of which 320 counts. Level 3 needs 91 and holds
        // 50, so 41 finish it; 95 and 100 finish levels 4 and 5, and 84 stay as exp at level 6. At
        // 1.12^a gold each these cost 57, 149, 176 and 165, together 547.
        Assert.Equal((targetLevel, targetExp, price), (page.upgradeTargetLevel, page.upgradeTargetExp, page.upgradePrice));
        Assert.Equal("+" + targetLevel, page.upgradeAfterText.text);
        Assert.Equal(EquipmentRules.Attack(weapon, targetLevel).ToString("N0"), page.nextAtkText.text);
        // Read before the press, because the upgrade changes both.
        long gold = Profile.gold;
        int weapons = bed.Inventory.myData!.weaponList.Count;
        EquipmentTestBed.Press(page.upgradeButton);

        // The weapon's own record is changed in place, so the reference taken before the upgrade
        // shows the new level.
        Assert.Equal((targetLevel, targetExp), (weapon.upgradeLevel, weapon.exp));
        Assert.Equal(gold - price, (long)Profile.gold);
        Assert.Equal(weapons - materials.Length, bed.Inventory.myData.weaponList.Count);
        Assert.All(materials, m => Assert.Null(bed.Inventory.GetWeaponData(m.id)));
        // The page's list is checked apart from the inventory, as it must drop the used materials
        // too.
        Assert.DoesNotContain(page.weaponList, w => materials.Any(m => m.id == w.id));
        Assert.False(page.InUpgradeMode);
        Assert.Same(bed.Cell(weapon.id), page.selectedSlot);

        // both the items and the gold are on disk
        bed.Scene.Relaunch();
        var again = bed.Scene.StartInventory();
        Assert.Equal((targetLevel, targetExp), (again.GetWeaponData(weapon.id)!.upgradeLevel, again.GetWeaponData(weapon.id)!.exp));
        Assert.All(materials, m => Assert.Null(again.GetWeaponData(m.id)));
        Assert.Equal(gold - price, (long)PlayerInfo.Instance.myData.gold);
    }

    [Fact]
    public void Upgrade_mode_keeps_the_weapon_and_the_equipped_one_out_and_needs_a_material_and_the_gold()
    {
        using var bed = new EquipmentTestBed();
        var weapon = bed.Weapon(1000, 5);
        var material = bed.Weapon(1000, 4);
        // No materials are passed, so the mode starts with nothing ticked.
        var page = Prepare(bed, weapon);
        var equipped = bed.Cell(Profile.selectedWeaponId);

        Assert.False(EquipmentTestBed.CanPress(bed.Cell(weapon.id).Button));
        Assert.False(EquipmentTestBed.CanPress(equipped.Button));
        Assert.False(EquipmentTestBed.CanPress(page.upgradeButton));  // nothing ticked
        Assert.False(page.tapButtonsObj.ActiveSelf);

        // Far below any price here: the first step from level 5 alone takes 100 exp at 1.12^5, or
        // 176 gold.
        Profile.gold = 10;
        bed.Cell(material.id).Click();
        Assert.True(page.upgradePrice > 10);
        Assert.False(EquipmentTestBed.CanPress(page.upgradeButton));
        page.Upgrade();                                            // even a direct call neither spends nor consumes
        Assert.Equal((5, 10L), (weapon.upgradeLevel, (long)Profile.gold));
        Assert.NotNull(bed.Inventory.GetWeaponData(material.id));

        EquipmentTestBed.Press(page.cancelObj);
        Assert.False(page.InUpgradeMode);
        Assert.True(page.tapButtonsObj.ActiveSelf);
        Assert.True(EquipmentTestBed.CanPress(bed.Cell(weapon.id).Button));
        // Cancelling moves the selection to the equipped weapon, whereas a finished upgrade keeps
        // the upgraded one selected.
        Assert.Same(equipped, page.selectedSlot);
    }

    [Fact]
    public void The_price_and_the_bar_count_to_a_ticked_material_and_back_when_it_is_unticked()
    {
        using var bed = new EquipmentTestBed();
        var weapon = bed.Weapon(1000);
        var material = bed.Weapon(1000, 1);                        // worth 200 × 0.8 = 160: level 1 and 80 of 83
        var page = Prepare(bed, weapon);
        Assert.Equal(("0", 0, 0f), (page.upgradePriceText.text, page.BarLevel, page.BarRatio));

        bed.Cell(material.id).Click();
        // 80 exp at level 0 cost 80, and 80 more at 1.12 cost 89.6, cut to 89. This figure is set
        // at once; only the shown price counts up to it.
        Assert.Equal(169, page.upgradePrice);
        bed.Step(0.125f);
        // Half of 169 is about 84; the wide range leaves room for the shape of the count and the
        // frame steps.
        Assert.InRange(page.ShownPrice, 60, 110);                  // half way through the quarter second
        bed.Step(0.3f);
        Assert.Equal("169", page.upgradePriceText.text);
        Assert.Equal(1, page.BarLevel);
        // 80/83 is 0.9639, so the third decimal tells hundredths from the exact ratio.
        Assert.Equal(0.96f, page.BarRatio, 3);                     // 80/83 read in hundredths
        Assert.Equal(0.96f, page.expBarImage.fillAmount, 3);

        bed.Cell(material.id).Click();                             // unticked
        // The planned figures fall back at once, while the text and bar need the time stepped
        // below.
        Assert.Equal((0, 0, 0, 0), (page.upgradePrice, page.increaseExp, page.upgradeTargetLevel, page.upgradeTargetExp));
        bed.Step(0.5f);
        Assert.Equal(("0", 0, 0f), (page.upgradePriceText.text, page.BarLevel, page.BarRatio));
        Assert.Equal("+0", page.upgradeAfterText.text);
    }

    /// <summary>
    /// Columns are catalogue kind, grade and the price expected for both an armour and a helmet.
    /// </summary>
    public static TheoryData<int, eGrade, int> ClothesPrices => new()
    {
        { 1050, eGrade.Legendary, 210_000 },
        { 1000, eGrade.Rare, 2_000 },
        { 1020, eGrade.Epic, 36_000 },
    };

    [Theory]
    [MemberData(nameof(ClothesPrices))]
    public void Clothes_sell_for_their_tier_price_times_their_grade(int kind, eGrade grade, int price)
    {
        using var bed = new EquipmentTestBed();
        var armor = bed.Inventory.AddArmor(kind, grade);
        var helmet = bed.Inventory.AddHelmet(kind, grade);
        // Both records share kind and grade, so one price must hold for the two types.
        Assert.Equal((price, price), (EquipmentRules.GetSellPrice(armor), EquipmentRules.GetSellPrice(helmet)));
    }

    [Fact]
    public void A_sale_pays_removes_the_ticked_items_and_never_the_equipped_one()
    {
        using var bed = new EquipmentTestBed();
        var legendary = bed.Inventory.AddArmor(1050, eGrade.Legendary);
        var rare = bed.Inventory.AddArmor(1000, eGrade.Rare);
        var kept = bed.Inventory.AddArmor(1000, eGrade.Common);
        var page = bed.Open();
        page.inventoryTab.OpenTab(2);
        EquipmentTestBed.Press(page.sellModeButtonObj);
        Assert.True(page.InSellMode);
        Assert.Equal("0 Selected", page.sellSelectedCountText.text);
        Assert.False(EquipmentTestBed.CanPress(page.sellButton));

        var equipped = bed.Cell(Profile.selectedArmorId);
        Assert.False(EquipmentTestBed.CanPress(equipped.Button));
        // Calls the cell directly, past the disabled button, so the cell itself has to refuse the
        // tick.
        equipped.Click();
        Assert.False(equipped.IsTicked);
        bed.Cell(legendary.id).Click();
        bed.Cell(rare.id).Click();
        bed.Cell(kept.id).Click();
        bed.Cell(kept.id).Click();                                 // changed their mind
        Assert.Equal("2 Selected", page.sellSelectedCountText.text);
        // 210,000 for the legendary and 2,000 for the rare one; the item ticked and unticked adds
        // nothing.
        Assert.Equal(212_000, page.sellPrice);
        // Lets the shown price finish counting before its text is read.
        bed.Step(0.4f);
        Assert.Equal(212_000.ToString("N0"), page.sellPriceText.text);

        long gold = Profile.gold;
        EquipmentTestBed.Press(page.sellButton);
        Assert.Equal(gold + 212_000, (long)Profile.gold);
        Assert.Null(bed.Inventory.GetArmorData(legendary.id));
        Assert.Null(bed.Inventory.GetArmorData(rare.id));
        Assert.NotNull(bed.Inventory.GetArmorData(kept.id));
        Assert.NotNull(bed.Inventory.GetArmorData(Profile.selectedArmorId));
        // The starting armour and the kept common one are left.
        Assert.Equal(2, page.armorList.Count);
        Assert.False(page.InSellMode);

        // a tick forced onto the equipped cell is not sold either
        EquipmentTestBed.Press(page.sellModeButtonObj);
        // Adds the record straight to the sale list, past both the button and the cell, so the
        // sale itself must leave it out.
        page.AddSellCheckList(bed.Item(Profile.selectedArmorId));
        // Called while the mode is on, SellMode carries out the sale instead of entering the mode.
        page.SellMode();
        Assert.NotNull(bed.Inventory.GetArmorData(Profile.selectedArmorId));
        Assert.Equal(gold + 212_000, (long)Profile.gold);

        bed.Scene.Relaunch();
        var again = bed.Scene.StartInventory();
        // The saved inventory must agree with the page: two armours, and the gold paid once.
        Assert.Equal(2, again.myData!.armorDataList.Count);
        Assert.Equal(gold + 212_000, (long)PlayerInfo.Instance.myData.gold);
    }

    /// <summary>
    /// Half of 707 is 353.5, and the price drops the fraction.
    /// </summary>
    [Fact]
    public void A_weapon_sells_for_half_its_worth()
    {
        using var bed = new EquipmentTestBed();
        // worth 100 × 4 + 100 × 3 + 7 = 707 at upgrade level 3 with 7 exp
        Assert.Equal(353, EquipmentRules.GetSellPrice(bed.Weapon(1000, 3, 7)));
    }
}
