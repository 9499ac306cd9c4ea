/*
 * Measures skills that act over time: auras that tick each second, buffs with a fixed length, and
 * the hit counter of the triple attack. Each test builds its bed with SkillRunBed.Start, takes a
 * reading, runs the clock and compares. Lengths are bracketed by one reading just before the
 * expected end and one just after. Skills that freeze the game are timed with RunGameTime, because
 * Time.time stands still during a freeze while the bed goes on stepping.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The always-on auras and the skills that change the player or the column for a while.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class SkillTimedTests
{
    [Theory]
    [InlineData(eSkillId.AuraOfFire, 0.3f)]
    [InlineData(eSkillId.AuraOfIce, 0.1f)]
    public void An_aura_burns_the_enemy_underfoot_once_a_second_for_a_share_of_the_damage_at_creation(eSkillId aura, float share)
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, aura);
        var skill = (ContinuousAura)bed.Player.myGiftSkill!;
        // The share is cut to a whole number: a damage of 25 at 0.3 gives 7. The next assertion
        // guards against a share that is cut to zero, which would let the loss check pass with no
        // burning.
        Assert.Equal((int)(bed.Player.Damage * share), skill.AuraDamage);
        Assert.True(skill.AuraDamage > 0);
        var enemy = bed.StandOnEnemy(1_000_000);
        int hp = enemy.myHealth!.HP;
        // The extra 0.05 seconds lets the third tick land while staying well short of a fourth.
        bed.Run(3.05f);
        int lost = hp - enemy.myHealth.HP;
        Assert.Equal(3 * skill.AuraDamage, lost);
        if (aura == eSkillId.AuraOfIce) Assert.Equal(0.8f, bed.Enemies.effectGravityScale);

        // An aura does not end by itself here, so it is ended by hand, and one step is given for
        // its object to go.
        skill.SkillOver();
        bed.Step();
        Assert.Null(skill.auraObj);
        if (aura == eSkillId.AuraOfIce) Assert.Equal(1f, bed.Enemies.effectGravityScale);
    }

    [Fact]
    public void An_aura_touching_an_enemy_does_not_count_as_the_dashing_player_reaching_it()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.AuraOfFire);
        bed.Quiet();
        var p = bed.Player;
        var enemy = bed.AddEnemy(1_000_000, at: new Vector3(0, -6f, 0));
        // Position is the enemy's centre, so half the height is added: with the centre at -6 and a
        // height of 2 the top is -5 and the player hangs at -4.8.
        float top = enemy.Transform.Position.Y + enemy.Height / 2f;
        p.Transform.Position = new Vector3(0, top + 0.2f, 0);   // inside the aura's reach, clear of the body
        p.SetState(ePlayerState.OnAir);
        p.DashAtk();
        p.gravityScale = 0f;                                    // hang there, still dashing
        p.rigidbody2D.velocity = Vector2.Zero;
        int hp = enemy.myHealth!.HP;
        // These few steps end before the aura's first tick, so any loss of hit points now would
        // come from the dash. The longer run below then gives the aura time to tick.
        bed.Step(10);
        Assert.Equal(ePlayerState.DashAttack, p.State);
        Assert.Equal(hp, enemy.myHealth.HP);
        bed.Run(1.05f);
        Assert.True(enemy.myHealth.HP < hp);                    // the aura itself does reach it
    }

    [Fact]
    public void Decomposition_takes_a_fortieth_of_every_enemys_hit_points_each_second()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.AuraOfDecomposition);
        var top = bed.StandOnEnemy(4000);
        var small = bed.AddEnemy(10);
        int topHp = top.myHealth!.HP, smallHp = small.myHealth!.HP;
        bed.Run(2.05f);
        // A fortieth of 4000 is 100, and 2.05 seconds hold two ticks. For the small enemy 10 / 40
        // is 0 in whole numbers, so the minimum of 1 applies and two ticks take 2.
        Assert.Equal(topHp - 2 * 100, top.myHealth.HP);
        Assert.Equal(smallHp - 2, small.myHealth.HP);    // at least one point a second
    }

    [Fact]
    public void Each_aura_sword_use_plays_its_aura_burst_afresh_from_the_last_uses_objects()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.AuraSword);
        bed.StandOnEnemy();
        var p = bed.Player;
        var skill = (AuraSword)p.myGiftSkill!;
        var auras = new List<SceneObject>();
        var bursts = new List<int>();
        for (int use = 0; use < 4; use++)
        {
            SkillRunBed.Fire(bed);
            var aura = skill.auraObj!;
            auras.Add(aura);
            Assert.True(aura.IsAlive() && aura.ActiveInHierarchy);
            Assert.Same(p.Transform, aura.Transform.Parent);
            var particles = aura.GetComponent<ParticleSystem>()!;
            bed.Step();
            Assert.True(particles.isPlaying && particles.particleCount > 0, $"use {use}");
            // the burst takes itself away while the skill still holds it; the skill lets go at its end
            int frames = 0;
            // The limit of 600 frames keeps a burst that never destroys itself from hanging the
            // test. The count is kept to compare the length of each burst with the first.
            while (!aura.IsDestroyed && frames < 600) { bed.Step(); frames++; }
            bursts.Add(frames);
            // The object is destroyed by now, but the skill must keep its reference until its own
            // end, when the field becomes null.
            Assert.Same(aura, skill.auraObj);
            Assert.True(bed.RunUntil(() => !SkillRunBed.Paused(bed), 12f));
            Assert.Null(skill.auraObj);
            Assert.Equal(1f, p.damageFactor);
            bed.Step(3); // the stock serves a copy only once every system has seen it gone
        }
        // Reuse is asserted between the second and third use; the first use's object is not
        // compared.
        Assert.Same(auras[1], auras[2]); // made from the last use's objects
        Assert.All(bursts, f => Assert.Equal(bursts[0], f));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void The_aura_sword_doubles_damage_for_ten_seconds_after_its_freeze()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.AuraSword);
        bed.StandOnEnemy();
        var p = bed.Player;
        // Read before firing, as p.Damage already includes the doubled factor right after it.
        int plain = p.Damage;
        var numbers = UI_DamageTextManager.Instance!;
        SkillRunBed.Fire(bed);
        Assert.Equal(2 * plain, p.Damage);
        Assert.Same(numbers.auraDmgSrc, numbers.selectedDmgSrc);
        Assert.Same(AttackEffectManager.Instance!.auraSwordEffect01, AttackEffectManager.Instance.selectedLeftEffectSrc);
        bed.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        Assert.True(p.isCanAttack);
        // Counting starts once the freeze is over: at 9.9 seconds the doubling must still hold,
        // and at 10.1 it must be gone, together with the aura's damage numbers and attack effect.
        SkillRunBed.RunGameTime(bed, 9.9f);
        Assert.Equal(2f, p.damageFactor);
        SkillRunBed.RunGameTime(bed, 0.2f);
        Assert.Equal(plain, p.Damage);
        Assert.Same(numbers.dmgSrc, numbers.selectedDmgSrc);
        Assert.Same(AttackEffectManager.Instance.swordEffect01, AttackEffectManager.Instance.selectedLeftEffectSrc);
        Assert.False(SkillRunBed.Paused(bed));
    }

    [Fact]
    public void The_triple_attack_triples_every_third_ground_hit_and_a_jump_starts_the_count_again()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwinKind, eSkillId.TripleAtk);
        bed.StandOnEnemy();
        var p = bed.Player;
        var skill = (TripleAtk)p.myGiftSkill!;
        // The initialiser calls Attack in order from left to right, so the third element is the
        // third hit.
        bool[] answers = { skill.Attack(), skill.Attack(), skill.Attack() };
        Assert.Equal(new[] { false, false, true }, answers);

        // Two hits leave the count one short of a triple. Without the reset by the jump, the
        // Attack at the end would answer true.
        skill.Attack();
        skill.Attack();
        p.JumpReady();
        bed.Run(0.3f);
        p.Jump();
        Assert.True(bed.RunUntil(() => p.State == ePlayerState.OnAir, 1f));
        Assert.Equal(0, skill.hitCount);
        Assert.False(skill.Attack());
    }

    [Theory]
    [InlineData(eSkillId.Doppelganger)]
    [InlineData(eSkillId.Berserker)]
    public void A_ten_second_skill_releases_its_gauge_but_leaves_attacks_blocked_until_the_next_jump(eSkillId gift)
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, gift);
        bed.StandOnEnemy();
        var p = bed.Player;
        SkillRunBed.Fire(bed);
        bed.Step();
        if (gift == eSkillId.Doppelganger) Assert.True(p.IsHaveDoppelganger);
        // The gauge is still paused at about 9.9 seconds and free at about 10.1. Attacks stay
        // blocked past that point, and only the jump below gives them back.
        bed.Run(9.9f);
        Assert.True(SkillRunBed.Paused(bed));
        bed.Run(0.2f);
        Assert.False(SkillRunBed.Paused(bed));
        Assert.False(p.IsHaveDoppelganger);
        Assert.False(p.isCanAttack);
        p.JumpReady();
        bed.Run(0.3f);
        p.Jump();
        bed.Run(0.5f);
        Assert.True(p.isCanAttack);
    }

    [Fact]
    public void The_aegis_slows_the_column_to_a_tenth_for_five_seconds()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, eSkillId.Aegis);
        var enemy = bed.StandOnEnemy();
        SkillRunBed.Fire(bed);
        // The slowdown is in place as soon as the skill fires, before its freeze is over, while
        // its five seconds are measured from the end of the freeze.
        Assert.Equal(Aegis.Slow, enemy.gravityEffectScale);
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        SkillRunBed.RunGameTime(bed, 4.9f);
        Assert.Equal(Aegis.Slow, enemy.gravityEffectScale);
        SkillRunBed.RunGameTime(bed, 0.2f);
        Assert.Equal(1f, enemy.gravityEffectScale);
        Assert.False(SkillRunBed.Paused(bed));
    }

    [Fact]
    public void The_chain_saw_cuts_ten_times_a_second_for_a_tenth_of_the_damage_then_breaks_apart()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwoHandKind, eSkillId.ChainSaw);
        var enemy = bed.StandOnEnemy(1_000_000);
        var p = bed.Player;
        // The cast cuts each hit to a whole number, so the total is built from this value: at a
        // damage of 25 a cut is 2, not 2.5.
        int cut = (int)(p.Damage * 0.1f);
        SkillRunBed.Fire(bed);
        var skill = (ChainSaw)p.myGiftSkill!;
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 4f));
        int hp = enemy.myHealth!.HP;
        SkillRunBed.RunGameTime(bed, 2f);
        // Two seconds hold 20 cuts, with one either way allowed for where the interval begins and
        // ends. With a cut of 2 the loss must lie between 38 and 42.
        Assert.InRange(hp - enemy.myHealth.HP, 19 * cut, 21 * cut);
        SkillRunBed.RunGameTime(bed, 6.1f);
        Assert.Null(skill.effObj);
        Assert.False(SkillRunBed.Paused(bed));
        // The broken model may outlive the skill for a moment, so it is looked for only after a
        // further 0.6 seconds.
        bed.Run(0.6f);
        Assert.Null(Component.FindObjectOfType<ChainSawModel>());
    }
}
