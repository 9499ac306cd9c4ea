using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>An equipped weapon whose catalogue record is gone: the run plays with the starting weapon's figures.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class RunWeaponRecordTests
{
    static int StartingWeaponDamage()
    {
        using var bed = new RunSceneTestBed(build: false);
        PlayerInfo.Instance.myData.selectedWeaponId = InventoryManager.Instance.AddWeapon(WeaponDataManager.StartingWeaponId).id;
        bed.Build();
        return bed.Player.Damage;
    }

    [Theory]
    [InlineData(true)]    // an owned weapon of a kind the catalogue lacks
    [InlineData(false)]   // an equipped id the inventory does not hold
    public void The_run_plays_with_the_starting_weapon_s_figures_and_says_so_once(bool owned)
    {
        int expected = StartingWeaponDamage();
        using var bed = new RunSceneTestBed(build: false);
        if (owned)
        {
            var w = InventoryManager.Instance.AddWeapon(WeaponDataManager.StartingWeaponId);
            w.basedWeaponId = 987_654;
            w.baseData = null;
            PlayerInfo.Instance.myData.selectedWeaponId = w.id;
        }
        else
        {
            _ = InventoryManager.Instance;   // the starting kit first, then a stale choice
            PlayerInfo.Instance.myData.selectedWeaponId = 999_999;
        }
        bed.Build();
        var p = bed.Player;

        Assert.True(expected > 0);
        Assert.Equal(expected, p.Damage);
        Assert.Equal(expected, p.Damage);
        Assert.Equal(eWeaponType.OneHand, p.weaponInvenData!.baseData!.weaponType);
        Assert.NotNull(p.myBasedSkill);
        Assert.Single(bed.Errors);
        Assert.Contains("starting weapon", bed.Errors[0]);

        var enemy = bed.StandOnEnemy(100_000);
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, true);
        bed.Touch(RunSceneTestBed.AttackFinger, bed.Ui.attackBtn, false);
        Assert.True(enemy.myHealth!.HP < 100_000);       // the ground attack hurts
        Assert.Single(bed.Errors);
    }
}
