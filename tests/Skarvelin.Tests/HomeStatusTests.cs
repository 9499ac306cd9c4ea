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
        Assert.Equal(helmet == null, view.helmetSetOptionText.text == "");
        Assert.Equal(armor == null, view.armorSetOptionText.text == "");
        Assert.NotNull(view.figures!.Weapon); // the starting kit's weapon is always shown
    }

    [Fact]
    public void Figures_come_from_the_equipment_and_follow_it_when_reopened()
    {
        using var scene = CatalogueTestScene.Shipped();
        scene.StartInventory();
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
        scene.Equip(null, (HeavyKind, eSkillId.Featureless, eSkillId.Featureless, 0.5f, 2));
        StatusPopup.Open(view.Transform.Parent!);
        scene.Run(0.3f);
        Assert.True(view.IsOpen);
        Assert.Equal("50", view.resistanceText.text);
        Assert.Null(view.figures.Helmet);
    }
}
