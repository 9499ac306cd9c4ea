/*
 * Fires the player's base and gift skills in a real run scene and follows them to their end.
 * SkillRunBed starts a run with a given weapon kind and gift skill; a test then calls Fire and
 * steps the bed, in real time while a skill freezes the clock and in game time once it runs again.
 * The checks read damage, enemy state, the clock and whether the skill's gauge is still paused.
 * Two further groups check that effects, sounds and swings are ready before the first use, by
 * measuring that fetching or playing them allocates nothing.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class SkillActiveTests
{
    const float Frame = RunSceneTestBed.Frame;

    /// <summary>
    /// Weapon kind, gift id, expected base component and expected gift component. The weapon alone
    /// decides the base skill. FalseSwipe appears once as both, where only isGiftSkill tells the
    /// two apart, and the id 7 gets no gift component at all.
    /// </summary>
    public static TheoryData<int, eSkillId, Type, Type?> Components => new()
    {
        { SkillRunBed.OneHandKind, eSkillId.TimeStop, typeof(FalseSwipe), typeof(TimeStop) },
        { SkillRunBed.TwoHandKind, eSkillId.PileDriver, typeof(Step), typeof(PileDriver) },
        { SkillRunBed.TwinKind, eSkillId.DragonBreath, typeof(NanGyeok), typeof(DragonBreath) },
        { SkillRunBed.OneHandKind, eSkillId.FalseSwipe, typeof(FalseSwipe), typeof(FalseSwipe) },
        { SkillRunBed.TwinKind, eSkillId.Shout, typeof(NanGyeok), typeof(Shout) },
        { SkillRunBed.OneHandKind, (eSkillId)7, typeof(FalseSwipe), null },
    };

    [Theory]
    [MemberData(nameof(Components))]
    public void The_player_gets_the_base_skill_of_its_weapon_type_and_the_gift_skill_of_its_id(int kind, eSkillId gift, Type baseType, Type? giftType)
    {
        using var bed = SkillRunBed.Start(kind, gift);
        var p = bed.Player;
        Assert.IsType(baseType, p.myBasedSkill);
        Assert.False(p.myBasedSkill!.isGiftSkill);
        if (giftType == null) Assert.Null(p.myGiftSkill);
        else
        {
            Assert.IsType(giftType, p.myGiftSkill);
            Assert.True(p.myGiftSkill!.isGiftSkill);
        }
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Each row names a template path and a sound that must be loaded for that weapon and gift.
    /// Some rows check the weapon's base skill by its path and the gift by its sound.
    /// </summary>
    public static TheoryData<int, eSkillId, string, string> Effects => new()
    {
        { SkillRunBed.OneHandKind, eSkillId.AuraSword, AuraSword.AuraPath, "player_skill_bomb" },
        { SkillRunBed.OneHandKind, eSkillId.TimeStop, FalseSwipe.EffectPath, "clockTick_00_freesndorg" },
        { SkillRunBed.TwoHandKind, eSkillId.PileDriver, PileDriver.BombPath, "player_lightning" },
        { SkillRunBed.TwoHandKind, eSkillId.ChainSaw, Step.StepPath, "chain_freesndorg_03" },
        { SkillRunBed.TwinKind, eSkillId.ThrowOfRage, NanGyeok.HandPath, "Spell Fail 8" },
        { SkillRunBed.TwinKind, eSkillId.IceBreath, NanGyeok.EffectPath, "icebreath_fire_freesnd" },
        { SkillRunBed.TwinKind, eSkillId.AuraOfDecomposition, AuraOfDecomposition.Path, "player_lightning" },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_runs_skills_have_their_effects_and_sounds_ready_before_the_first_use_and_every_effect_exists(int kind, eSkillId gift, string path, string sound)
    {
        var missing = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        // Log.Written is shared by the whole process, so lines from other threads are left out;
        // they could come from tests running at the same time.
        void Watch(LogLevel level, string line) { if (Environment.CurrentManagedThreadId == thread && line.StartsWith("Missing template")) missing.Add(line); }
        Log.Written += Watch;
        try
        {
            using var bed = SkillRunBed.Start(kind, gift);
            // The counter is read right before and after the load, so a template that still had to
            // be built would show up as allocated bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var template = Resources.LoadTemplate(path);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // built already, pictures and all
            Assert.NotNull(template);
            Assert.Contains(sound, AudioManager.Instance.sfxMap.Keys);
        }
        finally { Log.Written -= Watch; }
        // Joining the lines makes a failure print every missing template instead of only a count.
        Assert.Equal("", string.Join("\n", missing));
    }

    [Theory]
    [InlineData(SkillRunBed.OneHandKind, eSkillId.AuraSword)]
    [InlineData(SkillRunBed.TwinKind, eSkillId.TripleAtk)]
    public void The_swings_a_skill_switches_to_wait_ready_before_its_first_use(int kind, eSkillId gift)
    {
        using var bed = SkillRunBed.Start(kind, gift);
        var m = AttackEffectManager.Instance!;
        // These gifts replace the weapon's ordinary swings with a pair of their own, and each of
        // the pair must be ready.
        var swings = gift == eSkillId.AuraSword ? new[] { m.auraSwordEffect01!, m.auraSwordEffect02! } : new[] { m.twinNanGyeokEffect01!, m.twinNanGyeokEffect02! };
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Playing a swing for the first time would normally create its objects; zero bytes means
        // that they were already waiting in the pool.
        foreach (var swing in swings) EffectPool.PlayAt(swing, bed.Player.Transform.Position);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Time_stop_holds_the_enemies_for_three_seconds_after_its_freeze_then_lifts_any_cap()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.TimeStop);
        var enemy = bed.StandOnEnemy();
        bed.Enemies.SetMaxSpeedAll(3f);              // a cap from before is lifted too
        SkillRunBed.Fire(bed);
        bed.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(TimeStop.HeldSpeed, enemy.maxSpeed);
        // Both clocks are noted after the freeze has begun, since one of them must move during it
        // and the other must not.
        float frozenAt = Time.time, realAt = Time.unscaledTime;
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        Assert.Equal(0.4f, Time.unscaledTime - realAt, 1);   // the freeze waits in real time
        Assert.Equal(frozenAt, Time.time, 3);                // and takes no game time
        Assert.True(bed.Player.isCanAttack);

        // The hold is checked from both sides of its end: still there at 2.9 seconds of game time,
        // gone at 3.1.
        SkillRunBed.RunGameTime(bed, 2.9f);
        Assert.Equal(TimeStop.HeldSpeed, enemy.maxSpeed);
        Assert.True(SkillRunBed.Paused(bed));
        SkillRunBed.RunGameTime(bed, 0.2f);
        Assert.Equal(0f, enemy.maxSpeed);
        Assert.Equal(0f, bed.Enemies.maxSpeed);
        Assert.False(SkillRunBed.Paused(bed));
        Assert.NotNull(Component.FindObjectOfType<TimeStopClock>());
        SkillRunBed.RunGameTime(bed, 1.6f);
        Assert.Null(Component.FindObjectOfType<TimeStopClock>());   // broke up a second later
    }

    [Fact]
    public void Dragon_breath_breathes_exactly_five_times_and_ends_about_twelve_seconds_in()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwinKind, eSkillId.DragonBreath);
        var enemy = bed.StandOnEnemy(1_000_000);
        // The cast drops the fraction, so a Damage of 12 burns for 9.
        int burn = (int)(bed.Player.Damage * 0.8f);
        SkillRunBed.Fire(bed);
        var skill = (DragonBreath)bed.Player.myGiftSkill!;
        // The freeze takes 0.4 and 2.4 seconds of real time; the extra frame lets the clock start
        // again before it is checked.
        bed.Run(0.4f + 2.4f + Frame);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(skill.dragonObj);
        // 11.8 and then 12.2 seconds of game time bracket the end. The fifth breath must be out
        // before the first mark and no sixth may follow by the second.
        SkillRunBed.RunGameTime(bed, 11.8f);
        Assert.Equal(5, skill.Breaths);
        Assert.True(SkillRunBed.Paused(bed));
        SkillRunBed.RunGameTime(bed, 0.4f);
        Assert.Equal(5, skill.Breaths);
        int lost = 1_000_000 - enemy.myHealth!.HP;
        // A whole multiple of the burn shows that nothing else hurt the enemy, and at least five
        // burns that the breaths did their work.
        Assert.True(lost >= 5 * burn && lost % burn == 0, $"lost {lost}, burn {burn}");
        Assert.False(SkillRunBed.Paused(bed));
        Assert.Null(skill.dragonObj);
    }

    [Fact]
    public void Nan_gyeok_strikes_while_standing_on_an_enemy_and_not_in_the_air()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.TwinKind, eSkillId.NOTHING);
        bed.StandOnEnemy(1_000_000);
        int before = bed.Game.AttackCount;
        SkillRunBed.Fire(bed, gift: false);
        // The attack button is off while the strikes run and has to be given back at the end.
        Assert.False(bed.Ui.attackBtn.enabled);
        bed.Run(0.8f + 2 * Frame);                      // the frozen sparks
        Assert.Equal(1f, Time.timeScale);
        Assert.True(bed.Player.isCanAttack);
        SkillRunBed.RunGameTime(bed, 2.1f);
        // 18 × 2 is 36; the range allows for strikes lost or gained at the edges of the window.
        Assert.InRange(bed.Game.AttackCount - before, 30, 37);   // 18 a second for two seconds
        Assert.True(bed.Ui.attackBtn.enabled);
        Assert.False(SkillRunBed.Paused(bed, gift: false));

        bed.Quiet();
        // Taken off the enemy and set to OnAir, the player has nothing to strike. The skill must
        // still run its course and release the gauge, or it could not be charged again.
        bed.Player.Transform.Position = new Vector3(0, -2f, 0);
        bed.Player.SetState(ePlayerState.OnAir);
        before = bed.Game.AttackCount;
        SkillRunBed.Fire(bed, gift: false);
        bed.Run(0.8f);
        SkillRunBed.RunGameTime(bed, 2.1f);
        Assert.Equal(before, bed.Game.AttackCount);
        Assert.False(SkillRunBed.Paused(bed, gift: false));
    }

    [Fact]
    public void False_swipe_freezes_strikes_stuns_every_enemy_for_a_second_and_gives_the_game_back()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.NOTHING);
        var top = bed.StandOnEnemy();
        var below = bed.AddEnemy(100);
        // Noted before the skill is fired, so the spans below include the swing and not just the
        // freeze.
        float realAt = Time.unscaledTime, gameAt = Time.time;
        SkillRunBed.Fire(bed, gift: false);
        Assert.False(bed.Player.isCanAttack);
        bed.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.Player.myAnimator!.GetCurrentStateInfo(0).IsName("FalseSwipe"));
        Assert.True(bed.RunUntil(() => top.isStun, 2f));
        // 0.68 of a swing of 0.5 seconds is 0.34, the lower bound; the rest up to 0.4 leaves room
        // for whole frames.
        Assert.InRange(Time.unscaledTime - realAt, 0.34f, 0.4f);   // the swing (0.5 s) plays through the freeze to 0.68
        Assert.True(below.isStun);
        Assert.NotNull(Component.FindObjectOfType<GhostSprite>());
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f, 2f));
        Assert.InRange(Time.unscaledTime - realAt, 0.3f, 1.2f);
        // Nearly the whole skill happens with the clock stopped, so game time may differ only by
        // what rounding to two decimals hides.
        Assert.Equal(gameAt, Time.time, 2);
        Assert.True(bed.Player.isCanAttack);
        Assert.False(SkillRunBed.Paused(bed, gift: false));
        Assert.False(Component.FindObjectOfType<GhostSprite>()!.isActive);
        bed.Run(1.1f);
        Assert.False(top.isStun);
    }

    // the swipe's effect, frame by frame from the strike until it is gone: alive, picture scale and alpha
    static (SceneObject Effect, List<(bool, float, float)> Frames) SwipeEffect(RunSceneTestBed bed)
    {
        // A destroyed effect is passed over, so a second call waits for the new swipe instead of
        // finding the old one.
        SceneObject? Find() => bed.Rt.Roots.FirstOrDefault(o => o.Name == FalseSwipe.EffectPath && !o.IsDestroyed);
        SkillRunBed.Fire(bed, gift: false);
        Assert.True(bed.RunUntil(() => Find() != null, 2f));
        var effect = Find()!;
        var picture = effect.Transform.GetChild(0).Owner;
        var sr = picture.GetComponent<SpriteRenderer>()!;
        var frames = new List<(bool, float, float)>();
        // The limit of 120 frames, two seconds, ends the loop if the effect is never removed.
        while (!effect.IsDestroyed && frames.Count < 120)
        {
            frames.Add((effect.ActiveInHierarchy, picture.Transform.LocalScale.X, sr.color.a));
            bed.Step();
        }
        // The skill must have given the game back before the method returns, because the caller
        // fires it again straight away.
        Assert.True(bed.RunUntil(() => Time.timeScale == 1f && bed.Player.isCanAttack, 2f));
        bed.Run(0.5f);
        return (effect, frames);
    }

    [Fact]
    public void Each_false_swipe_effect_is_made_from_the_last_ones_objects_and_plays_as_the_first()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.NOTHING);
        bed.StandOnEnemy();
        var (first, firstFrames) = SwipeEffect(bed);
        var (second, secondFrames) = SwipeEffect(bed);
        // The first effect was destroyed by the time the second began, so getting the same object
        // back shows that it was reused.
        Assert.Same(first, second);
        Assert.InRange(firstFrames.Count, 20, 30);   // 0.4 s of real time
        // The frames are compared exactly, value by value, so any scale or alpha left over from
        // the first use would show.
        Assert.Equal(firstFrames, secondFrames);
        Assert.True(firstFrames[0].Item3 > 0.9f);   // a fresh flash, not the last one's faded end
    }

    [Fact]
    public void The_throw_of_rage_hits_for_one_and_a_half_damage_and_its_gauge_returns_when_the_throw_is_gone()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.ThrowOfRage);
        var top = bed.StandOnEnemy(1_000_000);
        var p = bed.Player;
        // Truncated to a whole number, as the enemy's health is.
        int blow = (int)(p.Damage * 1.5f);
        SkillRunBed.Fire(bed);
        var skill = (ThrowOfRage)p.myGiftSkill!;
        Assert.True(bed.RunUntil(() => skill.skillObj != null, 4f));
        // The throw appears while the clock is still stopped, so the waits here are in real time.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(bed.RunUntil(() => skill.skillObj.IsDestroyed, 5f));
        Assert.Equal(1_000_000 - blow, top.myHealth!.HP);
        bed.Step(2);
        Assert.False(SkillRunBed.Paused(bed));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Breaking_apart_while_riding_the_great_sword_lets_go_of_it_once()
    {
        using var bed = SkillRunBed.Start(SkillRunBed.OneHandKind, eSkillId.GreatSword);
        bed.StandOnEnemy(1_000_000);
        bed.Quiet();
        var p = bed.Player;
        SkillRunBed.Fire(bed);
        // A few frames let the player get onto the sword; isStop marks that the ride has begun.
        bed.Step(3);
        Assert.True(p.isStop);
        var sword = ((GreatSword)p.myGiftSkill!).swordTrans!;
        // Destroying the player in mid-ride has to end the skill too: the player is no longer
        // stopped, the camera is back on it and the gauge is released.
        p.Destroy();
        bed.Step();
        Assert.False(p.isStop);
        Assert.Null(((GreatSword)p.myGiftSkill).swordTrans);
        Assert.False(sword.gameObject.IsDestroyed);      // the sword falls on by itself
        Assert.Same(p.Transform, CameraFollow.Instance!.TargetTrans);
        Assert.False(SkillRunBed.Paused(bed));
        p.myGiftSkill.SkillOver();                     // a second ending finds the sword let go and does nothing
        Assert.False(SkillRunBed.Paused(bed));
    }
}
