/*
 * Tests PlayerInfo, which holds the profile in memory, saves it and counts the shown money toward
 * the real balance. A ProfileTestBed gives each test its own store; reading bed.Profile loads the
 * player, and Restart stands for closing and reopening the game. Data a test wants loaded must
 * therefore be written before the first use of bed.Profile. Many tests compare three views of the
 * same value: myData in memory, the stored record and the SHOW values on screen.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public class ProfilePlayerInfoTests
{
    /// <summary>
    /// Decodes the record straight from the store, bypassing the PlayerInfo in memory, so it shows
    /// what was really saved.
    /// </summary>
    static MyData Stored()
    {
        Assert.True(MyDataCodec.TryDecode(ObscuredPrefs.GetString(PlayerInfo.MYDATA), out var d, out string error), error);
        return d!;
    }

    [Fact]
    public void FirstLaunchMakesANewProfileAndStoresItAtOnce()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;

        Assert.Equal(PlayerInfo.HolderName, p.Owner.Name);
        Assert.True(p.Owner.SurvivesSceneChange);
        Assert.Null(p.StartupNotice);
        var stored = Stored();
        // The same defaults are checked in memory and in the store, which proves that the first
        // launch saves without waiting for a change.
        foreach (var d in new[] { p.myData, stored })
        {
            Assert.Equal((5000L, 100L), (d.gold.Value, d.diamond.Value));
            Assert.True(d.isSoundOn && d.isMusicOn && d.isTargetFps60 && d.isLowQuality);
            Assert.Equal(3, d.rateusCount);
            Assert.False(d.canShowRateUs || d.hadRateUs || d.isRateUs);
            Assert.Equal(0, d.selectedWeaponId);
        }
        Assert.Equal((5000L, 100L), (p.SHOWGOLD, p.SHOWDIAMOND));
        Assert.Equal(PlayerInfo.TargetFrameRate, Skarvelin.Engine.Application.targetFrameRate);
    }

    [Fact]
    public void ASecondCopyDestroysItselfAndLeavesTheFirstUntouched()
    {
        using var bed = new ProfileTestBed();
        var first = bed.Profile;
        first.myData.bestStage = 4; // in memory only: a second load would lose it
        var record = first.myData;

        var second = new SceneObject("scene copy").AddComponent<PlayerInfo>();
        // One frame is stepped so that the extra copy's removal has taken effect before it is
        // checked.
        bed.Rt.Step(1 / 60f);

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, PlayerInfo.Instance);
        Assert.Same(record, first.myData);
        Assert.Equal(4, first.myData.bestStage);
    }

    [Fact]
    public void ChangesThatSaveAreThereAfterARestart()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        // The fourth argument of AddMoney is the delay and the fifth the length of the count on
        // screen. Neither holds back the balance, so the restart below may come before any frame
        // has run.
        p.AddMoney(eMonenyType.gold, 250, true, 0f, 0.5f);
        p.AddMoney(eMonenyType.diamond, -30, true, 0f, 0.5f);
        p.SoundOff();
        p.MusicOff();
        p.MusicOn();

        bed.Restart();
        var again = bed.Profile;
        Assert.Equal(5250L, again.myData.gold.Value);
        Assert.Equal(70L, again.myData.diamond.Value);
        Assert.False(again.myData.isSoundOn);
        Assert.True(again.myData.isMusicOn);
        // After a load the shown gold starts at the balance, not at the point where an unfinished
        // count stood.
        Assert.Equal(5250L, again.SHOWGOLD);
    }

    [Fact]
    public void StartUpOffersTheRatingOnceAStageIsClearedAndForcesLowQuality()
    {
        using var bed = new ProfileTestBed();
        // Written before PlayerInfo exists, so start-up finds a cleared stage, a spent rating
        // counter and the quality flag off.
        ProfileSave.Write(new MyData { bestStage = 1, rateusCount = 0, isLowQuality = false });

        var p = bed.Profile;

        Assert.True(p.myData.canShowRateUs);
        Assert.Equal(3, p.myData.rateusCount);
        Assert.True(p.myData.isLowQuality);
        var stored = Stored();
        Assert.True(stored.canShowRateUs);
        Assert.False(stored.isLowQuality); // the quality fix waits for the next save
    }

    [Fact]
    public void TheMoneyCountMovesInRealTimeTowardTheNewBalance()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        int raised = 0;
        p.onMoneyModify += () => raised++;
        TestSpeed.Set(0f); // counts run in real time, also while the game is frozen

        p.AddMoney(eMonenyType.gold, 1000, true, 0f, 0.5f);
        Assert.Equal(6000L, p.myData.gold.Value);
        Assert.Equal(6000L, Stored().gold.Value);
        // The event is raised once by AddMoney itself, before any frame of the count has run.
        Assert.Equal(1, raised);
        Assert.Equal(5000L, p.SHOWGOLD);

        bed.Run(0.25f);
        // Half of the 0.5 second count has passed, so about 5500 is shown; the margin of 100
        // allows for frame steps.
        Assert.InRange(p.SHOWGOLD, 5400L, 5600L);
        bed.Run(0.3f);
        Assert.Equal(6000L, p.SHOWGOLD);
        Assert.Equal(100L, p.SHOWDIAMOND);
    }

    /// <summary>
    /// The blend is from + (to - from) * t, cut to a whole number. The last case lies beyond the
    /// 32-bit range and must reach its end exactly at t = 1.
    /// </summary>
    [Theory]
    [InlineData(10L, 20L, 0.25, 12L)]   // 12.5 truncated
    [InlineData(0L, -5L, 0.5, -2L)]     // toward zero, not down
    [InlineData(5000L, 9_000_000_000L, 1.0, 9_000_000_000L)]
    public void TheCountBlendTruncatesTowardZero(long from, long to, double t, long expected) =>
        Assert.Equal(expected, myMathf.Lerp(from, to, t));

    [Fact]
    public void ASecondAddDuringACountContinuesFromTheShownValue()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        p.AddMoney(eMonenyType.gold, 1000, true, 0f, 0.5f);
        bed.Run(0.2f);
        // After 0.2 of 0.5 seconds the first count stands near 5400, well short of its goal of
        // 6000.
        long before = p.SHOWGOLD;
        p.AddMoney(eMonenyType.gold, 1000, true, 0f, 0.5f);

        var shown = new List<long> { before };
        // Fifteen steps of 0.05 make 0.75 seconds, longer than the second count, so the last value
        // must be the full 5000 + 1000 + 1000.
        for (int i = 0; i < 15; i++) { bed.Rt.Step(0.05f); shown.Add(p.SHOWGOLD); }

        Assert.InRange(before, 5100L, 5900L);
        Assert.Equal(shown.OrderBy(v => v), shown); // never jumps back
        Assert.Equal(7000L, shown[^1]);
    }

    [Fact]
    public void AHoldFlagAndADelayKeepTheShownValueStill()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        p.waitActionDiamond = true;
        p.AddMoney(eMonenyType.diamond, 50, true, 0.4f, 0.4f);
        // One second is more than delay and count together (0.4 + 0.4), so only the hold flag can
        // be keeping the value at 100.
        bed.Run(1f);
        Assert.Equal(100L, p.SHOWDIAMOND);

        p.waitActionDiamond = false;
        // The delay starts when the flag is released: after 0.35 seconds nothing has moved, and
        // after 0.85 in all the count is complete.
        bed.Run(0.35f);
        Assert.Equal(100L, p.SHOWDIAMOND); // still inside the delay
        bed.Run(0.5f);
        Assert.Equal(150L, p.SHOWDIAMOND);
    }

    [Fact]
    public void AddMoneyDoesNotGuardTheBalanceNorTouchOtherCurrencies()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        int raised = 0;
        p.onMoneyModify += () => raised++;

        // 5000 - 6000 is stored as -1000. Callers must check that the player can afford a price
        // before they take it.
        p.AddMoney(eMonenyType.gold, -6000, true, 0f, 0.5f);
        // The value 7 stands for neither gold nor diamond. The call changes no balance but still
        // raises the event, hence the count of two.
        p.AddMoney((eMonenyType)7, 500, true, 0f, 0.5f);

        Assert.Equal(-1000L, Stored().gold.Value);
        Assert.Equal(100L, p.myData.diamond.Value);
        Assert.Equal(2, raised);
    }

    [Fact]
    public void KeysOfTheirOwnUseTheirExactFormatsAndDefaults()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;

        // Before anything is stored, the getters answer with false, level 0 and NOTHING.
        Assert.False(p.GetStageClear(7));
        Assert.Equal(0, p.GetAchievementLevel(eAchievement.total_kill_enemy));
        Assert.Equal(eSkillId.NOTHING, p.GetNatureSkill(2));

        p.SetStageClear(7, true);
        p.SetStageClear(123, true);
        p.SetAchievementLevel(eAchievement.total_gold, 3);
        p.SetAchievementLevel(eAchievement.total_kill_enemy, 5);
        p.SetNatureSkill(2, eSkillId.Shout);

        // The keys are spelled out because existing saves depend on them. The stage number is
        // padded to two digits, so 7 gives Stage_07_Clear, while 123 keeps all three.
        Assert.True(ObscuredPrefs.GetBool("Stage_07_Clear"));
        Assert.True(ObscuredPrefs.GetBool("Stage_123_Clear"));
        // Achievement keys carry the enum's number, 0 for total_gold and 4 for total_kill_enemy.
        // Renumbering the enum would attach saved levels to other achievements.
        Assert.Equal(3, ObscuredPrefs.GetInt("AchievementLevel_0"));
        Assert.Equal(5, ObscuredPrefs.GetInt("AchievementLevel_4"));
        Assert.Equal((int)eSkillId.Shout, ObscuredPrefs.GetInt("natureSkill_2"));
        Assert.True(p.GetStageClear(7));
        Assert.Equal(eSkillId.Shout, p.GetNatureSkill(2));
    }

    [Fact]
    public void DeleteAllWipesTheStoreButNotTheProfileInMemory()
    {
        using var bed = new ProfileTestBed();
        var p = bed.Profile;
        p.AddMoney(eMonenyType.gold, 10, true, 0f, 0f);
        p.SetNatureSkill(0, eSkillId.Jumper);
        ObscuredPrefs.SetString("INVENTORY", "{}");

        p.DeleteAll();

        // The 5010 gold remains in memory, while values with keys of their own are read from the
        // store and fall back to their defaults at once.
        Assert.Equal(5010L, p.myData.gold.Value);
        Assert.False(ObscuredPrefs.HasKey(PlayerInfo.MYDATA));
        Assert.False(ObscuredPrefs.HasKey("INVENTORY"));
        Assert.Equal(eSkillId.NOTHING, p.GetNatureSkill(0));
        // The restart finds no saved profile and begins a new one with 5000 gold, so the wipe
        // itself did not write the old record back.
        bed.Restart();
        Assert.Equal(5000L, bed.Profile.myData.gold.Value);
    }

    [Fact]
    public void TheDevelopmentSwitchWipesTheStoreBeforeLoading()
    {
        using var bed = new ProfileTestBed();
        ProfileSave.Write(new MyData { gold = 1 });
        ObscuredPrefs.SetInt("AchievementLevel_0", 2);

        // The holder is inactive while the component is added, so dataDelete can be set before
        // start-up reads it. Activating the holder then runs the wipe and the load; on an active
        // holder the switch would come too late.
        var holder = new SceneObject("dev");
        holder.SetActive(false);
        var p = holder.AddComponent<PlayerInfo>();
        p.dataDelete = true;
        holder.SetActive(true);

        Assert.Same(p, PlayerInfo.Instance);
        // 5000 instead of the stored 1 shows that the wipe came before the load, and the
        // achievement level went with it.
        Assert.Equal(5000L, p.myData.gold.Value);
        Assert.Equal(0, p.GetAchievementLevel(eAchievement.total_gold));
    }
}
