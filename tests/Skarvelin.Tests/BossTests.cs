/*
 * Tests the boss fights in a simulated run scene, moving game time forward in frames and checking
 * positions, stuns, shields and settlements at chosen moments. Two tests play a stage through its
 * normal waves. The others call Scene, which stops that flow, then put a boss into it and usually
 * hold the player at a measured distance with Hover. Many attack delays are pinned by two runs,
 * one that ends just before the effect and one just after, so changing a delay in an attack breaks
 * the matching pair here.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;
using Xunit;

namespace Skarvelin.Tests;

public class BossTests
{
    const float Frame = RunSceneTestBed.Frame;

    /// <summary>The run scene of <paramref name="stage"/> with its flow stopped, so the test places the boss.</summary>
    static RunSceneTestBed Scene(int stage, int hp = 1)
    {
        // The scene is built in a second step so that the wave table is in place before the build.
        // The table's rows ask for 0 enemies, so the tests add their own.
        var bed = new RunSceneTestBed(stage, build: false);
        bed.Build(em => em.stageData = RunSceneTestBed.Table(310, _ => RunSceneTestBed.Row(hp: hp, min: 0, max: 0)));
        bed.Step(3);
        bed.Quiet();
        bed.Player.Stop();
        return bed;
    }

    /// <summary>
    /// Creates a boss at height y with a row of 10 hit points and steps one frame so that it starts
    /// up. With calm, its routines are stopped after that frame, and attacks then come only from
    /// the test. Without calm it climbs and attacks by itself.
    /// </summary>
    static T Place<T>(RunSceneTestBed bed, SceneObject template, float y, bool calm = false) where T : BossEnemy
    {
        var boss = Component.Instantiate(template, new Vector3(0, y, 0)).GetComponent<T>()!;
        boss.SetData(RunSceneTestBed.Row(hp: 10), true);
        bed.Step();
        if (calm) boss.StopAllRoutines();
        return boss;
    }

    /// <summary>
    /// The template depends on the stage: the tests get the scorpion from stage 0, the knight from
    /// 10, the devil from 20 and the golem from 30.
    /// </summary>
    static SceneObject BossOf(RunSceneTestBed bed) => bed.Enemies.selectedTheme!.bossSrc!;

    /// <summary>Holds the player still in the air <paramref name="above"/> metres over <paramref name="boss"/>.</summary>
    static void Hover(RunSceneTestBed bed, Enemy boss, float above)
    {
        // Gravity and contacts do not move a kinematic body, yet an attack can still set its
        // velocity, which some tests read. The position is set once and does not follow the boss,
        // so a boss that moves later changes the distance. A negative height puts the player below
        // it.
        var body = bed.Player.rigidbody2D;
        body.bodyType = RigidbodyType2D.Kinematic;
        body.velocity = Vector2.Zero;
        bed.Player.Transform.Position = boss.Transform.Position + new Vector3(0, above, 0);
    }

    /// <summary>
    /// The event is static and outlives the scene, so callers must call stop in a finally block, or
    /// this list would go on collecting settlements from later tests.
    /// </summary>
    static List<RunSettlement> WatchSettlements(out Action stop)
    {
        var list = new List<RunSettlement>();
        void On(RunSettlement s) => list.Add(s);
        GameManager.Settled += On;
        stop = () => GameManager.Settled -= On;
        return list;
    }

    [Theory]
    [InlineData(9, typeof(Scorpion), 112)]
    [InlineData(19, typeof(SkullKnight), 112)]
    [InlineData(29, typeof(Devil), 128)]
    public void Each_boss_stage_brings_its_own_boss_and_its_death_counts_and_clears(int stage, Type kind, int factor)
    {
        var bed = new RunSceneTestBed(stage, build: false);
        using var _ = bed;
        // Only the boss's row has 3 hit points: for stage 9 that is row (9 + 1) * 10 = 100. A boss
        // set up from another row would show a third of the expected health.
        var table = RunSceneTestBed.Table(310, i => RunSceneTestBed.Row(hp: i == (stage + 1) * 10 ? 3 : 1, min: 0, max: 0));
        bed.Build(em => em.stageData = table);
        var settled = WatchSettlements(out var stop);
        try
        {
            // Waves without enemies pass by themselves, so the tenth comes within two seconds.
            Assert.True(bed.RunUntil(() => bed.Enemies.nowWave == 10, 2f));
            bed.Step(2);
            // announced, not yet come: the label already names the fight
            Assert.Equal(LanguageManager.GetOrCreate().translate(UI_Manager.BossWaveWord), bed.Ui.waveText!.text);
            // The label is checked before this move, while the boss is still only announced. With
            // the player far below, the boss must come within a second.
            bed.Player.Transform.Position = new Vector3(0, -310f, 0);
            Assert.True(bed.RunUntil(() => bed.Enemies.isBossStage, 1f));
            bed.Step();
            var boss = Assert.IsAssignableFrom<BossEnemy>(Component.FindObjectsOfType<Enemy>().Single());
            Assert.IsType(kind, boss);
            // For stage 9 this is 3 * 112 = 336, for stage 29 it is 3 * 128 = 384.
            Assert.Equal(3 * factor, boss.myHealth!.HP_MAX);
            Assert.Equal(3 * factor, boss.myHealth.HP);
            // These bosses are not counted among the enemies left, unlike the golem and the
            // juggernaut of the last stage.
            Assert.Equal(0, bed.Enemies.LeftEnemyCount);
            Assert.NotNull(boss.myAnim);

            // the fight is presented at the top: the boss's name and bar, the wave label naming the fight
            var bar = bed.Ui.bossBar!;
            Assert.True(bar.gameObject.ActiveInHierarchy);
            Assert.Same(boss.myHealth, bar.Target);
            string name = LanguageManager.GetOrCreate().translate(UI_BossBar.NameWordOf(boss));
            Assert.False(string.IsNullOrWhiteSpace(name));
            // A translation equal to its key would mean that the boss has no entry in the language
            // table.
            Assert.NotEqual(UI_BossBar.NameWordOf(boss), name);
            Assert.Equal(name, bar.nameText!.text);
            Assert.Equal(LanguageManager.GetOrCreate().translate(UI_Manager.BossWaveWord), bed.Ui.waveText!.text);
            Assert.DoesNotContain("/ 10", bed.Ui.waveText.text);
            Assert.Null(boss.myStatusBar); // no minion's bar over its head

            // Leaves exactly one hit point, so the bar must still show a sliver: 1/336 for the
            // scorpion.
            boss.myHealth.Hit(3 * factor - 1);
            bed.Step();
            Assert.False(boss.IsDestroyed);
            Assert.Equal(1f / (3 * factor), bar.fillImage!.fillAmount, 3);
            Assert.Equal(1f, bar.trailImage!.fillAmount, 3); // the trail holds a moment, then follows
            bed.Run(0.4f);
            bed.Run(1.5f);
            Assert.Equal(bar.fillImage.fillAmount, bar.trailImage.fillAmount, 3);
            // The last hit point hides the bar within two frames, while the boss object is only
            // required to be gone after a further 1.2 seconds.
            boss.myHealth.Hit(1);
            bed.Step(2);
            Assert.False(bar.gameObject.ActiveInHierarchy);
            bed.Run(1.2f);
            Assert.True(boss.IsDestroyed);
            Assert.Equal(1, bed.Enemies.KillBossCount);
            // Single also fails if the run settles twice.
            Assert.True(settled.Single() is { Clear: true, BossKills: 1 });
        }
        finally { stop(); }
    }

    [Fact]
    public void The_final_stage_opens_with_the_juggernaut_and_ends_with_the_golem_both_listed()
    {
        var bed = new RunSceneTestBed(30, build: false);
        using var _ = bed;
        // Row 301 alone has 2 hit points, which tells the two fights apart: the juggernaut gets 3
        // * 120 = 360 and the golem 2 * 136 = 272.
        bed.Build(em => em.stageData = RunSceneTestBed.Table(302, i => RunSceneTestBed.Row(hp: i == 301 ? 2 : 3, min: 3, max: 3, gold: 90)));
        bed.Player.Stop();
        bed.Player.Transform.Position = new Vector3(0, -101f, 0);
        Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount > 0, 1f));
        var opponent = Assert.IsType<GolemJuggernaut>(bed.Enemies.enemiesList.Single());
        Assert.Equal(3 * 120, opponent.myHealth!.HP_MAX);
        // A third of the row's 90 gold, although a single opponent stands in the wave whose row
        // asks for 3.
        Assert.Equal(30, opponent.dropGoldValue);
        // If the juggernaut were still listed, the next wait would end at once and the type check
        // after it would fail.
        bed.Enemies.AllHit(1f);

        bed.Player.Transform.Position = new Vector3(0, -400f, 0);
        Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount > 0, 3f));
        var boss = Assert.IsType<Golem>(bed.Enemies.enemiesList.Single());
        Assert.Equal(2 * 136, boss.myHealth!.HP_MAX);
        boss.myHealth.Hit(boss.myHealth.HP);
        bed.Step();
        Assert.Equal(1, bed.Enemies.KillBossCount);
        Assert.Equal(0, bed.Enemies.LeftEnemyCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(10, false)]
    [InlineData(20, false)]
    [InlineData(30, false)]
    [InlineData(30, true)]
    public void A_boss_cannot_be_pushed_and_reaching_the_top_shatters_the_player_and_loses_once(int stage, bool opponent)
    {
        using var bed = Scene(stage);
        var settled = WatchSettlements(out var stop);
        try
        {
            // On stage 30 the first enemy template is the juggernaut, which has to keep the same
            // rules as the bosses.
            var template = opponent ? bed.Enemies.selectedTheme!.enemySrcs[0] : BossOf(bed);
            var boss = Place<BossEnemy>(bed, template, -2.6f, calm: true);
            Hover(bed, boss, -30f); // out of its way
            // The boss is pushed directly and through the call for all enemies. Neither may change
            // its gravity or send it downwards.
            boss.Push();
            bed.Enemies.PushAll();
            Assert.Equal(1f, boss.gravityScale);
            Assert.True(boss.rigidbody2D.velocity.Y >= 0f);

            // From -2.6 at 6 metres a second, 0.2 seconds cover up to 1.2 metres, enough to cross
            // the top line and end the run.
            boss.rigidbody2D.velocity = new Vector2(0, 6f);
            bed.Run(0.2f);
            Assert.InRange(boss.Transform.Position.Y, BossEnemy.TopHeight - 0.01f, BossEnemy.TopHeight + 0.45f); // put back each physics step; the knight climbs at up to 22
            Assert.True(boss.isGameOver);
            Assert.True(bed.Player.IsDie);
            bed.Run(1f);
            Assert.InRange(boss.Transform.Position.Y, BossEnemy.TopHeight - 0.01f, BossEnemy.TopHeight + 0.45f);
            // Checked a second after the loss, with the boss still held at the top, so a repeated
            // game over would show as a second settlement.
            Assert.True(settled.Single() is { Clear: false });
        }
        finally { stop(); }
    }

    /// <summary>
    /// The two heights lie on either side of the 5.2 reach.
    /// </summary>
    [Theory]
    [InlineData(5.0f, true)]
    [InlineData(5.5f, false)]
    public void The_devils_rising_strike_reaches_5_2_above_it_throws_and_stuns(float above, bool hit)
    {
        using var bed = Scene(20);
        var devil = Place<Devil>(bed, BossOf(bed), -60f, calm: true);
        Hover(bed, devil, above);
        devil.StartRoutine(devil.RisingStrike);
        bed.Step();
        var marker = Assert.Single(Component.FindObjectsOfType<AutoDestroy>());
        // The marker is centred 4.8 above the devil and shows before the blow, which falls between
        // 0.95 and 1.05 seconds after this frame.
        Assert.Equal(devil.Transform.Position.Y + 4.8f, marker.Transform.Position.Y, 2);
        Assert.True(devil.isNowSkillPlaying);
        bed.Run(0.95f);
        Assert.False(bed.Player.isStun);
        bed.Run(0.1f);
        Assert.Equal(hit, bed.Player.isStun);
        Assert.Equal(hit ? 10f : 0f, bed.Player.rigidbody2D.velocity.Y, 2);
        bed.Run(1.5f);
        Assert.False(devil.isNowSkillPlaying);
    }

    [Fact]
    public void The_devil_past_minus_10_lets_its_attack_end_then_dashes_once_to_the_top()
    {
        using var bed = Scene(20);
        // Place is not used because it steps a frame. The shield has to be under way before the
        // devil first runs, so that it is already attacking when its height calls for the dash.
        var devil = Component.Instantiate(BossOf(bed), new Vector3(0, -9.5f, 0)).GetComponent<Devil>()!;
        devil.SetData(RunSceneTestBed.Row(hp: 10), true);
        devil.StartRoutine(devil.Shield); // under way before its first frame
        Hover(bed, devil, -30f);
        bed.Run(3.3f);
        // Still at its starting height after 3.3 seconds: the dash has waited for the shield
        // attack, whose effect on the player is already there.
        Assert.Equal(-9.5f, devil.Transform.Position.Y, 2);
        Assert.Equal(0.2f, bed.Player.damageDebuff);
        Assert.True(bed.RunUntil(() => devil.rigidbody2D.velocity.Y > 19f, 1.5f));
        Assert.True(devil.isNowSkillPlaying);
        Assert.True(bed.RunUntil(() => devil.isGameOver, 1f));
        bed.Run(8f);
        Assert.Equal(0.2f, bed.Player.damageDebuff); // the devil's shield is never lifted
    }

    [Fact]
    public void The_scorpion_attacks_after_each_interval_of_calm_carrying_the_remainder()
    {
        using var bed = Scene(0);
        // Starting at -400 gives it room to climb for the whole test without reaching the top,
        // where the run would end.
        var scorpion = Place<Scorpion>(bed, BossOf(bed), -400f);
        float interval = scorpion.AttackInterval;
        Assert.InRange(interval, 6f, 12f);
        var starts = new List<float>();
        // Counts only frames in which no attack is playing. With an interval of 8 seconds, the
        // attacks must start at 8, 16 and 24 on this clock.
        float calm = 0f;
        bool was = false;
        for (int i = 0; i < (int)(40f / Frame) && starts.Count < 3; i++)
        {
            bed.Step();
            if (scorpion.isNowSkillPlaying && !was) starts.Add(calm);
            if (!scorpion.isNowSkillPlaying) calm += Frame;
            was = scorpion.isNowSkillPlaying;
        }
        Assert.Equal(3, starts.Count);
        // Compared with multiples of the interval, so time lost at each attack would add up and
        // show by the third.
        for (int k = 0; k < 3; k++) Assert.Equal(interval * (k + 1), starts[k], 1);
        Assert.True(scorpion.Transform.Position.Y > -400f); // it climbed meanwhile
    }

    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(4.5f, false)]
    public void The_scorpions_sting_reaches_4_above_and_leaves_its_effect_hit_or_miss(float above, bool hit)
    {
        using var bed = Scene(0);
        var scorpion = Place<Scorpion>(bed, BossOf(bed), -60f, calm: true);
        Hover(bed, scorpion, above);
        scorpion.Sting();
        // Only flashes without AutoDestroy count as stings, which leaves out short-lived effects
        // that carry both components.
        static SpriteFlash[] Stings() => Component.FindObjectsOfType<SpriteFlash>().Where(f => f.GetComponent<AutoDestroy>() == null).ToArray();
        Assert.True(bed.RunUntil(() => Stings().Length > 0, 1f));
        var effect = Stings().Single();
        Assert.InRange(effect.Transform.Position.Y - scorpion.Transform.Position.Y, 3.8f, 4.2f);
        Assert.Equal(hit, bed.Player.isStun);
        Assert.True(scorpion.isNowSkillPlaying);
        Assert.True(bed.RunUntil(() => !scorpion.isNowSkillPlaying, 1f));
    }

    [Fact]
    public void The_knight_summons_five_and_holds_still_until_every_listed_enemy_is_gone()
    {
        // Summoned enemies take their health from this table, so 7 or 14 tells them from the older
        // one added by hand with 5.
        using var bed = Scene(10, hp: 7);
        var knight = Place<SkullKnight>(bed, BossOf(bed), -200f, calm: true);
        var older = bed.AddEnemy(5, at: new Vector3(0, -20f, 0));
        knight.StartRoutine(knight.Summon);
        bed.Run(1.6f);
        // Five summoned and the one that was there before.
        Assert.Equal(6, bed.Enemies.LeftEnemyCount);
        Assert.All(bed.Enemies.enemiesList.Where(e => e != older), e => Assert.Contains(e.myHealth!.HP_MAX, new[] { 7, 14 }));
        float y = knight.Transform.Position.Y;
        // The matches are copied first because a killed enemy can leave the list while it is being
        // walked.
        foreach (var e in bed.Enemies.enemiesList.Where(e => e != older).ToList()) e.myHealth!.Hit(100);
        bed.Run(2f);
        Assert.Equal(y, knight.Transform.Position.Y, 2);
        // The older enemy is still alive, so the summoning is not over and the knight has not
        // moved.
        Assert.True(knight.isNowSkillPlaying);
        older.myHealth!.Hit(100); // the enemy from before counts too
        bed.Run(0.5f);
        Assert.False(knight.isNowSkillPlaying);
        bed.Run(1f);
        Assert.True(knight.Transform.Position.Y > y + 1f); // rising again
        Assert.InRange(knight.rigidbody2D.velocity.Y, 0.1f, 22f);
    }

    [Fact]
    public void The_knights_shield_weakens_the_players_hits_for_5_5_seconds_and_its_sword_reaches_1_6()
    {
        using var bed = Scene(10);
        var knight = Place<SkullKnight>(bed, BossOf(bed), -200f, calm: true);
        knight.StartRoutine(knight.Shield);
        // The shield is on by 1.45 seconds, still on at 6.85 and off at 7.0, which fits a start
        // near 1.4 and 5.5 seconds of effect.
        bed.Run(1.45f);
        Assert.Equal(0.2f, bed.Player.damageDebuff);
        bed.Run(5.4f);
        Assert.Equal(0.2f, bed.Player.damageDebuff);
        bed.Run(0.15f);
        Assert.Equal(1f, bed.Player.damageDebuff);

        Hover(bed, knight, 1.4f);
        knight.StartRoutine(knight.Sword);
        // The marker is up half a second into the attack; the blow falls between 1.9 and 2.1
        // seconds. At 1.4 above, the player is within reach.
        bed.Run(0.5f);
        var marker = Assert.Single(Component.FindObjectsOfType<AutoDestroy>());
        Assert.Equal(knight.Transform.Position.Y + 1f, marker.Transform.Position.Y, 2);
        bed.Run(1.4f);
        Assert.False(bed.Player.isStun);
        bed.Run(0.2f);
        Assert.True(bed.Player.isStun);
        Assert.True(knight.iceParticleObj!.gameObject.ActiveSelf);
        bed.Run(2f);
        Assert.False(knight.isNowSkillPlaying);
        // The ice effect comes with the stun and must be off again by the time the attack has
        // ended.
        Assert.False(knight.iceParticleObj.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_golems_charge_is_slowed_by_its_body_and_a_stun_holds_back_the_top_rule()
    {
        using var bed = Scene(30);
        var golem = Place<Golem>(bed, BossOf(bed), -100f, calm: true);
        Assert.Equal(1, bed.Enemies.LeftEnemyCount);
        var charge = golem.StartRoutine(golem.Charge);
        // The speed must first pass 15 and then be exactly 0 when the routine is done. The whole
        // charge covers 8 to 15 metres from -100.
        Assert.True(bed.RunUntil(() => golem.rigidbody2D.velocity.Y > 15f, 3f));
        Assert.True(bed.RunUntil(() => charge.IsDone, 3f));
        Assert.Equal(0f, golem.rigidbody2D.velocity.Y);
        Assert.InRange(golem.Transform.Position.Y, -92f, -85f);

        golem.Transform.Position = new Vector3(0, -2.0f, 0);
        Hover(bed, golem, -30f);
        // The golem now stands where the top rule applies. After 0.5 seconds the one-second stun
        // still holds the rule back; after 1.2 it has passed and the run is lost.
        bed.Enemies.StunAll(1f);
        bed.Run(0.5f);
        Assert.False(golem.isGameOver);
        bed.Run(0.7f);
        Assert.True(golem.isGameOver);
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(1.7f, false)]
    public void The_golems_smash_reaches_only_1_4_above_it(float above, bool hit)
    {
        using var bed = Scene(30);
        var golem = Place<Golem>(bed, BossOf(bed), -60f, calm: true);
        Hover(bed, golem, above);
        golem.StartRoutine(golem.Smash);
        // The blow falls between 1.1 and 1.2 seconds. The rows at 1.2 and 1.7 lie on either side
        // of the 1.4 reach.
        bed.Run(1.1f);
        Assert.False(bed.Player.isStun);
        bed.Run(0.1f);
        Assert.Equal(hit, bed.Player.isStun);
        Assert.InRange(bed.Player.rigidbody2D.velocity.Y, hit ? 8.5f : -0.01f, hit ? 10f : 0.01f);
    }

    [Fact]
    public void The_juggernaut_charges_every_5_seconds_of_calm()
    {
        using var bed = Scene(30);
        var jug = Place<GolemJuggernaut>(bed, bed.Enemies.selectedTheme!.enemySrcs[0], -200f);
        // The interval is over at 5 seconds, yet at 6.4 the juggernaut has not moved, so its
        // charge opens with a wait. Two seconds later it must have climbed more than 5 metres.
        bed.Run(4.9f + 1.5f);
        Assert.Equal(-200f, jug.Transform.Position.Y, 2);
        bed.Run(2f);
        Assert.True(jug.Transform.Position.Y > -195f);
    }

    [Fact]
    public void A_player_standing_on_a_boss_does_not_press_it_down()
    {
        using var bed = Scene(20);
        var devil = Place<Devil>(bed, BossOf(bed), -60f, calm: true);
        // Scene stopped the player, so it is set going again and given gravity to land on the
        // devil from 2 metres above.
        bed.Player.Play();
        bed.Player.gravityScale = 1f;
        bed.Player.Transform.Position = devil.Transform.Position + new Vector3(0, 2f, 0);
        Assert.True(bed.RunUntil(() => bed.Player.State == ePlayerState.OnGround, 2f));
        bed.Run(3f);
        Assert.InRange(devil.Transform.Position.Y, -60.25f, -59.75f); // a light body sinks metres in this time
    }

    [Fact]
    public void The_golems_fire_ring_stuns_a_player_who_leaves_it_and_goes_out_after_4_seconds()
    {
        using var bed = Scene(30);
        var golem = Place<Golem>(bed, BossOf(bed), -60f, calm: true);
        var ring = golem.ringOfFireObj!;
        Assert.False(ring.ActiveSelf);
        // Half a metre above the golem is inside the ring, and lighting it there must not stun.
        // The move to 6 metres takes the player out of it.
        Hover(bed, golem, 0.5f);
        golem.StartRoutine(golem.RingOfFire);
        bed.Step(3);
        Assert.True(ring.ActiveSelf);
        Assert.False(bed.Player.isStun);
        bed.Player.Transform.Position = golem.Transform.Position + new Vector3(0, 6f, 0);
        bed.Step(3);
        Assert.True(bed.Player.isStun);
        bed.Run(4f);
        Assert.False(ring.ActiveSelf);
    }
}
