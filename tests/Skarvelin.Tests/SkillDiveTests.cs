/*
 * Plays the launching and diving skills from firing to landing in a RunSceneTestBed, which
 * SkillRunBed.Start builds with the wanted weapon kind and gift. Each test stacks enemies, notes
 * the player's damage, fires through SkillRunBed.Fire, then steps the bed with RunUntil past each
 * state or freeze. The damage is read before firing so that expectations rest on the unmodified
 * value. Endings are judged by what the skill hands back: gauge, control, camera, speeds and
 * effects.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The skills that launch the player and bring it down on the column.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class SkillDiveTests
{
    [Fact]
    public void A_pile_driver_pierces_the_column_and_its_landing_ends_it_with_one_spark_burst()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, eSkillId.PileDriver);
        var top = bed.StandOnEnemy(10);
        var second = bed.AddEnemy(10);
        // The 10-point enemies above die within the dive's damage, while this one has enough hit
        // points to outlast it and serve as the landing.
        var floor = bed.AddEnemy(1_000_000);
        var p = bed.Player;
        int budget = p.Damage * 20;
        SkillRunBed.Fire(bed);
        var skill = (PileDriver)p.myGiftSkill!;

        Assert.True(bed.RunUntil(() => p.State == ePlayerState.DashAttack, 2f));
        Assert.Equal(budget, p.myDashDamage);
        Assert.Equal(TimeStop.HeldSpeed, floor.maxSpeed);
        // The freeze must be seen first. Waiting only for a time scale of 1 could succeed at once,
        // before the freeze had begun.
        Assert.True(bed.RunUntil(() => Time.timeScale == 0f, 1f));
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 3f));

        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 5f));
        bed.Step();
        // A killed enemy may be gone already or still present with no hit points left. IsDestroyed
        // is tested first, so the health of a destroyed enemy is not read.
        Assert.True(top.IsDestroyed || top.myHealth!.HP <= 0);
        Assert.True(second.IsDestroyed || second.myHealth!.HP <= 0);
        Assert.Equal(1, skill.LandingBursts);
        Assert.False(SkillRunBed.Paused(bed));
        Assert.Equal(0f, bed.Enemies.maxSpeed);
        Assert.Equal(0f, floor.maxSpeed);
        Assert.Null(skill.auraParticleObj);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void A_step_stomps_the_enemy_below_for_one_and_a_half_hits_and_stuns_the_column()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, eSkillId.NOTHING);
        var top = bed.StandOnEnemy(1_000_000);
        var below = bed.AddEnemy(1_000_000);
        var p = bed.Player;
        // The cast drops the fraction: a damage of 15 gives 22.5 and so a stomp of 22.
        int stomp = (int)(p.Damage * 1.5f);
        SkillRunBed.Fire(bed, gift: false);
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnAir, 1f));
        Assert.True(bed.RunUntil(() => Time.timeScale == 0f, 2f));
        Assert.Equal(30f, p.maxVelocity);
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        // Taken after the freeze, so that the difference at landing holds the stomp alone.
        int hpBefore = top.myHealth!.HP;

        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnGround, 3f));
        Assert.Equal(hpBefore - stomp, top.myHealth.HP);
        Assert.True(top.isStun && below.isStun);
        Assert.Equal(20f, p.maxVelocity);
        Assert.True(p.isCanAttack);
        Assert.False(SkillRunBed.Paused(bed, gift: false));
        // The stun must have worn off within 1.2 seconds.
        bed.Run(1.2f);
        Assert.False(top.isStun);
    }

    [Fact]
    public void The_great_sword_carries_the_hidden_player_until_its_damage_is_spent()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.GreatSword);
        bed.StandOnEnemy(1_000_000);
        var p = bed.Player;
        int budget = p.Damage * 25;
        bed.Quiet();
        // The target takes half the budget and the floor below it the rest. With a damage of 3 the
        // budget is 75, the target has 37 hit points and the floor must lose 38, so the odd point
        // from the integer division is not lost.
        var target = bed.AddEnemy(budget / 2, at: new Vector3(0, -12f, 0));
        var floor = bed.AddEnemy(1_000_000, at: new Vector3(0, -16f, 0));
        p.Transform.Position = new Vector3(0, -3f, 0);
        SkillRunBed.Fire(bed);
        var skill = (GreatSword)p.myGiftSkill!;
        var sword = skill.swordTrans!;
        bed.Step(3);
        Assert.True(p.isStop);
        Assert.Same(sword, CameraFollow.Instance!.TargetTrans);
        // The hidden player rides 2 units above the sword; the last argument compares to one
        // decimal place.
        Assert.Equal(sword.Position.Y + 2f, p.Transform.Position.Y, 1);

        Assert.True(bed.RunUntil(() => !p.isStop, 5f));
        Assert.True(target.IsDestroyed || target.myHealth!.HP <= 0);
        Assert.Equal(1_000_000 - (budget - budget / 2), floor.myHealth!.HP);
        Assert.Same(p.Transform, CameraFollow.Instance.TargetTrans);
        Assert.All(p.mySpriteRenderers, r => Assert.True(r.enabled));
        Assert.False(SkillRunBed.Paused(bed));
    }

    [Fact]
    public void A_great_sword_without_a_sword_for_the_weapon_ends_at_once_instead_of_locking_the_player()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.NOTHING);
        bed.StandOnEnemy();
        var p = bed.Player;
        // The weapon type has to change before the factory call below, so that the skill is
        // created for a weapon that has no sword.
        p.weaponInvenData!.baseData = new WeaponData { weaponType = eWeaponType.NoWeapon };
        p.myGiftSkill = SkillFactory.CreateGiftSkill(p.gameObject, eSkillId.GreatSword);
        SkillRunBed.Fire(bed);
        bed.Step();
        Assert.False(p.isStop);
        Assert.True(p.isCanAttack);
        Assert.False(SkillRunBed.Paused(bed));
        // No sword object may be left in the scene either, beside control and gauge being given
        // back.
        Assert.Null(Component.FindObjectOfType<AxeMove>());
    }
}
