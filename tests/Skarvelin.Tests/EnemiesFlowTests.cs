/*
 * Plays stages on tables made up for each test and checks their course: waves and groups, catching
 * up, the ground, bosses, credits and the flood after a loss. Flow builds the bed on such a table
 * and holds the player still; a test then waits with RunUntil on nowWave, LeftEnemyCount or
 * GetStageData, kills through AllHit or Hit, and moves the player by hand to pass a depth. The end
 * of a run is read from the static GameManager.Settled event, so each subscriber must be removed
 * in a finally block or it would hear later tests. Flow also serves EnemiesFloodTests.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class EnemiesFlowTests
{
    /// <summary>A run of <paramref name="stage"/> on <paramref name="table"/> with the player held at <paramref name="playerY"/>.</summary>
    internal static RunSceneTestBed Flow(int stage, StageData table, float playerY = -2f)
    {
        // Building is put off so that the table is set on the enemy manager during Build, before
        // the first frame asks for a wave.
        var bed = new RunSceneTestBed(stage, build: false);
        bed.Build(em => em.stageData = table);
        bed.Player.Stop();
        bed.Player.Transform.Position = new Vector3(0, playerY, 0);
        return bed;
    }

    /// <summary>
    /// AllHit takes a share of the hit points, so 1 takes them all, whatever the row gave.
    /// </summary>
    static void KillAll(RunSceneTestBed bed) => bed.Enemies.AllHit(1f);

    /// <summary>
    /// A repeat of 0 still brings one group, the same as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_wave_spawns_as_many_groups_as_it_repeats_before_the_next(int repeat, int groups)
    {
        var table = RunSceneTestBed.Table(10, i => RunSceneTestBed.Row(hp: 1, repeat: i == 0 ? repeat : 1));
        using var bed = Flow(0, table);
        int spawned = 0;
        bool listed = false;
        // A group is counted when the list goes from empty to filled between two frames, so at
        // least one empty frame must lie between groups. The loop ends when the wave number moves
        // on, or after 120 frames if it never does.
        for (int f = 0; f < 120 && bed.Enemies.nowWave == 0; f++)
        {
            bed.Step();
            bool now = bed.Enemies.LeftEnemyCount > 0;
            if (now && !listed) spawned++;
            listed = now;
            if (now && bed.Enemies.nowWave == 0) KillAll(bed);
        }
        Assert.Equal(1, bed.Enemies.nowWave);
        Assert.Equal(groups, spawned);
        // The label runs one ahead of the counter: nowWave 1 reads as 2.
        Assert.Equal("2 / 10", bed.Ui.waveText!.text);
    }

    /// <summary>
    /// The gold is divided by the real group size and the rest is dropped: 100 / 3 = 33, and a
    /// forced 4 overrides the row's 3 to give 25.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 33)]
    [InlineData(3, 4, 25)]   // a count forced by the caller divides the gold too
    [InlineData(1, 0, 100)]
    public void A_group_shares_the_rows_gold_and_hangs_into_one_column(int size, int forced, int each)
    {
        // Rows with min and max 0 bring empty groups, so the stage's own waves add nobody to the
        // list under test.
        var table = RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 1, min: 0, max: 0));
        using var bed = Flow(0, table);
        bed.Quiet();
        var row = RunSceneTestBed.Row(hp: 5, min: size, max: size, gold: 100);
        bed.Enemies.Spawn(row, forced);
        var list = bed.Enemies.enemiesList;
        Assert.Equal(forced == 0 ? size : forced, list.Count);
        // Members after the first may turn out as Gold enemies, whose share is tripled (99, 75),
        // so the expected value depends on the type; the first is Normal.
        Assert.All(list, e => Assert.Equal(e.myType == eEnemyType.Gold ? each * 3 : each, e.dropGoldValue));
        Assert.Equal(eEnemyType.Normal, list[0].myType);
        for (int i = 1; i < list.Count; i++)
        {
            Assert.Same(list[i], list[i - 1].nextEnemy);
            Assert.Equal(list[i - 1].Transform.Position.Y - list[i - 1].Height, list[i].Transform.Position.Y, 3);
        }
        Assert.Null(list[^1].nextEnemy);

        // a second group while the first lives hangs under its last member
        var last = list[^1];
        bed.Enemies.Spawn(row, 1);
        Assert.Same(list[^1], last.nextEnemy);
        Assert.Equal(last.Transform.Position.Y - last.Height, list[^1].Transform.Position.Y, 3);
    }

    [Fact]
    public void Group_sizes_cover_the_rows_range_evenly()
    {
        using var bed = Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 1, min: 0, max: 0)));
        bed.Quiet();
        var row = RunSceneTestBed.Row(hp: 1, min: 2, max: 5);
        var sizes = new int[7];
        // With four sizes, 400 draws give about 100 each and a spread of roughly 9, so the band of
        // 60 to 140 catches a skewed draw but hardly ever chance. Slots 1 and 6 would show a range
        // that is off by one at either end.
        for (int i = 0; i < 400; i++)
        {
            bed.Enemies.Spawn(row, 0);
            sizes[bed.Enemies.LeftEnemyCount]++;
            // No frame runs inside this loop, so the list is emptied by hand; otherwise the next
            // group would hang under this one and the count would be of both.
            foreach (var e in bed.Enemies.enemiesList) Component.Destroy(e.gameObject);
            bed.Enemies.enemiesList.Clear();
        }
        Assert.Equal(0, sizes[0] + sizes[1] + sizes[6]);
        Assert.All(sizes[2..6], n => Assert.InRange(n, 60, 140)); // 100 expected each
    }

    /// <summary>Wave 1 carries the limit 100; waves 2.. the given limits; the rest lie far below.</summary>
    static StageData SkipTable(params float[] fromWave2) => RunSceneTestBed.Table(10, i => RunSceneTestBed.Row(hp: 1,
        forceLimit: i == 1 ? 100f : i >= 2 && i - 2 < fromWave2.Length ? fromWave2[i - 2] : 5000f));

    /// <summary>
    /// After wave 1 the depth is first held against that wave's limit of 100. Past it, the first
    /// later wave whose limit is deeper than the player is sought, and the wave before that one
    /// comes next: at 250 down, with 150, 200 and 300 on waves 2 to 4, wave 4 is found and wave 3
    /// spawns.
    /// </summary>
    [Theory]
    [InlineData(-250f, new[] { 150f, 200f, 300f }, 3)]   // wave 4 is the first not yet passed: one wave skipped
    [InlineData(-250f, new[] { 150f, 300f }, 2)]         // wave 3 not passed yet: nothing skipped
    [InlineData(-9000f, new float[0], 2)]                 // deeper than every limit up to wave 8: nothing skipped
    [InlineData(-50f, new[] { 10f, 20f, 300f }, 2)]      // not past the last row's limit: no look at all
    public void A_player_far_below_the_waves_skips_to_catch_up(float depth, float[] limits, int nextWave)
    {
        // An empty array stands for a limit of 10 on waves 2 to 9, all of them passed at 9000
        // down.
        var table = SkipTable(limits.Length == 0 ? Enumerable.Repeat(10f, 8).ToArray() : limits);
        using var bed = Flow(0, table);
        // waves 0 and 1
        for (int w = 0; w < 2; w++)
        {
            Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount > 0, 1f));
            // The player is moved while wave 1 is alive, so the new depth is in place when its
            // death makes the manager choose the next wave.
            if (w == 1) bed.Player.Transform.Position = new Vector3(0, depth, 0);
            KillAll(bed);
        }
        Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount > 0, 1f));
        Assert.Same(table.dataArray[nextWave], bed.Enemies.GetStageData);
        // nowWave already points one past the row that was just spawned.
        Assert.Equal(nextWave + 1, bed.Enemies.nowWave);
    }

    [Fact]
    public void Ten_waves_then_the_ground_of_thirty_times_the_damage_and_its_breaking_clears_the_stage()
    {
        var table = RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 1, min: 0, max: 0));
        using var bed = Flow(0, table);
        RunSettlement? settled = null;
        void OnSettled(RunSettlement s) => settled = s;
        GameManager.Settled += OnSettled;
        try
        {
            Assert.True(bed.RunUntil(() => bed.Enemies.nowWave == 10, 2f));
            bed.Step(3);
            // The ground is an Enemy that is kept out of enemiesList, so it is found as the only
            // one missing there.
            var ground = Component.FindObjectsOfType<Enemy>().Single(e => !bed.Enemies.enemiesList.Contains(e));
            Assert.Equal(bed.Player.Transform.Position.Y - 50f, ground.Transform.Position.Y, 1);
            Assert.Equal(bed.Player.Damage * 30, ground.myHealth!.HP_MAX);
            Assert.Equal(0f, ground.gravityScale);
            ground.myHealth.Hit(ground.myHealth.HP);
            // The clear comes about a second after the break: not yet at 0.9 s, there by 1.1 s.
            bed.Run(0.9f);
            Assert.Null(settled);
            bed.Run(0.2f);
            Assert.True(settled is { Clear: true });
        }
        finally { GameManager.Settled -= OnSettled; }
    }

    /// <summary>
    /// The boss appears 30 below the player but never above -500: from -310 that would be -340, so
    /// -500 holds; from -600 it is -630.
    /// </summary>
    [Theory]
    [InlineData(-310f, -500f)]
    [InlineData(-600f, -630f)]
    public void A_boss_stage_brings_its_boss_no_higher_than_500_down_and_its_death_clears(float playerY, float bossY)
    {
        // Row 100 is the boss's; its 2 hit points set it apart from the waves' 1, so 2 * 112 = 224
        // shows that the right row was used.
        var table = RunSceneTestBed.Table(110, i => RunSceneTestBed.Row(hp: i == 100 ? 2 : 1, min: 0, max: 0));
        using var bed = Flow(9, table);
        RunSettlement? settled = null;
        void OnSettled(RunSettlement s) => settled = s;
        GameManager.Settled += OnSettled;
        try
        {
            Assert.True(bed.RunUntil(() => bed.Enemies.nowWave == 10, 2f));
            bed.Run(0.5f);
            Assert.False(bed.Enemies.isBossStage); // waits for the player to reach 300 down
            bed.Player.Transform.Position = new Vector3(0, playerY, 0);
            Assert.True(bed.RunUntil(() => bed.Enemies.isBossStage, 1f));
            bed.Step();
            Assert.Same(table.dataArray[100], bed.Enemies.GetStageData);
            var boss = Component.FindObjectsOfType<Enemy>().Single();
            Assert.Equal(bossY, boss.Transform.Position.Y, 0);
            Assert.Equal(2 * 112, boss.myHealth!.HP_MAX);
            Assert.Equal(0, bed.Enemies.LeftEnemyCount); // bosses are not listed
            boss.myHealth.Hit(boss.myHealth.HP);
            Assert.Equal(1, bed.Enemies.KillBossCount);
            bed.Run(1.1f);
            Assert.True(settled is { Clear: true, BossKills: 1 });
        }
        finally { GameManager.Settled -= OnSettled; }
    }

    /// <summary>
    /// Row 300 is the opponent's and row 301 the boss's. The rows ask for groups of three, yet one
    /// opponent comes; the three still divides the gold, 90 / 3 = 30.
    /// </summary>
    [Fact]
    public void The_final_stage_brings_one_opponent_then_its_boss_and_the_credits_before_the_clear()
    {
        var table = RunSceneTestBed.Table(302, i => RunSceneTestBed.Row(hp: i == 301 ? 2 : 3, min: 3, max: 3, gold: 90));
        using var bed = Flow(30, table);
        RunSettlement? settled = null;
        void OnSettled(RunSettlement s) => settled = s;
        GameManager.Settled += OnSettled;
        try
        {
            bed.Step(3);
            Assert.True(bed.Enemies.isBossStage);
            Assert.Same(table.dataArray[300], bed.Enemies.GetStageData);
            Assert.Equal(0, bed.Enemies.LeftEnemyCount); // it waits for the player to reach 100 down
            // Measured before the player is moved: the opponent's place counts from where the run
            // began (-2 - 150 = -152), not from the 101 down that calls it in.
            float startY = bed.Player.Transform.Position.Y - 150f;
            bed.Player.Transform.Position = new Vector3(0, -101f, 0);
            Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount > 0, 1f));
            var opponent = bed.Enemies.enemiesList.Single();
            Assert.IsType<GolemJuggernaut>(opponent); // element 0 of the theme's enemies
            Assert.Equal(startY, opponent.Transform.Position.Y, 0);
            Assert.Equal(3 * 120, opponent.myHealth!.HP_MAX);
            Assert.Equal(30, opponent.dropGoldValue); // the drawn count divides the gold
            // the opponent is fought as a boss: the label names the fight and the top bar shows it
            Assert.Equal(LanguageManager.GetOrCreate().translate(UI_Manager.BossWaveWord), bed.Ui.waveText!.text);
            Assert.Same(opponent.myHealth, bed.Ui.bossBar!.Target);
            opponent.myHealth.Hit(opponent.myHealth.HP);

            bed.Player.Transform.Position = new Vector3(0, -400f, 0);
            Assert.True(bed.RunUntil(() => bed.Enemies.GetStageData == table.dataArray[301], 2f));
            bed.Step();
            var boss = Component.FindObjectsOfType<Enemy>().Single();
            Assert.Equal(2 * 136, boss.myHealth!.HP_MAX); // the final boss, the Golem
            boss.myHealth.Hit(boss.myHealth.HP);
            var credits = bed.Ui.creditTrans!.gameObject;
            Assert.True(bed.RunUntil(() => credits.ActiveSelf, 1.2f));
            bed.Run(2f);
            Assert.Null(settled);
            // Hiding the credits is what lets the run settle, between 0.7 and 0.9 s later; while
            // they are up, even 2 s bring no settlement.
            credits.SetActive(false); // the credits have rolled
            bed.Run(0.7f);
            Assert.Null(settled);
            bed.Run(0.2f);
            Assert.True(settled is { Clear: true, Stage: 30, BossKills: 1 });
            Assert.True(PlayerInfo.Instance.myData.isWatchedEndingCredit);
        }
        finally { GameManager.Settled -= OnSettled; }
    }

    [Fact]
    public void A_lost_run_floods_the_shaft_from_15_below_up_to_35_enemies_at_speed_15()
    {
        using var bed = Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 5, min: 0, max: 0)));
        bed.Step(3);
        float deathY = bed.Player.Transform.Position.Y;
        bed.Game.GameOver(false);
        var head = bed.Enemies.enemiesList.Single(); // one at once, then one a frame
        Assert.Equal(deathY - 15f, head.Transform.Position.Y, 1);
        bed.Step();
        Assert.Same(bed.Enemies.enemiesList[1], head.nextEnemy);
        // At one a frame the other 34 need little more than half a second, so the rest of this
        // time shows that the flood stops at 35.
        bed.Run(1.5f);
        Assert.Equal(35, bed.Enemies.LeftEnemyCount);
        Assert.All(bed.Enemies.enemiesList, e => Assert.Equal(15f, e.maxSpeed));
        Assert.All(bed.Enemies.enemiesList, e => Assert.True(e.rigidbody2D.velocity.Length() <= 15.01f));
        // a kill frees room that the flood fills again; flood enemies count no kills
        bed.Enemies.enemiesList[^1].myHealth!.Hit(1000);
        bed.Step(2);
        Assert.Equal(35, bed.Enemies.LeftEnemyCount);
        Assert.Equal(0, bed.Enemies.KillEnemyCount);
    }

    /// <summary>
    /// The cap reaches living enemies inside GameOver itself, with no frame run, and the flood then
    /// hangs its first enemy under the last of the group instead of starting a column of its own.
    /// </summary>
    [Fact]
    public void Losing_caps_the_listed_enemies_at_speed_15()
    {
        using var bed = Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 5, min: 3, max: 3, gap: 3)));
        Assert.True(bed.RunUntil(() => bed.Enemies.LeftEnemyCount == 3, 1f));
        var group = bed.Enemies.enemiesList.ToList();
        bed.Game.GameOver(false);
        Assert.All(group, e => Assert.Equal(15f, e.maxSpeed));
        bed.Step();
        Assert.Same(bed.Enemies.enemiesList[3], group[2].nextEnemy);
    }

    [Fact]
    public void A_lost_boss_fight_brings_no_flood()
    {
        using var bed = Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 5, min: 0, max: 0)));
        bed.Enemies.isBossStage = true;
        bed.Game.GameOver(false);
        // Half a second is 30 frames, in which a flood would have brought about as many enemies.
        bed.Run(0.5f);
        Assert.Equal(0, bed.Enemies.LeftEnemyCount);
    }

    [Fact]
    public void Hitting_every_enemy_reaches_each_one_once_while_kills_leave_the_list()
    {
        using var bed = Flow(0, RunSceneTestBed.Table(10, _ => RunSceneTestBed.Row(hp: 1, min: 0, max: 0)));
        bed.Quiet();
        // The two 1s side by side catch a loop that skips the neighbour of an enemy removed while
        // it runs. The 100s must end at exactly 50, as a second hit would take them lower, and
        // half of 1 must still kill.
        var hps = new[] { 1, 1, 100, 1, 100 };
        var column = hps.Select(hp => bed.AddEnemy(hp)).ToList();
        bed.Enemies.AllHit(0.5f);
        Assert.Equal(new[] { column[2], column[4] }, bed.Enemies.enemiesList);
        Assert.Equal(new[] { 50, 50 }, bed.Enemies.enemiesList.Select(e => e.myHealth!.HP));
    }
}
