/*
 * Drives the equipment page as a player would and checks list order, selection, equipping, details
 * and the life of the cells. Each test but the last adds items to an EquipmentTestBed, calls Open,
 * clicks cells and presses buttons, then compares the page with the profile and inventory. The
 * last one starts the whole game instead and reaches the page through the home hub's tab button.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no two of these change the profile
/// in PlayerInfo.Instance at the same time.
/// </summary>
[Collection("Items")]
public class EquipmentPageTests
{
    static MyData Profile => PlayerInfo.Instance.myData;

    [Fact]
    public void Cells_list_the_equipped_item_first_then_by_tier_grade_upgrade_and_catalogue_id()
    {
        using var bed = new EquipmentTestBed();
        var low = bed.Weapon(1000, upgradeLevel: 2);
        var twin = bed.Weapon(1010);              // same tier, grade and upgrade as the spare 1000: higher id first
        var tier2 = bed.Weapon(1103);
        var page = bed.Open();

        Assert.Equal(UI_EquipSlotManager.TabWeapon, page.selectedTapNum);
        int equipped = Profile.selectedWeaponId;
        // The starting kit holds a second 1000 at +0 besides the equipped weapon. Single fails if
        // the filter ever matches more than that one.
        int spare = bed.Inventory.myData!.weaponList.Single(w => w.basedWeaponId == 1000 && w.upgradeLevel == 0 && w.id != equipped).id;
        // The equipped weapon leads whatever its rank. Then 1103 wins on tier, the 1000 at +2 on
        // upgrade, and of the two left at +0 the 1010 comes before the 1000.
        Assert.Equal(new[] { equipped, tier2.id, low.id, twin.id, spare }, page.weaponList.Select(c => c.ItemId));
        // the container shows them in the same order; only the open tab's cells are visible
        var shown = page.contentTrans.Transform.Children.Select(t => t.Owner).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<UI_EquipSlot>()!.ItemId);
        Assert.Equal(page.weaponList.Select(c => c.ItemId), shown);
        Assert.Same(page.weaponList[0], page.selectedSlot);
        Assert.True(page.weaponList[0].IsEquippedMarkOn && page.weaponList[0].IsSelectedMarkOn);
    }

    [Fact]
    public void Equipping_a_weapon_changes_the_profile_saves_it_and_refreshes_the_equipment()
    {
        using var bed = new EquipmentTestBed();
        var better = bed.Weapon(1503);
        var page = bed.Open();
        int refreshes = 0;
        // Subscribed after Open, so refreshes raised while the page is built are not counted.
        bed.Inventory.onEquipRefresh += () => refreshes++;

        // A click only selects the cell and brings up the equip button; the profile changes when
        // that button is pressed.
        bed.Cell(better.id).Click();
        Assert.Same(bed.Cell(better.id), page.selectedSlot);
        Assert.True(page.equipObj.ActiveSelf);
        Assert.True(page.offsetATKObj.ActiveSelf);
        Assert.StartsWith(" +", page.offsetATKText.text);
        EquipmentTestBed.Press(page.equipObj);

        Assert.Equal(better.id, Profile.selectedWeaponId);
        Assert.Equal(1, refreshes);
        var row = WeaponDataHelper.Instance.GetWeaponLevelData(better)!;
        // The average covers three pieces, and two of them add 0, so a third of the weapon's level
        // is left.
        Assert.Equal(row.Level / 3, bed.Inventory.EquipLevelAvg); // the starting helmet and armour are level 0
        Assert.False(page.equipObj.ActiveSelf);
        Assert.True(page.statusInfoObj.ActiveSelf);
        Assert.True(bed.Cell(better.id).IsEquippedMarkOn && bed.Cell(better.id).IsSelectedMarkOn);
        // The weapon worn before must lose its mark, so exactly one remains.
        Assert.Equal(1, page.weaponList.Count(c => c.IsEquippedMarkOn));

        // The id must come back from the saved profile, not from memory.
        bed.Scene.Relaunch();
        bed.Scene.StartInventory();
        Assert.Equal(better.id, PlayerInfo.Instance.myData.selectedWeaponId);
    }

    [Fact]
    public void Equipping_an_armour_dresses_the_preview_and_counts_its_resistance()
    {
        using var bed = new EquipmentTestBed();
        var armor = bed.Inventory.AddArmor(1050, eGrade.Epic);
        (armor.resistance, armor.level, armor.passiveSkill_positive, armor.passiveSkill_negative) = (0.37f, 40, eSkillId.Featureless, eSkillId.Featureless);
        var page = bed.Open();
        // The baseline is read after a refresh so that it includes the starting armour. The total
        // expected later takes that armour's share out and puts 0.37 in.
        bed.Inventory.RefreshEquipmentSkill();
        float before = bed.Inventory.Resistance;
        float starting = bed.Inventory.GetArmorData(Profile.selectedArmorId)!.resistance;

        bed.Page.inventoryTab.OpenTab(2);
        bed.Cell(armor.id).Click();
        Assert.Equal(" +22", page.offsetATKText.text);      // over the starting armour's 15
        Assert.Equal("37", page.atkText.text);
        EquipmentTestBed.Press(page.equipObj);

        Assert.Equal(armor.id, Profile.selectedArmorId);
        Assert.Equal(before - starting + 0.37f, bed.Inventory.Resistance, 4);
        var body = ClothesDataManager.Current!.GetArmorData(1050)!.bodySprite!.Sprite;
        // Without this check, two missing sprites would count as the same one below.
        Assert.NotNull(body);
        Assert.Same(body, page.preview.PartSprite("body"));
    }

    [Fact]
    public void Details_follow_the_selection()
    {
        using var bed = new EquipmentTestBed();
        var top = bed.Weapon(1000, upgradeLevel: 20);
        var featureless = bed.Inventory.AddHelmet(1010, eGrade.Rare);
        (featureless.passiveSkill_positive, featureless.passiveSkill_negative) = (eSkillId.Featureless, eSkillId.Featureless);
        var mage = bed.Inventory.AddHelmet(1002, eGrade.Common);
        // Any real negative skill will do; Featureless is left out because it would give the
        // helmet no icon to show.
        var negative = SkillDataManager.Instance.equipmentSkillNegativeList!.First(k => k.id != eSkillId.Featureless).id;
        mage.passiveSkill_negative = negative;
        var page = bed.Open();

        bed.Cell(top.id).Click();
        Assert.False(page.upgradeObj.ActiveSelf);           // nothing left to upgrade at +20
        Assert.EndsWith(" +20", page.nameText.text);
        // Picks a weapon that is neither at +20 nor equipped, to see the upgrade button come back.
        bed.Cell(page.weaponList.First(c => c.ItemId != top.id && !c.IsEquippedMarkOn).ItemId).Click();
        Assert.True(page.upgradeObj.ActiveSelf);

        // re-opening the open tab only hides the difference line
        var selected = page.selectedSlot;
        // The selected weapon is not the equipped one, so there is a difference to show before the
        // tab is opened again.
        Assert.True(page.offsetATKObj.ActiveSelf);
        page.inventoryTab.OpenTab(0);
        Assert.False(page.offsetATKObj.ActiveSelf);
        Assert.Same(selected, page.selectedSlot);
        Assert.True(page.weaponList.All(c => c.gameObject.ActiveSelf));

        page.inventoryTab.OpenTab(1);
        // Weapon cells stay in their list while another tab is open; they are only inactive.
        Assert.All(page.weaponList, c => Assert.False(c.gameObject.ActiveSelf));
        bed.Cell(featureless.id).Click();
        // With Featureless on both sides there is no skill to draw, so the icons are hidden.
        Assert.False(page.passiveSkillIcons.ActiveSelf);
        Assert.False(page.upgradeObj.ActiveSelf);
        // Without a LanguageManager the key itself, "rare", is the text looked for.
        Assert.Contains(LanguageManager.Instance?.translate("rare") ?? "rare", page.gradeText.text);
        Assert.Equal(1f, page.clothesSkillImage.color.a);           // a heavy helmet over the heavy starting armour makes the set

        bed.Cell(mage.id).Click();
        Assert.True(page.passiveSkillIcons.ActiveSelf);
        // Helmet 1002 does not make a set with the starting armour, so the set's icon is dimmed to
        // 0.4 but not hidden.
        Assert.Equal(0.4f, page.clothesSkillImage.color.a);
        Assert.Equal(negative, page.helmetSkillData[0]!.id);
    }

    [Fact]
    public void An_armour_compared_with_no_equipped_armour_shows_its_whole_resistance_as_a_gain()
    {
        using var bed = new EquipmentTestBed();
        var armor = bed.Inventory.AddArmor(1050, eGrade.Rare);
        // Above 1 on purpose: the figure is not capped at 100, and 1.234 shows as a whole 123.
        armor.resistance = 1.234f;
        // No armour has id 0, so nothing counts as equipped. It is set before Open because the
        // page picks its first selection from it.
        Profile.selectedArmorId = 0;
        var page = bed.Open();
        page.inventoryTab.OpenTab(2);
        // With no equipped cell to start from, the tab selects nothing until a click.
        Assert.Null(page.selectedSlot);
        bed.Cell(armor.id).Click();
        Assert.Equal((" +123", "123"), (page.offsetATKText.text, page.atkText.text));
        Assert.Equal(EquipmentStyle.Raise, page.offsetATKText.color);
    }

    [Fact]
    public void Hiding_the_page_drops_its_cells_and_showing_it_again_lists_the_inventory_afresh()
    {
        using var bed = new EquipmentTestBed();
        var page = bed.Open();
        // Counts the cells of all three tabs as the baseline for the second showing.
        int cells = page.weaponList.Count + page.helmetList.Count + page.armorList.Count;
        bed.Root.SetActive(false);
        bed.Step();
        Assert.Equal((UI_EquipSlotManager.TabNone, 0), (page.selectedTapNum, page.weaponList.Count + page.helmetList.Count + page.armorList.Count));
        // Checked one frame after hiding, when the cells must also be gone from the container and
        // not just from the lists.
        Assert.Equal(0, page.contentTrans.Transform.ChildCount);

        bed.Weapon(1103);
        bed.Root.SetActive(true);
        bed.Step();
        // One more than before: the weapon added while hidden is listed, and no cell from the
        // first showing is counted twice.
        Assert.Equal(cells + 1, page.weaponList.Count + page.helmetList.Count + page.armorList.Count);
        Assert.Equal(UI_EquipSlotManager.TabWeapon, page.selectedTapNum);
    }

    [Fact]
    public void The_home_hub_opens_the_equipment_tab_without_errors()
    {
        using var bed = new ProfileTestBed();
        var rt = bed.Rt;
        SpriteLoader.Register(rt);
        var errors = new List<string>();
        int thread = Environment.CurrentManagedThreadId;   // tests side by side log from their own threads
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) lock (errors) errors.Add(message); }
        // Log.Written outlives this test, so the handler is taken off in the finally block even
        // when a check fails.
        Log.Written += Capture;
        try
        {
            rt.Scenes.Load(GameBoot.Register(rt, new GameOptions()));
            // Gives the loaded scene 0.2 s of frames to build itself before its buttons are
            // searched.
            bed.Run(0.2f, EquipmentTestBed.Frame);
            // Single also fails when two buttons carry this name.
            rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == "TabEquipment").onClick.Invoke();
            bed.Run(0.2f, EquipmentTestBed.Frame);
            var page = rt.FindObjectOfType<UI_EquipSlotManager>();
            Assert.NotNull(page);
            // A fresh profile owns the equipped weapon and one spare, and a single helmet.
            Assert.Equal(2, page!.weaponList.Count);
            Assert.Single(page.helmetList);
            Assert.NotNull(page.preview.PartSprite("helmet"));

            Assert.Empty(errors);
        }
        finally { Log.Written -= Capture; }
    }
}
