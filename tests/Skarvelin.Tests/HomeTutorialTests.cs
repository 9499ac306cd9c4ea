using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The lessons a new player meets, played with the mouse and fingers from a fresh profile: at every step some shown,
/// enabled control on top moves the game on, the rest of the hub is out of reach, and whatever opens can be closed.
/// </summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeTutorialTests
{
    const int MaxActions = 40;

    static PointerPlayer GoHome(ProfileTestBed bed) => PointerPlayer.Home(bed, lessonsDone: false);

    static TutorialManager Tutorial => TutorialManager.Instance!;
    static TutorialHelper Helper(ProfileTestBed bed) => bed.Rt.FindObjectsOfType<TutorialHelper>().Single();
    static IReadOnlyList<Button> Advancing(ProfileTestBed bed) =>
        bed.Rt.FindObjectsOfType<TutorialHelper>().SingleOrDefault()?.AdvancingButtons ?? Array.Empty<Button>();
    static TextActionData Message => Tutorial.msgBox!.nowData[Tutorial.msgBox.nowMessageNum];
    static UI_EquipSlotManager Page(ProfileTestBed bed) => bed.Rt.FindObjectsOfType<UI_EquipSlotManager>().Single(m => m.gameObject.ActiveInHierarchy);
    static Button HubButton(ProfileTestBed bed, string name) =>
        HomeHub.Current!.Owner.Runtime.FindObjectsOfType<Button>().First(b => b.gameObject.Name == name && b.gameObject.ActiveInHierarchy);

    /// <summary>The stuck detector: a touch on the box, or a lifted control, is there to press.</summary>
    static void AssertWayOn(PointerPlayer p, ProfileTestBed bed)
    {
        var box = Tutorial.msgBox!;
        bool touch = (box.IsTyping || Message.isCanNext) && box.myButtons.Any(p.Reaches);
        bool press = Advancing(bed).Any(p.Reaches);
        Assert.True(touch || press, $"nothing moves '{Message.messageId}' on");
    }

    /// <summary>The box and its character leave the purse (home) or the run's top bar with its counts uncovered.</summary>
    static void AssertPurseInSight(ProfileTestBed bed)
    {
        var purse = bed.Rt.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.gameObject.Name is "Purse" or "TopBar" && r.gameObject.ActiveInHierarchy);
        Assert.NotNull(purse);
        var counts = purse!.GetWorldRect();
        foreach (var cover in new[] { Tutorial.messageBoxRectTransform!, Tutorial.characterImageRectTransform! })
        {
            var r = cover.GetWorldRect();
            bool overlap = r.xMin < counts.xMax && counts.xMin < r.xMax && r.yMin < counts.yMax && counts.yMin < r.yMax;
            Assert.False(overlap, $"'{cover.gameObject.Name}' covers '{purse.gameObject.Name}' during '{Message.messageId}'");
        }
    }

    /// <summary>Controls of the hub outside the step cannot be reached while a lesson shows.</summary>
    static void AssertRestBlocked(PointerPlayer p, ProfileTestBed bed)
    {
        foreach (var name in new[] { "Settings", "Achievements", "TabChests", "TabTown", "SellMode" })
        {
            var b = bed.Rt.FindObjectsOfType<Button>().FirstOrDefault(x => x.gameObject.Name == name && x.gameObject.ActiveInHierarchy);
            if (b == null || Advancing(bed).Contains(b)) continue;
            Assert.False(p.Reaches(b), $"'{name}' can be pressed during '{Message.messageId}'");
        }
    }

    /// <summary>
    /// Plays the lesson <paramref name="key"/> as its messages ask: presses what it lifts, picks a material to melt
    /// when there is one, touches the box otherwise. Stops when the lesson closes or the scene changes.
    /// </summary>
    static List<string> PlayLesson(PointerPlayer p, ProfileTestBed bed, string key)
    {
        var seen = new List<string>();
        var scene = bed.Rt.Scenes.ActiveScene;
        for (int i = 0; i < MaxActions && Tutorial.IsPlaying(key); i++)
        {
            p.Run(0.35f); // the layer's fade and the step's lifting
            var box = Tutorial.msgBox!;
            if (box.IsTyping) { p.Click(box.myButton!); p.Run(0.05f); }
            Assert.False(box.IsTyping);
            AssertWayOn(p, bed);
            AssertRestBlocked(p, bed);
            AssertPurseInSight(bed);
            if (seen.Count == 0 || seen[^1] != Message.messageId) seen.Add(Message.messageId);
            Act(p, bed);
            if (bed.Rt.Scenes.ActiveScene != scene || !TutorialManager.Instance.IsAlive()) break;
        }
        return seen;
    }

    static void Act(PointerPlayer p, ProfileTestBed bed)
    {
        if (Message.messageId == $"{TutorialHelper.InventoryLesson}_{HomeTutorials.MaterialsMessage}")
        {
            var page = Page(bed);
            var record = page.weaponList.FirstOrDefault(w => w != page.SelectedItem && w.id != PlayerInfo.Instance.myData.selectedWeaponId);
            var material = record == null ? null : page.ScrollTo(record);
            if (material != null && p.Reaches(material.Button)) p.Click(material.Button);
            p.Run(0.4f);
            if (p.Reaches(page.upgradeButton)) { p.Click(page.upgradeButton); return; }
        }
        var lifted = Advancing(bed).FirstOrDefault(p.Reaches);
        if (lifted != null && !Message.isCanNext) p.Click(lifted);
        else p.Click(Tutorial.msgBox!.myButtons.First(p.Reaches));
    }

    /// <summary>The first run's lessons by finger on the buttons they put up, then the loss lesson by touch.</summary>
    static void PlayRunLessons(PointerPlayer p, ProfileTestBed bed)
    {
        UI_CustomButton? held = null;
        float heldFor = 0f;
        const int Finger = 7;
        int attackShown = 0, attackTyped = 0;
        bool wasAttack = false, wasTyping = false;
        for (int f = 0; f < 60 * 120 && !TutorialManager.IsHadTutorialStatic(HomeTutorials.RunLessonDone); f++)
        {
            var tutorial = Tutorial;
            var box = tutorial.msgBox!;
            bool attack = tutorial.IsPlaying("tuto_attack_start");
            bool typing = attack && box.IsTyping && box.nowData[box.nowMessageNum].messageId == "tuto_attack_start_0";
            if (attack && !wasAttack) attackShown++;
            if (typing && !wasTyping) attackTyped++;
            (wasAttack, wasTyping) = (attack, typing);
            if (held == null)
            {
                held = tutorial.Owner.GetComponentsInChildren<UI_CustomButton>().FirstOrDefault(b => b.IsActiveAndEnabled);
                heldFor = 0f;
                if (held != null) p.Touch(Finger, PointerPlayer.ScreenCenter(held), true);
            }
            else
            {
                heldFor += PointerPlayer.Frame;
                bool release = heldFor >= 0.4f;
                p.Touch(Finger, PointerPlayer.ScreenCenter(held), !release);
                if (release) held = null;
            }
            p.Run(PointerPlayer.Frame);
        }
        Assert.True(TutorialManager.IsHadTutorialStatic(HomeTutorials.RunLessonDone), "the run's lessons never finished");
        // the attack prompt comes back on later landings, typed out only the first time
        Assert.True(attackShown >= 2, $"attack prompt shown {attackShown} times");
        Assert.Equal(1, attackTyped);
        var seen = PlayLesson(p, bed, "tuto_gameover");
        Assert.Equal(new[] { "tuto_gameover_0", "tuto_gameover_1" }, seen);
        Assert.Equal(1f, Time.timeScale);
    }

    static int Chests => InventoryManager.Instance.myData!.chestDataList.Count;

    [Fact]
    public void A_new_player_plays_every_lesson_with_the_mouse_and_can_close_what_they_open()
    {
        using var bed = new ProfileTestBed();
        var p = GoHome(bed);
        Assert.True(Tutorial.IsPlaying(HomeTutorials.PlayLesson));
        Assert.Equal(new[] { "tuto_playgame_0", "tuto_playgame_1" }, PlayLesson(p, bed, HomeTutorials.PlayLesson));
        p.Run(1.6f);
        Assert.Equal(GameSceneBuilder.SceneName, bed.Rt.Scenes.ActiveScene);

        PlayRunLessons(p, bed);
        // left alone, the column carries the player out of the shaft; the loss screen's Home leads back
        Button? home = null;
        for (int i = 0; i < 240 && home == null; i++)
        {
            p.Run(0.5f);
            home = bed.Rt.FindObjectsOfType<UI_GameOver>().FirstOrDefault(v => v.gameObject.ActiveInHierarchy)?
                .GetComponentsInChildren<Button>().FirstOrDefault(b => b.gameObject.Name == "Home" && p.Reaches(b));
        }
        Assert.NotNull(home);
        p.Click(home!);
        p.Run(1.6f);
        Assert.Equal(GameBoot.HomeScene, bed.Rt.Scenes.ActiveScene);

        Assert.True(Tutorial.IsPlaying(TutorialHelper.InventoryLesson));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"tuto_inven_{i}"), PlayLesson(p, bed, TutorialHelper.InventoryLesson));
        Assert.Null(Tutorial.nowPlayingTutorial);
        Assert.Equal(TutorialHelper.RewardChests, Chests);
        var page = Page(bed);
        Assert.Equal(page.weaponList[0].id, PlayerInfo.Instance.myData.selectedWeaponId);
        Assert.Equal(0, Helper(bed).tutoObjsParent!.Transform.ChildCount); // every lifted control went back
        p.Run(0.5f);

        // after the lesson the sell mode and the store open and close with their own buttons
        p.Click(HubButton(bed, "SellMode"));
        Assert.True(page.InSellMode);
        var cancel = page.cancelObj.GetComponent<Button>()!;
        Assert.True(p.Reaches(cancel));
        p.Click(cancel);
        Assert.False(page.InSellMode);

        p.ClickAndWait(HubButton(bed, "TabChests"));
        p.Run(0.3f);
        p.Click(HubButton(bed, "StoreButton"));
        p.Run(0.3f);
        var store = bed.Rt.FindObjectsOfType<UI_Store>().Single(s => s.gameObject.ActiveInHierarchy);
        Assert.True(store.gameObject.ActiveSelf);
        Assert.True(p.Reaches(store.targetTrans!.GetComponent<Button>()));
        p.Click(store.targetTrans!.GetComponent<Button>()!);
        p.Run(0.4f);
        Assert.False(store.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_over_a_lesson_can_be_closed_and_the_lesson_then_goes_on()
    {
        using var bed = new ProfileTestBed();
        TutorialManager.MarkHad(HomeTutorials.RunLessonDone);
        var p = GoHome(bed);
        p.Run(1.5f);
        AssertWayOn(p, bed);

        // a notice or prompt shown by code over the lesson
        AchievementsPopup.Open(bed.Rt.FindObjectsOfType<Canvas>().First(c => c.gameObject.Name == "HomeCanvas").Transform);
        p.Run(0.4f);
        var view = bed.Rt.FindObjectsOfType<AchievementsPopupView>().Single();
        var close = view.GetComponentsInChildren<Button>().First(b => b.gameObject.Name == "Close");
        Assert.True(p.Reaches(close));
        p.Click(close);
        p.Run(0.5f);
        Assert.False(view.IsOpen);
        Assert.True(Tutorial.IsPlaying(TutorialHelper.InventoryLesson));
        AssertWayOn(p, bed);
    }

    [Fact]
    public void The_equipment_lesson_pays_five_chests_once_and_a_forced_replay_without_material_still_ends()
    {
        using var bed = new ProfileTestBed();
        var sent = new List<string>();
        Action<string> listen = sent.Add;
        Analytics.Sent += listen;
        try
        {
            TutorialManager.MarkHad(HomeTutorials.RunLessonDone);
            var p = GoHome(bed);
            PlayLesson(p, bed, TutorialHelper.InventoryLesson);
            Assert.Equal(5, Chests);
            Assert.All(InventoryManager.Instance.myData!.chestDataList, c => { Assert.Equal(eTier.Tier_1, c.tier); Assert.Equal(eGrade.Common, c.grade); });
            Assert.Single(sent, s => s == Analytics.AttributionPrefix + "Tutorial_End");
            Assert.Single(sent, s => s == "Tutorial/Tutorial/Tutorial End/0");

            // the first pass melted the spare weapon (or the gold was short): either way every step passes
            Tutorial.StartTutorial(TutorialHelper.InventoryLesson, isForceStart: true);
            Assert.Equal(6, PlayLesson(p, bed, TutorialHelper.InventoryLesson).Count);
            Assert.Null(Tutorial.nowPlayingTutorial);
            Assert.Equal(5, Chests);
        }
        finally { Analytics.Sent -= listen; }

        bed.Restart();
        GoHome(bed);
        Assert.Null(Tutorial.nowPlayingTutorial);
        Assert.Equal(5, Chests);
    }
}
