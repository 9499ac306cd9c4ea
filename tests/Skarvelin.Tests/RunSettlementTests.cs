/*
 * Plays out the end of a run in the built scene and checks what reaches the profile: gold,
 * counters, chests, best stage, town unlocks and analytics events; a last test covers the stun
 * blur. Bed sets the best stage before building and steps until the first wave's row applies. The
 * settlement tests then write totals to the GameManager, call GameOver more than once to show that
 * the first call alone counts, and compare the profile with values read beforehand. Profile,
 * managers and event hub are static, so the class joins the profile store collection and EventLog
 * filters by thread.
 */
using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class RunSettlementTests
{
    /// <summary>Events sent from this test's thread (the event hub is process-wide).</summary>
    sealed class EventLog : IDisposable
    {
        /// <summary>
        /// Taken when the log is made, so make it on the thread that runs the test; OnSent drops
        /// whatever another thread raises. Disposing unsubscribes, without which the static event
        /// would keep the log alive.
        /// </summary>
        readonly int _thread = Environment.CurrentManagedThreadId;
        public readonly List<string> Events = new();
        public EventLog() => Analytics.Sent += OnSent;
        void OnSent(string e) { if (Environment.CurrentManagedThreadId == _thread) Events.Add(e); }
        public void Dispose() => Analytics.Sent -= OnSent;
    }

    static RunSceneTestBed Bed(int stage, int best)
    {
        // The constructor puts a new MyData in place, so bestStage can only be set after it;
        // build: false keeps the scene from starting before that value is there.
        var bed = new RunSceneTestBed(stage, build: false);
        PlayerInfo.Instance.myData.bestStage = best;
        bed.Build();
        bed.Step(3); // the first wave's row is in force
        return bed;
    }

    [Fact]
    public void Totals_add_what_is_written_and_the_counter_shows_the_sum()
    {
        using var bed = Bed(0, 0);
        // Assigning TotalGold adds to it: 5 written twice reads 10. The half second that follows
        // lets the shown counter reach the sum.
        bed.Game.TotalGold = 5;
        bed.Game.TotalGold = 5;
        bed.Run(0.5f);
        Assert.Equal(10, bed.Game.TotalGold);
        Assert.Equal(10, bed.Ui.getGoldText!.nowIncreaseNum);
    }

    [Fact]
    public void A_lost_run_pays_out_once_turns_boxes_into_chests_and_floods_the_shaft()
    {
        // Stage index 12 with a best of 12 is the next stage to clear. A clear would move the best
        // to 13, so finding 12 afterwards proves the loss did not advance it.
        using var bed = Bed(12, 12);
        using var events = new EventLog();
        var info = PlayerInfo.Instance;
        var data = info.myData;
        long gold = data.gold;
        int plays = data.achievement_total_count_play;
        var row = bed.Enemies.GetStageData!;
        bed.Game.TotalGold = 70;
        bed.Game.TotalBox = 2;
        bed.Game.JumpCount = 3;
        bed.Game.AttackCount = 9;
        bed.Enemies.KillEnemyCount = 4;
        // Chests already owned are counted here and skipped below, so the two compared are those
        // made from TotalBox = 2. A missing inventory counts as none.
        int chestsBefore = InventoryManager.Instance.myData?.chestDataList.Count ?? 0;

        bed.Game.GameOver(false);
        bed.Game.GameOver(true); // a clear reported afterwards is ignored
        bed.Game.GameOver(false);

        Assert.Equal(gold + 70, (long)data.gold);
        Assert.Equal(plays + 1, data.achievement_total_count_play);
        Assert.Equal(4, data.achievement_total_kill_enemy);
        Assert.Equal(3, data.achievement_total_count_jump);
        Assert.Equal(9, data.achievement_total_count_attack);
        Assert.Equal(70, data.achievement_total_gold);
        Assert.Equal(12, data.bestStage);
        var chests = InventoryManager.Instance.myData!.chestDataList.Skip(chestsBefore).ToList();
        Assert.Equal(2, chests.Count);
        Assert.All(chests, c => { Assert.Equal(row.ETIER, c.tier); Assert.Equal(eGrade.Common, c.grade); Assert.Equal(row.Stagenum, c.stageNum); });
        Assert.Equal(0, bed.Game.TotalGold);
        Assert.Equal(0, bed.Game.TotalBox);
        Assert.DoesNotContain(events.Events, e => e.Contains("Stage_Clear"));
        // A loss sets the column's maxSpeed to 15, while the clear test below expects 0.
        Assert.Equal(15f, bed.Enemies.maxSpeed);
        Assert.True(bed.Ui.gameOverUI!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// Stages count from zero and the best counts cleared ones, so stage 2 with best 2 is a first
    /// clear and moves the best to 3, while stage 2 with best 7 leaves 7. The last value names the
    /// one town figure that must open; an empty string means none of the three does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "Miner")]
    [InlineData(1, 1, true, "")]
    [InlineData(2, 2, true, "Forge")]
    [InlineData(3, 3, true, "")]
    [InlineData(4, 4, true, "Inn")]
    [InlineData(2, 7, false, "")]   // a replay of a cleared stage
    public void A_clear_past_the_best_moves_it_on_sends_one_event_and_opens_the_town(int stage, int best, bool newBest, string unlock)
    {
        using var bed = Bed(stage, best);
        using var events = new EventLog();
        var data = PlayerInfo.Instance.myData;
        bed.Game.TotalGold = 40;
        long gold = data.gold;
        bed.Game.GameOver(true);
        bed.Game.GameOver(true);

        int cleared = stage + 1;
        Assert.Equal(gold + 40, (long)data.gold);
        Assert.Equal(newBest ? cleared : best, data.bestStage);
        // On a replay these two stay at 0, the fresh profile's value, even though the gold is
        // still paid: they are written for a new best only.
        Assert.Equal(newBest ? cleared : 0, data.achievement_best_stage);
        Assert.Equal(newBest ? cleared : 0, data.selectedLastStageNum);
        var clears = events.Events.Where(e => e.Contains("Stage_Clear")).ToList();
        Assert.Equal(newBest ? new[] { Analytics.AttributionPrefix + "Stage_Clear_" + cleared } : Array.Empty<string>(), clears);
        Assert.Equal(newBest, events.Events.Contains($"Stage/StageClear/StageClear{cleared}/0"));
        Assert.Equal(unlock == "Miner", data.isActive_Npc_Miner && data.isOpenPopup_Npc_Miner);
        Assert.Equal(unlock == "Forge", data.isActive_Npc_Forge && data.isOpenPopup_Npc_Forge);
        Assert.Equal(unlock == "Inn", data.isActive_Npc_Inn && data.isOpenPopup_Npc_Inn);
        Assert.Equal(0f, bed.Enemies.maxSpeed); // no flood after a clear
    }

    [Fact]
    public void A_stun_during_the_blur_fade_restarts_it_at_full_strength()
    {
        using var bed = Bed(0, 0);
        bed.Quiet(); // no column to end the run meanwhile
        var blur = bed.Game.blurRenderer!;
        bed.Game.StunBlurOn();
        Assert.True(blur.enabled);
        bed.Run(1.2f);
        // After 1.2 s the fade has already lowered downsample from 3. The next StunBlurOn must
        // restore 3 and 5 and begin a new hold; if the first fade kept running, the check 0.25 s
        // later would find smaller values.
        Assert.True(blur.downsample < 3);
        bed.Game.StunBlurOn();
        Assert.Equal((3, 5), (blur.downsample, blur.iterations));
        bed.Run(0.25f); // still inside the hold
        Assert.Equal((3, 5), (blur.downsample, blur.iterations));
        bed.Run(1.9f);
        Assert.False(blur.enabled);
    }
}
