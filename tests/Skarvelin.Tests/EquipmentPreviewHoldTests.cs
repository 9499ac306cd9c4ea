/*
 * Selects one weapon of each kind and checks the hold by its state name, the second weapon's
 * sprite and the angles of the arm parts.
 */
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The preview character holds each kind of weapon its own way.</summary>
[Collection("Items")]
public class EquipmentPreviewHoldTests
{
    [Theory]
    [InlineData(1000, "OneHand", false)]
    [InlineData(1010, "DoubleHand", false)]
    [InlineData(1020, "Twin", true)]
    public void The_hold_follows_the_weapon_kind_and_moves_the_arms(int kind, string hold, bool secondWeapon)
    {
        using var bed = new EquipmentTestBed();
        var w = bed.Weapon(kind);
        var page = bed.Open();
        Assert.Equal("OneHand", page.preview.HoldState); // the starting kit's sword
        // Taken before the click, as the pose to compare the new hold with.
        var oneHandLeft = Angle(page, "arm_lower_l");
        bed.Cell(w.id).Click();
        bed.Step();
        var preview = page.preview;
        Assert.Equal(hold, preview.weaponModel.State);
        Assert.Equal(hold, preview.HoldState);
        Assert.Equal(secondWeapon, preview.PartSprite(UI_PlayerWeaponModel.OtherHand) != null);
        if (hold != "OneHand") Assert.NotEqual(oneHandLeft, Angle(page, "arm_lower_l"), 1);

        float before = Angle(page, "arm_upper_r");
        // The weapon stays the same here, so only the passing time can turn the arm.
        bed.Step(0.3f);
        Assert.NotEqual(before, Angle(page, "arm_upper_r"), 2); // the hold breathes
    }

    /// <summary>
    /// Finds the part by its object name and fails if there is none.
    /// </summary>
    static float Angle(UI_EquipSlotManager page, string part) =>
        page.preview.GetComponentsInChildren<RectTransform>().First(r => r.gameObject.Name == part).Transform.LocalAngleZ;
}
