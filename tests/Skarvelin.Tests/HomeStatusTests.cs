/*
 * Checks the status popup's figures, set option dimming and skill info for chosen clothes on the
 * shipped catalogue. Each test starts the inventory and equips before calling Open, which waits
 * out the opening and returns the view. Later equipment is checked by closing the popup, changing
 * clothes and opening the same view again. Info popups are opened through the view's methods, not
 * through clicks on the icons.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The status popup opened on the shipped catalogue with chosen clothes: the resistance figure and the set option's dimming.</summary>
[Collection("Items")]
public class HomeStatusTests
{
    const int HeavyKind = 1000, MageKind = 1002, AssassinKind = 1001;

    static StatusPopupView Open(CatalogueTestScene scene)
    {
        var canvas = UiKit.Canvas("HomeCanvas");
        StatusPopup.Open(canvas.Transform);
        var view = StatusPopup.Find(canvas.Transform)!;
        scene.Run(0.3f);
        return view;
    }

    /// <summary>
    /// Only two worn pieces of different kinds dim the option to 0.3. A lone piece has no partner
    /// to clash with and keeps full opacity, as does the empty text of a missing piece.
    /// </summary>
    public static TheoryData<int?, int?, float, float> Clothes => new()
    {
        // helmet kind, armour kind → helmet's and armour's set option opacity
        { MageKind, HeavyKind, 0.3f, 0.3f },
        { AssassinKind, AssassinKind, 1f, 1f },
        { MageKind, null, 1f, 1f },
        { null, null, 1f, 1f },
    };

    [Theory, MemberData(nameof(Clothes))]
    public void The_set_option_is_dimmed_only_for_an_unmatched_pair(int? helmet, int? armor, float helmetAlpha, float armorAlpha)
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
        scene.Equip(helmet is { } h ? (h, eSkillId.Featureless, eSkillId.Featureless, 0f, 1) : null,
            armor is { } a ? (a, eSkillId.Featureless, eSkillId.Featureless, 0f, 1) : null);
        var view = Open(scene);
        Assert.Equal(helmetAlpha, view.helmetSetOptionText!.color.a);
        Assert.Equal(armorAlpha, view.armorSetOptionText!.color.a);
        // The text must be empty exactly when no piece is worn, in both directions.
        Assert.Equal(helmet == null, view.helmetSetOptionText.text == "");
        Assert.Equal(armor == null, view.armorSetOptionText.text == "");
        Assert.NotNull(view.figures!.Weapon); // the starting kit's weapon is always shown
    }

    [Fact]
    public void Figures_come_from_the_equipment_and_follow_it_when_reopened()
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
        // The fourth value of each piece is its resistance: 0.1 + 0.2 is shown as 30.
        var inv = scene.Equip((HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.1f, 4), (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.2f, 8));
        var view = Open(scene);
        Assert.Equal(inv.Resistance, view.figures!.Resistance);
        Assert.Equal("30", view.resistanceText!.text);
        Assert.Equal(inv.EquipLevelAvg.ToString(), view.equipLevelText!.text);
        Assert.Equal("200%", view.criticalDamageText!.text);
        Assert.NotEqual("0", view.atkText!.text);

        view.Close();
        scene.Run(0.4f);
        Assert.False(view.IsOpen);
        // The null takes the helmet off, so the armour's 0.5 alone gives 50 after reopening.
        scene.Equip(null, (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.5f, 2));
        StatusPopup.Open(view.Transform.Parent!);
        scene.Run(0.3f);
        Assert.True(view.IsOpen);
        Assert.Equal("50", view.resistanceText.text);
        Assert.Null(view.figures.Helmet);
    }

    [Fact]
    public void Skill_icons_open_their_name_and_description_and_passive_markers_show_only_for_pieces_with_traits()
    {
        using var scene = CatalogueTestScene.Shipped();
        SpriteLoader.Register(scene.Rt); // the items' pictures are looked at here
        scene.StartInventory();
        // The helmet has two real traits and the armour has Featureless twice, so only the
        // helmet's passive markers may show.
        scene.Equip((MageKind, eSkillId.Sharpness, eSkillId.Weakness, 0.1f, 1), (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.1f, 1));
        var view = Open(scene);
        Assert.All(view.helmetPassiveIcons, o => Assert.True(o.ActiveSelf));
        Assert.All(view.armorPassiveIcons, o => Assert.False(o.ActiveSelf));
        Assert.All(view.itemSlots, cell => Assert.True(cell!.gameObject.ActiveInHierarchy));
        // Cells are in the order weapon, armour, helmet.
        Assert.Equal(new[] { PlayerInfo.Instance.myData.selectedWeaponId, PlayerInfo.Instance.myData.selectedArmorId, PlayerInfo.Instance.myData.selectedHelmetId }, view.itemSlots.Select(c => c!.ItemId));

        // Index 0 is the second skill passed to Equip and index 1 the first, so the helmet gives
        // Weakness, then Sharpness; index 2 is the set option.
        var cases = new (Action open, string nameId)[]
        {
            (() => view.OpenHelmetSkillInfo(0), "Weakness_name"),
            (() => view.OpenHelmetSkillInfo(1), "Sharpness_name"),
            (() => view.OpenArmorSkillInfo(2), SkillDataManager.GetClothesTypeToSkillId(eClothesType.Heavy) + "_name"),
            (() => view.OpenWeaponSkillInfo(0), view.figures!.Weapon!.baseSkill + "_name"),
        };
        foreach (var (open, nameId) in cases)
        {
            open();
            Assert.True(view.infoPopObj!.ActiveSelf);
            Assert.Equal(ChestUi.T(nameId), view.infoTitleText!.text);
            // Guards against the name being shown in the description's place.
            Assert.NotEqual(ChestUi.T(nameId), view.infoContentText!.text);
            view.infoPopObj.GetComponentsInChildren<Skarvelin.Engine.UI.Button>().Single(b => b.gameObject.Name == "Close").onClick.Invoke();
            Assert.False(view.infoPopObj.ActiveSelf);
            Assert.True(view.IsOpen); // the skill's popup closes alone
        }
        view.OpenWeaponSkillInfo(5); // no such icon: nothing opens
        Assert.False(view.infoPopObj.ActiveSelf);
    }
}
