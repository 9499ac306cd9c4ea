/*
 * Checks the home hub while frames simply pass: resting tabs must not allocate, the achievement
 * badge must follow the profile, and a hub opened straight on the store must be filled in. Each
 * test makes its own bed, loads home, and steps time with a PointerPlayer before reading
 * HomeHub.Current. Waits matter here, because the hub does part of its work on timers and not in
 * the frame where the profile changes.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;

namespace Skarvelin.Tests;

/// <summary>The hub at rest: its frames make no garbage, the achievement badge still follows the profile, a page opened first is filled in.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeFrameTests
{
    /// <summary>
    /// Has a value only after a home scene has loaded, so tests read it after that step.
    /// </summary>
    static HomeHub Hub => HomeHub.Current!;

    [Theory]
    [InlineData(HomeHub.Tab.Chests, true)]
    [InlineData(HomeHub.Tab.Equipment, true)]
    [InlineData(HomeHub.Tab.Battle, true)]
    [InlineData(HomeHub.Tab.Store, true)]
    [InlineData(HomeHub.Tab.Town, true)]
    [InlineData(HomeHub.Tab.Battle, false)] // a lesson on show checks for popups over it
    public void A_tab_with_the_mouse_resting_on_it_allocates_nothing_once_warm(HomeHub.Tab tab, bool lessonsDone)
    {
        using var bed = new ProfileTestBed();
        var p = PointerPlayer.Home(bed, lessonsDone);
        Hub.Show(tab);
        InputState.For(bed.Rt).InjectMouse(new Vector2(Screen.width / 2f, Screen.height / 2f), false);
        p.Run(3f); // the page's slide and first animations, the first badge checks
        // The counter covers the current thread only, so work on other threads does not disturb
        // it; the frames are stepped on this same thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Run(2.5f); // the badge's check twice, the lesson's popup check many times
        // The limit is exactly zero: a single small object made in any of these frames fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_badge_counts_a_goal_reached_and_a_level_claimed_within_a_second()
    {
        using var bed = new ProfileTestBed();
        var p = PointerPlayer.Home(bed);
        // A little over one second, so at least one badge check falls inside the wait.
        p.Run(1.1f);
        Assert.False(Hub.AchievementBadge!.ActiveSelf);

        var table = AchievementReward.Load()!;
        var (goal, _) = AchievementProgress.Columns(table.RowForLevel(0), eAchievement.total_kill_enemy);
        var (next, _) = AchievementProgress.Columns(table.RowForLevel(1), eAchievement.total_kill_enemy);
        // The second goal must lie above the first; otherwise reaching the first would leave
        // another level claimable after the claim, and the badge would rightly stay.
        Assert.True(goal > 0 && next > goal);
        // Written straight into the live profile with no save or event, so the badge has to find
        // the change by its own check.
        bed.Profile.myData.achievement_total_kill_enemy = goal;
        p.Run(1.1f);
        Assert.True(Hub.AchievementBadge.ActiveSelf);
        Assert.Equal("1", Hub.AchievementBadgeText);

        // claimed from the popup: the level written in the store takes the badge away
        var canvas = Hub.Owner.Runtime!.Find("HomeCanvas")!.Transform;
        AchievementsPopup.Open(canvas);
        p.Run(0.3f);
        // Calls the slot directly, without the pointer; what matters here is the stored level, not
        // the press.
        AchievementsPopup.Find(canvas)!.manager!.achievementSlotList.Single(s => s.myAchievement == eAchievement.total_kill_enemy).GetReward();
        Assert.Equal(1, bed.Profile.GetAchievementLevel(eAchievement.total_kill_enemy));
        p.Run(1.1f);
        Assert.False(Hub.AchievementBadge.ActiveSelf);

        bed.Profile.myData.achievement_total_kill_enemy = next;
        bed.Profile.myData.achievement_total_count_jump = 1_000_000_000;
        p.Run(1.1f);
        Assert.Equal(AchievementsPopup.ClaimableCount().ToString(), Hub.AchievementBadgeText);
        // Comparing the badge with ClaimableCount would also hold for a low count, so this makes
        // sure both achievements raised above are in it.
        Assert.True(AchievementsPopup.ClaimableCount() >= 2);
    }

    [Fact]
    public void A_hub_opened_on_the_store_page_shows_its_prices_and_chests()
    {
        using var bed = new ProfileTestBed();
        // Both lessons are marked as had before loading, so that neither starts over the store
        // page.
        TutorialManager.MarkHad(HomeTutorials.RunLessonDone);
        TutorialManager.MarkHad(TutorialHelper.InventoryLesson);
        string first = GameBoot.Register(bed.Rt, new GameOptions { HomeTab = "store" });
        SpriteLoader.Register(bed.Rt); // the chests' pictures
        // The scene is loaded by hand because the starting tab is handed over in GameOptions when
        // the scenes are registered.
        bed.Rt.Scenes.Load(first);
        new PointerPlayer(bed.Rt).Run(0.6f);
        Assert.Equal(HomeHub.Tab.Store, Hub.ShownTab);
        var store = bed.Rt.FindObjectsOfType<UI_Store>().Single();
        Assert.Equal(GameFormat.N0(UI_Store.BoxPrices[0]), store.buyBoxOnePriceText!.text);
        Assert.Equal(GameFormat.N0(UI_Store.BoxPrices[0] * 10), store.buyBoxTenPriceText!.text);
        Assert.All(store.treasureCommonImgs.Concat(store.treasureRareImgs), img => Assert.NotNull(img.sprite));
    }
}
