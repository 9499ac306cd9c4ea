/*
 * Checks what the town's buildings earn over time by moving a wall clock by hand and reading
 * cards, live status and stored records. The constructor points the static UI_NPC.Now at _clock,
 * so production follows that field; Frames steps the engine without moving it, and Later does
 * both. A test calls OpenTown first, which writes the profile and the building records and then
 * presses the town tab, so that showing the town reads what was just stored. At its first level
 * the miner makes 100 gold per 30 s, up to 1,200, and the expected numbers below follow from that.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The home hub's town tab driven through the hub: the Miner and the Forge producing over a wall clock the
/// test moves, collecting, upgrading, the instant step, the Inn and the locks.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class HomeTownTests : IDisposable
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// The clock starts here and Ago counts back from here, so elapsed seconds are exact whatever
    /// the real time is.
    /// </summary>
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    readonly ProfileTestBed _bed = new();
    DateTime _clock = Noon;

    /// <summary>
    /// The lambda reads the field at call time, so moving _clock is enough. It must be in place
    /// before OpenTown shows the tab.
    /// </summary>
    public HomeTownTests() => UI_NPC.Now = () => _clock;

    public void Dispose()
    {
        // The hook is static and would otherwise outlive this instance, keeping its clock in use.
        UI_NPC.Now = null!;
        _bed.Dispose();
    }

    static MyData Data => PlayerInfo.Instance.myData;

    void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) _bed.Rt.Step(Frame);
    }

    /// <summary>Seconds later on the wall clock, then one frame.</summary>
    void Later(double seconds)
    {
        // Rounded to whole ticks, so split waits add up: 29.9 s and then 0.1 s land on the 30 s
        // boundary, not just short of it.
        _clock = _clock.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        Frames();
    }

    /// <summary>
    /// Single throws when the name is missing or repeated, so a wrong name fails here.
    /// </summary>
    Button Tab(string name) => _bed.Rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == name);

    /// <summary>Home loaded, the profile set up and the records stored, then the town tab pressed.</summary>
    UI_NPC OpenTown(bool miner = true, bool forge = true, bool inn = true, long gold = 0, long diamond = 0, int bestStage = 0,
        NpcValueStatus? minerRecord = null, NpcValueStatus? forgeRecord = null)
    {
        _bed.Rt.Scenes.Load(GameBoot.Register(_bed.Rt, new GameOptions()));
        Frames(12);
        var d = Data;
        (d.isActive_Npc_Miner, d.isActive_Npc_Forge, d.isActive_Npc_Inn) = (miner, forge, inn);
        d.gold = gold;
        d.diamond = diamond;
        d.bestStage = bestStage;
        // A null record stores nothing. Both writes must come before the tab is pressed, since
        // showing the town credits the time away from the stored start.
        minerRecord?.SaveData(UI_NPC.KEY_MINER);
        forgeRecord?.SaveData(UI_NPC.KEY_Forge);
        Tab("TabTown").onClick.Invoke();
        Frames();
        return UI_NPC.Instance!;
    }

    /// <summary>
    /// Loads into a fresh value, so the result shows what was saved and not a building's live
    /// status.
    /// </summary>
    NpcValueStatus Stored(string key)
    {
        var s = new NpcValueStatus();
        s.LoadData(key);
        return s;
    }

    /// <summary>
    /// Counts back from Noon, not from the moved _clock: after Later(5), Ago(10) lies 15 s in the
    /// past. Negative seconds give a start in the future.
    /// </summary>
    long Ago(double seconds) => Noon.AddSeconds(-seconds).Ticks;

    [Theory]
    [InlineData(315, 0, 1000, 15)]     // ten periods while away, the eleventh 15 s from now
    [InlineData(615, 0, 1200, 0)]      // twenty periods, held at the limit
    [InlineData(-3595, 300, 300, 30)]  // a start in the future (clock set back): nothing made, a fresh period
    [InlineData(0, 0, 0, 30)]          // never started
    public void Showing_the_town_counts_the_periods_since_the_saved_start(double secondsAgo, int stock, int expected, double secondsLeft)
    {
        // Tick 0 stands for a miner that was not started, which differs from one started at Noon,
        // so zero seconds is not passed to Ago.
        var town = OpenTown(minerRecord: new NpcValueStatus { nowValue = stock, startTimeTick = secondsAgo == 0 ? 0 : Ago(secondsAgo) });
        Assert.Equal(expected, town.miner.status.nowValue);
        Assert.Equal(secondsLeft, town.miner.SecondsLeft, 3);
        Assert.Equal(expected == 1200 ? "1,200 (max)" : $"{expected:N0}/1,200", town.minerCard.gaugeStatusText.text);
        Assert.Equal(expected > 0, town.minerCard.btnGet.interactable);
        Assert.Equal("Miner Lv.1", town.minerCard.titleText.text);
        // At the limit no period is running, so there is no next step to wait for.
        if (expected == 1200) return;

        // Stops 0.1 s short of the boundary and then crosses it, which pins the step to that tenth
        // of a second.
        Later(secondsLeft - 0.1);
        Assert.Equal(expected, town.miner.status.nowValue);
        Later(0.1);
        Assert.Equal(expected + 100, town.miner.status.nowValue);
        Frames();
        Assert.Equal(30, town.miner.SecondsLeft, 3); // the next period began at the step
    }

    [Fact]
    public void A_full_miner_left_an_hour_pays_its_stock_once_and_starts_the_next_period_at_the_collection()
    {
        var town = OpenTown(gold: 10, minerRecord: new NpcValueStatus { nowValue = 1200, startTimeTick = Ago(60) });
        Later(3600);
        Assert.Equal(1200, town.miner.status.nowValue);

        // The extra 7.3 s puts the collection off the 30 s grid of the old start, so the waits
        // below can tell a period begun at the collection from one that kept the old rhythm.
        Later(7.3);
        town.minerCard.btnGet.onClick.Invoke();
        Assert.Equal(1210, (long)Data.gold);
        Assert.Equal(0, Stored(UI_NPC.KEY_MINER).nowValue);   // on disk at once: a crash cannot pay it twice
        Assert.False(town.minerCard.btnGet.interactable);

        Later(29.9);
        Assert.Equal(0, town.miner.status.nowValue);
        Later(0.1);
        Assert.Equal(100, town.miner.status.nowValue);

        _bed.Restart();
        Assert.Equal(1210, (long)PlayerInfo.Instance.myData.gold);
    }

    [Fact]
    public void Collecting_below_the_limit_keeps_the_running_period()
    {
        var town = OpenTown(minerRecord: new NpcValueStatus { nowValue = 0, startTimeTick = Ago(40) }); // 100, 20 s left
        // Leaves 15 s of the period. Collecting below the limit must not restart it, so the next
        // 100 comes after 14.9 + 0.1 s and not after 30 s.
        Later(5);
        town.GetMinerGold();
        Assert.Equal(100, (long)Data.gold);
        Later(14.9);
        Assert.Equal(0, town.miner.status.nowValue);
        Later(0.1);
        Assert.Equal(100, town.miner.status.nowValue);
    }

    [Theory]
    [InlineData(12, eTier.Tier_3)]
    [InlineData(31, eTier.Tier_6)]
    public void Collecting_the_forge_adds_common_chests_of_the_players_tier_and_saves_them(int bestStage, eTier tier)
    {
        // Ten seconds do not add a chest, so the button hands over the stored 3.
        var town = OpenTown(bestStage: bestStage, forgeRecord: new NpcValueStatus { nowValue = 3, startTimeTick = Ago(10) });
        int before = InventoryManager.Instance.myChestDataDic.Count;
        town.forgeCard.btnGet.onClick.Invoke();

        _bed.Restart();
        var chests = InventoryManager.Instance.myChestDataDic.Values.ToList();
        Assert.Equal(before + 3, chests.Count);
        // Relies on the reloaded dictionary listing chests in the order they were added.
        Assert.All(chests.TakeLast(3), c => Assert.Equal((tier, eGrade.Common, bestStage), (c.tier, c.grade, c.stageNum)));
        Assert.Equal(0, Stored(UI_NPC.KEY_Forge).nowValue);
    }

    [Fact]
    public void Upgrading_pays_the_levels_price_raises_production_and_is_refused_without_the_gold()
    {
        // The first upgrade costs 2,000, so 3,999 pays for one and leaves 1,999.
        var town = OpenTown(gold: 3999, minerRecord: new NpcValueStatus { nowValue = 500, startTimeTick = Ago(1) });
        Assert.True(town.minerCard.btnUpgrade.interactable);
        town.minerCard.btnUpgrade.onClick.Invoke();
        Assert.Equal(1999, (long)Data.gold);
        // Limit and step both grow by 1.4: 1,200 to 1,680 and 100 to 140. Levels count from 0, so
        // level 1 is shown as Lv.2.
        Assert.Equal((1, 1680, 140), (town.miner.status.level, town.MinerMaxValue, town.MinerIncreasePrice));
        Assert.Equal("Miner Lv.2", town.minerCard.titleText.text);
        Assert.Equal("500/1,680", town.minerCard.gaugeStatusText.text);
        Assert.Equal(1, Stored(UI_NPC.KEY_MINER).level);   // the level is kept with the gold paid for it

        Assert.False(town.minerCard.btnUpgrade.interactable); // 3,600 needed
        // Called directly, past the disabled button, to check that the method itself refuses.
        town.UpgradeMiner();
        Assert.Equal((1999L, 1), ((long)Data.gold, town.miner.status.level));
        Data.gold = 3600;
        // The gold above was set on the data alone; adding 0 through AddMoney changes no amount
        // but brings the button up to date without a frame.
        PlayerInfo.Instance.AddMoney(eMonenyType.gold, 0, false, 0, 0);
        Assert.True(town.minerCard.btnUpgrade.interactable);
    }

    [Fact]
    public void The_last_level_shows_the_complete_marker_instead_of_the_upgrade()
    {
        // Level 9 is the last, counting from 0. The million in gold rules out a lack of money as
        // the reason for the refusal.
        var town = OpenTown(gold: 1_000_000, forgeRecord: new NpcValueStatus { level = 9, startTimeTick = Ago(1) });
        Assert.True(town.forgeCard.btnComplete.ActiveSelf);
        Assert.False(town.forgeCard.btnUpgrade.gameObject.ActiveSelf);
        town.UpgradeForge();
        Assert.Equal((1_000_000L, 9), ((long)Data.gold, town.forge.status.level));
    }

    [Theory]
    [InlineData(40, 300, 0, 400, "TabTown")]    // exactly enough
    [InlineData(39, 300, 39, 300, "TabChests")] // short: off to the chest store, nothing changes
    [InlineData(100, 1150, 60, 1200, "TabTown")] // a step past the limit stops at it
    public void The_instant_step_costs_forty_diamonds(long diamonds, int stock, long diamondsAfter, int stockAfter, string tabShown)
    {
        var town = OpenTown(diamond: diamonds, minerRecord: new NpcValueStatus { nowValue = stock, startTimeTick = Ago(20) });
        // A paid step adds one period's 100 at once: 300 becomes 400, while 1,150 stops at 1,200
        // for the same 40 diamonds.
        town.minerCard.btnEndNowOnce.onClick.Invoke();
        Frames();
        Assert.Equal(diamondsAfter, (long)Data.diamond);
        Assert.Equal(stockAfter, town.miner.status.nowValue);
        Assert.Equal(stockAfter, Stored(UI_NPC.KEY_MINER).nowValue);
        var hub = _bed.Rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == tabShown);
        // The tab being shown is recognised by its white target graphic.
        Assert.Equal(Color.White, ((Image)hub.targetGraphic!).color);
        if (stockAfter == 300) return;
        Assert.Equal(stockAfter < 1200 ? 30 : 0, town.miner.SecondsLeft, 2); // a fresh period from the purchase
    }

    [Fact]
    public void The_miners_finishing_blow_comes_in_the_last_seconds_of_a_period()
    {
        // Starts with 5 s left. The flag is off at 2.6 s and on at 2.4 s; the last wait ends 0.1 s
        // into the next period, where it is off again and the 100 is in stock.
        var town = OpenTown(minerRecord: new NpcValueStatus { startTimeTick = Ago(25) });
        Assert.False(town.MinerIsOver);
        Later(2.4);
        Assert.False(town.MinerIsOver);
        Later(0.2);
        Assert.True(town.MinerIsOver);
        Later(2.5);
        Assert.False(town.MinerIsOver);
        Assert.Equal(100, town.miner.status.nowValue);
    }

    [Fact]
    public void Buying_beer_three_times_gives_fifteen_runs_and_the_buttons_follow_the_diamonds()
    {
        var town = OpenTown(diamond: 70);
        var inn = town.inn;
        // One purchase costs 20 diamonds and gives five runs, so three turn 70 diamonds into 10.
        // That remainder is too little for any of the buttons.
        for (int i = 0; i < 3; i++) inn.buyButtons[1].onClick.Invoke();
        Assert.Equal((15, 10L), (Data.haveBeerCount, (long)Data.diamond));
        Assert.All(inn.buyButtons, b => Assert.False(b.interactable));
        inn.Buy(0);
        Assert.Equal(0, Data.haveBreadCount);

        _bed.Restart();
        Assert.Equal(15, PlayerInfo.Instance.myData.haveBeerCount);
    }

    [Fact]
    public void Locked_buildings_show_their_lock_and_refuse_every_button()
    {
        // The saved start is twenty periods old and gold and diamonds are plentiful, so the lock
        // is what has to hold the values still.
        var town = OpenTown(miner: false, forge: false, inn: false, gold: 100_000, diamond: 1000,
            minerRecord: new NpcValueStatus { nowValue = 500, startTimeTick = Ago(600) });
        Assert.True(town.minerCard.limitPanel.ActiveSelf);
        Assert.True(town.forgeCard.limitPanel.ActiveSelf);
        Assert.True(town.limitPanelInnObj.ActiveSelf);
        Later(600);
        town.GetMinerGold();
        town.UpgradeMiner();
        town.GetMinerDiamondForceOnce();
        town.inn.Buy(2);
        Assert.Equal((100_000L, 1000L, 0), ((long)Data.gold, (long)Data.diamond, Data.haveSteakCount));
        Assert.Equal((500, 0), (town.miner.status.nowValue, town.miner.status.level));
    }

    [Fact]
    public void Leaving_the_tab_stores_the_running_period_and_coming_back_counts_the_time_away()
    {
        var town = OpenTown(minerRecord: new NpcValueStatus { startTimeTick = Ago(10) });
        Tab("TabBattle").onClick.Invoke();
        Frames(30); // the panels' slide
        // Leaving keeps the original start and does not write the time of leaving, so the 10 s
        // already run still count.
        Assert.Equal(Ago(10), Stored(UI_NPC.KEY_MINER).startTimeTick);
        _clock = _clock.AddSeconds(50);            // 60 s since the start: two steps
        Tab("TabTown").onClick.Invoke();
        Frames();
        Assert.Equal(200, town.miner.status.nowValue);
        Assert.Equal(30, town.miner.SecondsLeft, 3);

        Later(30);
        Application.NotifyFocus(false);              // off to the background: what is on screen is on disk
        // The third step falls exactly on the current clock, so the new period's stored start
        // equals it.
        Assert.Equal((300, _clock.Ticks), (Stored(UI_NPC.KEY_MINER).nowValue, Stored(UI_NPC.KEY_MINER).startTimeTick));
    }

    [Fact]
    public void A_frame_that_comes_late_counts_every_period_that_passed()
    {
        var town = OpenTown(minerRecord: new NpcValueStatus { startTimeTick = Ago(10) }); // 20 s left
        // 95 s since the start make three periods, and the 5 s left over carry into the fourth,
        // which then has 25 s to go.
        Later(20 + 65);                              // the machine slept through two more periods
        Assert.Equal(300, town.miner.status.nowValue);
        Frames();
        Assert.Equal(25, town.miner.SecondsLeft, 3);
    }

    [Fact]
    public void The_record_is_stored_as_json_and_a_missing_or_damaged_one_leaves_the_defaults()
    {
        var s = new NpcValueStatus { level = 2, nowValue = 7, maxValue = 11, startTimeTick = 638_000_000_000_000_000 };
        Assert.Equal("{\"level\":2,\"nowValue\":7,\"maxValue\":11,\"startTimeTick\":638000000000000000,\"isHave\":false}", s.ToJson());
        s.SaveData("RecordKey");
        Assert.Equal(s, Stored("RecordKey"));
        // Text cut off in the middle must load as the default record and not throw, just as a
        // missing key does.
        ObscuredPrefs.SetString("RecordKey", "{\"level\":");
        Assert.Equal(default, Stored("RecordKey"));
        Assert.Equal(default, Stored("NoSuchKey"));
    }
}
