/*
 * Opens the status page on the shipped catalogue and works its icons, sub-tabs and skills list. A
 * test starts the inventory, equips clothes and only then calls Open, so the page is filled from
 * that equipment. Most tests then compare what the view shows with texts looked up by skill id, or
 * with the row order expected for the pieces worn. A closed page is opened again as the same view,
 * which must return to its first tab.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The status page driven by its own buttons: every skill icon's popup, the sub-tabs and the skills list.</summary>
[Collection("Items")]
public class HomeStatusTabsTests
{
    const int HeavyKind = 1000, MageKind = 1002;

    static StatusPopupView Open(CatalogueTestScene scene)
    {
        var canvas = UiKit.Canvas("HomeCanvas");
        StatusPopup.Open(canvas.Transform);
        scene.Run(0.3f);
        return StatusPopup.Find(canvas.Transform)!;
    }

    /// <summary>
    /// Requires the object to be in sight and its button usable before invoking the handler, so a
    /// hidden or disabled button fails with its name.
    /// </summary>
    static void Press(SceneObject o)
    {
        var b = o.GetComponent<Button>()!;
        Assert.True(o.ActiveInHierarchy && b.IsInteractable(), o.Name + " cannot be pressed");
        b.onClick.Invoke();
    }

    [Fact]
    public void Every_skill_icon_opens_the_name_and_description_of_its_own_skill()
    {
        using var scene = CatalogueTestScene.Shipped();
        SpriteLoader.Register(scene.Rt);
        scene.StartInventory();
        // The helmet comes first and the armour second. Of the two skills given for a piece, the
        // page shows the second one first, so the helmet's icon 0 is Unlucky and icon 1 is Greed.
        scene.Equip((MageKind, eSkillId.Greed, eSkillId.Unlucky, 0.1f, 1), (HeavyKind, eSkillId.Charge, eSkillId.Edgeless, 0.1f, 1));
        var view = Open(scene);
        var weapon = view.figures!.Weapon!;
        // Pairs each icon with the skill it must open. The weapon's skills are read from the
        // page's figures because they depend on the starting kit; icon 2 of a garment is the set
        // option of its type.
        var cases = new (Image icon, eSkillId skill)[]
        {
            (view.weaponIconImages[0], weapon.baseSkill), (view.weaponIconImages[1], weapon.giftSkill),
            (view.armorIconImage[0], eSkillId.Edgeless), (view.armorIconImage[1], eSkillId.Charge),
            (view.armorIconImage[2], SkillDataManager.GetClothesTypeToSkillId(eClothesType.Heavy)),
            (view.helmetIconImage[0], eSkillId.Unlucky), (view.helmetIconImage[1], eSkillId.Greed),
            (view.helmetIconImage[2], SkillDataManager.GetClothesTypeToSkillId(eClothesType.Mage)),
        };
        foreach (var (icon, skill) in cases)
        {
            Press(icon.gameObject);
            Assert.True(view.infoPopObj!.ActiveSelf, skill.ToString());
            Assert.Equal((ChestUi.T(skill + "_name"), ChestUi.T(skill + "_content")), (view.infoTitleText!.text, view.infoContentText!.text));
            // Both sides of the comparison above use the same lookup, so an error text would match
            // itself; this check catches one that says "Invalid".
            Assert.DoesNotContain("Invalid", view.infoContentText.text, StringComparison.OrdinalIgnoreCase);
            // Closed before the next icon is pressed; otherwise the popup would already be open
            // and that icon's check would prove nothing about opening.
            Press(view.infoPopObj.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Close").gameObject);
            Assert.False(view.infoPopObj.ActiveSelf);
        }
    }

    [Fact]
    public void The_sub_tabs_show_one_panel_and_light_its_button_and_each_showing_starts_on_the_first()
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
        var view = Open(scene);

        // Checks each tab, not just the open one: with tab 1 open, tab 0 must hide its panel and
        // lit button and show its unlit button.
        void AssertOpen(int tab)
        {
            Assert.Equal(tab, view.selectedTab);
            for (int i = 0; i < StatusPopupView.TabCount; i++)
            {
                Assert.Equal(i == tab, view.tabPanels[i].ActiveSelf);
                Assert.Equal(i == tab, view.tabButtonActives[i].ActiveSelf);
                Assert.Equal(i != tab, view.tabButtonInActives[i].ActiveSelf);
            }
        }

        AssertOpen(0);
        // A closed tab is pressed through its unlit button, the one in sight.
        Press(view.tabButtonInActives[1]);
        AssertOpen(1);
        Assert.True(view.skillRows[0].root.ActiveInHierarchy);
        Press(view.tabButtonInActives[0]);
        AssertOpen(0);
        Press(view.tabButtonInActives[1]);
        view.OpenTab(5); // no such tab: the open one stays
        AssertOpen(1);

        view.Close();
        scene.Run(0.4f);
        // Tab 1 was open at closing, so ending on tab 0 shows that each opening starts afresh.
        StatusPopup.Open(view.Transform.Parent!);
        scene.Run(0.3f);
        AssertOpen(0);
    }

    static eSkillId SetOf(eClothesType type) => SkillDataManager.GetClothesTypeToSkillId(type);

    /// <summary>
    /// Armour skills come before helmet skills, each piece giving its second skill, its first, then
    /// the set option. For a matching pair the option is listed once, after the armour's skills;
    /// for an unmatched pair both options appear and are marked.
    /// </summary>
    public static TheoryData<int?, int?, eSkillId[], bool> SkillLists => new()
    {
        // helmet kind, armour kind → the clothes' skills listed after the weapon's, and whether a set option is marked as not in force
        { MageKind, HeavyKind, new[] { eSkillId.Edgeless, eSkillId.Charge, SetOf(eClothesType.Heavy), eSkillId.Unlucky, eSkillId.Greed, SetOf(eClothesType.Mage) }, true },
        { HeavyKind, HeavyKind, new[] { eSkillId.Edgeless, eSkillId.Charge, SetOf(eClothesType.Heavy), eSkillId.Unlucky, eSkillId.Greed }, false },
        { null, null, Array.Empty<eSkillId>(), false },
    };

    [Theory, MemberData(nameof(SkillLists))]
    public void The_skills_tab_lists_each_equipped_skill_with_its_description_and_a_matching_sets_option_once(int? helmet, int? armor, eSkillId[] clothesSkills, bool setMarked)
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
        // A null kind becomes a null piece, which leaves that place empty.
        scene.Equip(helmet is { } h ? (h, eSkillId.Greed, eSkillId.Unlucky, 0.1f, 1) : null,
            armor is { } a ? (a, eSkillId.Charge, eSkillId.Edgeless, 0.1f, 1) : null);
        var view = Open(scene);
        view.OpenTab(1);
        var weapon = view.figures!.Weapon!;
        var expected = new[] { weapon.baseSkill, weapon.giftSkill }.Concat(clothesSkills)
            .Select(s => (ChestUi.T(s + "_name"), ChestUi.T(s + "_content")))
            .ToList();
        var shown = view.skillRows.Where(r => r.root.ActiveSelf).ToList();
        // Equal title lists also mean equal lengths, so the pairing below cannot drop a row
        // unnoticed.
        Assert.Equal(expected.Select(e => e.Item1), shown.Select(r => r.title.text));
        // Only the beginning is compared, because a set option not in force carries its extra note
        // in the same text.
        Assert.All(shown.Zip(expected), p => Assert.StartsWith(p.Second.Item2, p.First.content.text));
        Assert.Equal(setMarked, shown.Any(r => r.content.text.Contains(ChestUi.T("status_set_inactive"))));
        Assert.Equal(setMarked, shown.Any(r => r.icon.color.a < 1f));
        Assert.False(view.noSkillsText!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Stripes are listed as weapon, armour, helmet. In these cases the helmet's is on when exactly
    /// one other piece is shown, and off when it is alone or third.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, new[] { true, false, false })]
    [InlineData(true, false, true, new[] { true, false, true })]
    [InlineData(false, true, true, new[] { false, true, true })]
    [InlineData(false, false, true, new[] { false, false, false })]
    public void The_rows_shown_stand_one_under_the_other_and_take_their_stripes(bool weapon, bool armor, bool helmet, bool[] stripes)
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
        scene.Equip(helmet ? (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.1f, 1) : null,
            armor ? (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.1f, 1) : null);
        // An id of 0 means no weapon; it is set before the page opens so that the weapon's row
        // starts hidden.
        if (!weapon) PlayerInfo.Instance.myData.selectedWeaponId = 0;
        var view = Open(scene);
        var shown = new[] { weapon, armor, helmet };
        Assert.Equal(shown, view.slotObjs.Select(o => o!.ActiveSelf));
        Assert.Equal(stripes, view.bgObjs.Select(o => o!.ActiveSelf));
        // no gap where a piece is missing: the rows shown fill the places from the first one down
        float first = view.slotObjs[0]!.GetComponent<RectTransform>()!.anchoredPosition.Y; // the weapon's place, kept when it is hidden
        var ys = view.slotObjs.Where(o => o!.ActiveSelf).Select(o => o!.GetComponent<RectTransform>()!.anchoredPosition.Y);
        // Position counts shown rows only: without a weapon, the armour takes the first place and
        // the helmet stands one row height below it.
        Assert.Equal(ys.Select((_, i) => first - i * StatusPopupView.ItemRowHeight), ys);
    }
}
