/*
 * Checks how achievement rows turn profile counters into goals, diamond rewards and stored levels.
 * A test sets counters in a fresh profile bed, opens the popup through Open with a table from
 * Table, then claims through a row's button or by calling GetReward directly. The result is read
 * back from the row, from the profile and, in one test, after a restart. The last test opens the
 * popup itself to watch the animation and the reuse of the view.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The achievements popup driven through its rows against a small table: progress, claims, the last level and the badge count.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeAchievementTests
{
    const float Frame = 1f / 60f;

    /// <summary>50 rows; every achievement's goal at level n is (n + 1) × 10 and its reward n + 5, with the overrides given.</summary>
    static AchievementReward Table(Action<AchievementRewardData[]>? edit = null)
    {
        // A new array is built on each call, so one test's edits cannot reach another. Row 0 has
        // goal 10 and reward 5, row 2 goal 30 and reward 7, the last row goal 500.
        var rows = new AchievementRewardData[AchievementProgress.MaxLevel];
        for (int n = 0; n < rows.Length; n++)
        {
            int g = (n + 1) * 10, r = n + 5;
            rows[n] = new AchievementRewardData
            {
                Level = n,
                Totalgoldgoal = g, Totalgoldreward = r, Totaldiagoal = g, Totaldiareward = r,
                Opentreasurecommongoal = g, Opentreasurecommonreward = r, Opentreasureraregoal = g, Opentreasurerarereward = r,
                Killenemygoal = g, Killenemyreward = r, Killbossgoal = g, Killbossreward = r,
                Countattackgoal = g, Countattackreward = r, Countjumpgoal = g, Countjumpreward = r,
                Countskillgoal = g, Countskillreward = r, Countplaygoal = g, Countplayreward = r,
                Equiplevelgoal = g, Equiplevelreward = r, Upgradelevelgoal = g, Upgradelevelreward = r,
                Beststagegoal = g, Beststagereward = r,
            };
        }
        // The edit comes after the fill, so its values replace the regular ones.
        edit?.Invoke(rows);
        return new AchievementReward { dataArray = rows };
    }

    static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    /// <summary>The popup opened on a canvas, every row on <paramref name="table"/>.</summary>
    static AchievementsPopupView Open(ProfileTestBed bed, AchievementReward table)
    {
        var canvas = UiKit.Canvas("HomeCanvas");
        AchievementsPopup.Open(canvas.Transform);
        var view = AchievementsPopup.Find(canvas.Transform)!;
        // The slots exist only once the popup is open, so the table goes in afterwards. Refresh
        // must follow, or the rows would keep the level, goal and reward worked out before the
        // swap.
        foreach (var slot in view.manager!.achievementSlotList) slot.rewardSheet = table;
        view.manager.Refresh();
        Run(bed.Rt, 0.3f);
        return view;
    }

    static long Dia(ProfileTestBed bed) => bed.Profile.myData.diamond;

    /// <summary>
    /// Single makes a missing or doubled row fail here rather than in a later assertion.
    /// </summary>
    static UI_AchievementSlot Row(AchievementsPopupView view, eAchievement a) =>
        view.manager!.achievementSlotList.Single(s => s.myAchievement == a);

    [Fact]
    public void The_list_has_a_row_per_achievement_but_diamonds_and_each_row_reads_its_own_counter()
    {
        using var bed = new ProfileTestBed();
        var d = bed.Profile.myData; // each counter one more than its achievement's number
        d.achievement_total_gold = 1; d.achievement_total_dia = 2; d.achievement_total_open_treasurebox_common = 3;
        d.achievement_total_open_treasurebox_rare = 4; d.achievement_total_kill_enemy = 5; d.achievement_total_kill_boss = 6;
        d.achievement_total_count_attack = 7; d.achievement_total_count_jump = 8; d.achievement_total_count_skill = 9;
        d.achievement_total_count_play = 10; d.achievement_best_equipLevel = 11; d.achievement_best_upgradeLevel = 12;
        d.achievement_best_stage = 13;
        // The level is stored before the popup opens, so the row starts on table row 2 instead of
        // 0.
        bed.Profile.SetAchievementLevel(eAchievement.total_kill_boss, 2); // row 2: goal 30

        var view = Open(bed, Table());
        var rows = view.manager!.achievementSlotList;
        Assert.Equal(AchievementProgress.Listed, rows.Select(r => r.myAchievement));
        Assert.DoesNotContain(rows, r => r.myAchievement == eAchievement.total_dia);
        foreach (var row in rows)
        {
            // The enum number n ties the row to its counter, set above to n + 1, so a row reading
            // a neighbour's counter fails. The striped background follows this number too, not the
            // place in the list, since the left-out diamonds open a gap in the numbers.
            int n = (int)row.myAchievement;
            Assert.Equal(n + 1, row.current);
            Assert.Equal(n % 2 == 1, row.bgObj!.ActiveSelf);
        }

        var boss = Row(view, eAchievement.total_kill_boss);
        Assert.Equal((2, 30, 7), (boss.level, boss.goal, boss.reward));
        Assert.Equal("6/30", boss.valueText!.text);
        Assert.Equal(6f / 30f, boss.gaugeImage!.fillAmount, 4);
        Assert.False(boss.myBtn!.interactable);
        // Counters 10, 11, 12 and 13 meet the level 0 goal of 10. The boss row has 6 of 30, and
        // the others stay at 9 or less.
        Assert.Equal(4, view.manager.ClaimableCount()); // the counters of 10 and more
        // The static count works from profile and table without a popup and must agree with the
        // one taken from the rows.
        Assert.Equal(4, AchievementProgress.ClaimableCount(bed.Profile, Table()));
    }

    [Fact]
    public void A_counter_past_several_goals_pays_one_level_per_claim_saves_each_and_then_refuses()
    {
        using var bed = new ProfileTestBed();
        bed.Profile.myData.achievement_total_kill_enemy = 25; // past the goals 10 and 20, short of 30
        long before = Dia(bed);
        var view = Open(bed, Table());
        var row = Row(view, eAchievement.total_kill_enemy);
        Assert.True(row.myBtn!.interactable);
        // Two levels are within reach, but the count is of rows with something to claim, not of
        // levels.
        Assert.Equal(1, view.manager!.ClaimableCount());

        // The first claim pays row 0's reward of 5 and moves the row to goal 20, which 25 still
        // meets, so the button stays on.
        row.myBtn.onClick.Invoke();
        Assert.Equal(before + 5, Dia(bed));
        Assert.Equal(1, bed.Profile.GetAchievementLevel(eAchievement.total_kill_enemy));
        Assert.True(row.myBtn.interactable);
        Assert.Equal("20/20", row.valueText!.text); // 25 counted: the goal reads as met

        // Called directly, so the refusal is tested in GetReward itself and not in the button's
        // state. The first call pays 6 for goal 20; the second meets goal 30 with 25 counted.
        row.GetReward();
        row.GetReward(); // below the goal of 30: ignored
        Assert.Equal(before + 5 + 6, Dia(bed));
        Assert.Equal(2, bed.Profile.GetAchievementLevel(eAchievement.total_kill_enemy));
        Assert.False(row.myBtn.interactable);
        // Claims pay diamonds, yet the level of the diamond achievement must not move with them.
        Assert.Equal(0, bed.Profile.GetAchievementLevel(eAchievement.total_dia));

        bed.Restart();
        // The test saves nothing itself, so 5 + 6 = 11 diamonds and level 2 survive only if the
        // claims stored them.
        Assert.Equal(before + 11, Dia(bed));
        Assert.Equal(2, bed.Profile.GetAchievementLevel(eAchievement.total_kill_enemy));
    }

    [Fact]
    public void A_level_not_reached_pays_nothing_and_plays_nothing()
    {
        using var bed = new ProfileTestBed();
        bed.Profile.myData.achievement_best_stage = 9;
        var view = Open(bed, Table());
        var audio = new RecordingAudio();
        // The audio is static: it is swapped in after the popup has opened and put back to null in
        // the finally block, so a failed assertion cannot leave the recorder in place for other
        // tests.
        GameAudio.Current = audio;
        try
        {
            long before = Dia(bed);
            var row = Row(view, eAchievement.best_stage);
            row.GetReward();
            Assert.Equal(before, Dia(bed));
            Assert.Equal(0, bed.Profile.GetAchievementLevel(eAchievement.best_stage));
            Assert.DoesNotContain(UI_AchievementSlot.ClaimSound, audio.Sfx);

            // No Refresh follows this change on purpose: 9 becomes 10, the goal of level 0, and
            // GetReward has to notice it alone.
            bed.Profile.myData.achievement_best_stage = 10;
            row.GetReward(); // reads the counter again: no stale "not reached"
            Assert.Equal(before + 5, Dia(bed));
            Assert.Contains(UI_AchievementSlot.ClaimSound, audio.Sfx);
        }
        finally { GameAudio.Current = null; }
    }

    [Fact]
    public void The_last_claim_stores_fifty_shows_complete_and_leaves_no_badge()
    {
        using var bed = new ProfileTestBed();
        bed.Profile.myData.achievement_total_gold = 1_000_000;
        // One claim short of the end: LastRow is the last index of the table and MaxLevel the
        // level stored once that row is claimed.
        bed.Profile.SetAchievementLevel(eAchievement.total_gold, AchievementProgress.LastRow);
        var table = Table(rows => rows[AchievementProgress.LastRow].Totalgoldreward = 12345);
        var view = Open(bed, table);
        var row = Row(view, eAchievement.total_gold);
        Assert.Equal("12345", row.rewardText!.text);
        Assert.True(view.manager!.IsHaveNew());

        long before = Dia(bed);
        row.GetReward();
        Assert.Equal(before + 12345, Dia(bed));
        Assert.Equal(AchievementProgress.MaxLevel, bed.Profile.GetAchievementLevel(eAchievement.total_gold));
        // The stored level is now one past the table, so the row must hold on to the last row's
        // data instead of reading beyond it.
        Assert.Equal((AchievementProgress.LastRow, 12345), (row.level, row.reward));
        Assert.False(row.myBtn!.gameObject.ActiveSelf);
        Assert.True(row.completeObj!.ActiveSelf);
        // A complete row shows the count alone, with separators and without a goal.
        Assert.Equal("1,000,000", row.valueText!.text);

        row.GetReward();
        Assert.Equal(before + 12345, Dia(bed));
        Assert.Equal(AchievementProgress.MaxLevel, bed.Profile.GetAchievementLevel(eAchievement.total_gold));
        // the last goal stays met, yet nothing is left to claim
        Assert.False(view.manager.IsHaveNew());
        Assert.Equal(0, AchievementProgress.ClaimableCount(bed.Profile, table));
    }

    [Fact]
    public void A_row_without_a_goal_shows_complete_and_cannot_be_claimed()
    {
        using var bed = new ProfileTestBed();
        bed.Profile.myData.achievement_total_count_jump = 500;
        // A goal of 0 is met by any count if compared plainly, as 500 >= 0. The row must instead
        // count as complete, with nothing to pay.
        var table = Table(rows => rows[0].Countjumpgoal = 0);
        var view = Open(bed, table);
        var row = Row(view, eAchievement.total_count_jump);
        Assert.True(row.completeObj!.ActiveSelf);
        Assert.False(row.myBtn!.gameObject.ActiveSelf);
        Assert.Equal("500", row.valueText!.text);
        // The gauge is full, though 500 divided by a goal of 0 gives no usable fill.
        Assert.Equal(1f, row.gaugeImage!.fillAmount);

        long before = Dia(bed);
        row.GetReward();
        Assert.Equal(before, Dia(bed));
        Assert.Equal(0, AchievementProgress.ClaimableCount(bed.Profile, table));
    }

    [Fact]
    public void The_popup_opens_animated_closes_from_its_button_and_reopens_the_same_list()
    {
        using var bed = new ProfileTestBed();
        var canvas = UiKit.Canvas("HomeCanvas");
        // Opened without the Open helper, which would step 0.3 seconds and miss the first state of
        // the animation.
        AchievementsPopup.Open(canvas.Transform);
        var view = AchievementsPopup.Find(canvas.Transform)!;
        var panel = view.action!.panelTrans!;
        Assert.True(panel.LocalScale.X < 1f);
        Run(bed.Rt, 0.3f);
        // The comparison is exact, so the animation has to land on one and not merely come near
        // it.
        Assert.Equal(Vector3.One, panel.LocalScale);
        var firstRow = view.manager!.achievementSlotList[0];
        // a tap on a row or the panel closes nothing; a tap on the shade does
        Assert.Null(EventSystem.FindHandler<IPointerClickHandler>(firstRow.achievementTitleText!.gameObject));
        Assert.Null(EventSystem.FindHandler<IPointerClickHandler>(panel.Owner));
        var shade = EventSystem.FindHandler<IPointerClickHandler>(view.Transform.Children.First().Owner)!;
        Assert.Equal("Shade", shade.Name);

        view.closeButton!.onClick.Invoke();
        Assert.True(view.IsOpen); // still playing the close
        Run(bed.Rt, 0.3f);
        Assert.False(view.IsOpen);

        // Changed while the popup is closed, so the 7 read below can only come from a refresh on
        // reopening.
        bed.Profile.myData.achievement_total_gold = 7;
        AchievementsPopup.Open(canvas.Transform);
        Assert.Same(view, AchievementsPopup.Find(canvas.Transform));
        Assert.Equal(12, view.manager.achievementSlotList.Count);
        Assert.Same(firstRow, view.manager.achievementSlotList[0]);
        Assert.Equal(7, firstRow.current); // refreshed on show
        // Closing hides the view and opening finds it again; a second view under the canvas would
        // show up here.
        Assert.Equal(1, canvas.Transform.Children.Count(c => c.Owner.GetComponent<AchievementsPopupView>() != null));
    }

    /// <summary>
    /// Keeps the names of the sounds played, in order; the other calls do nothing.
    /// </summary>
    sealed class RecordingAudio : IGameAudio
    {
        public readonly List<string> Sfx = new();
        public void PlaySfx(string name) => Sfx.Add(name);
        public void StopAllSfx() { }
        public void RestartSfx() { }
        public void PauseMusic() { }
        public void UnpauseMusic() { }
        public void PlayMusic(string track) { }
        public void SetMusicMasterVolume(float volume) { }
    }
}
