using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The lessons a home visit starts: the battle lesson first, then the equipment lesson and its chests.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeTutorialTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    static TutorialManager GoHome(ProfileTestBed bed)
    {
        bed.Rt.Scenes.Load(GameBoot.Register(bed.Rt, new GameOptions()));
        Run(bed.Rt, 0.6f);
        Assert.Equal(GameBoot.HomeScene, bed.Rt.Scenes.ActiveScene);
        return TutorialManager.Instance!;
    }

    /// <summary>Touches the lesson as the player would: whatever advancing button can be pressed, then a few frames.</summary>
    static void Touch(ProfileTestBed bed, TutorialManager tutorial)
    {
        var pressable = tutorial.msgBox!.myButtons.FirstOrDefault(EquipmentTestBed.CanPress);
        pressable?.onClick.Invoke();
        Run(bed.Rt, 0.05f);
    }

    /// <summary>Touches until the lesson closes or stops on a message touching cannot pass.</summary>
    static void TouchThrough(ProfileTestBed bed, TutorialManager tutorial)
    {
        for (int i = 0; i < 20 && tutorial.nowPlayingTutorial != null; i++) Touch(bed, tutorial);
    }

    static int At(TutorialManager tutorial) => tutorial.msgBox!.nowMessageNum;

    /// <summary>Walks the equipment lesson: touches, the second weapon, upgrade, upgrade again, touches.</summary>
    static void PlayInventoryLesson(ProfileTestBed bed, TutorialManager tutorial, bool haveMaterial)
    {
        TouchThrough(bed, tutorial);
        Assert.Equal(1, At(tutorial)); // touching cannot pass "tap the new weapon"
        Assert.False(tutorial.backGroundObj!.ActiveSelf); // the page is reachable under the lesson
        var page = bed.Rt.FindObjectsOfType<UI_EquipSlotManager>().Single(m => m.gameObject.ActiveInHierarchy);
        Assert.Equal(UI_EquipSlotManager.TabWeapon, page.selectedTapNum);
        EquipmentTestBed.Press(page.weaponList[1].Button);
        Run(bed.Rt, 0.05f);
        Assert.Same(page.weaponList[1], page.selectedSlot);
        TouchThrough(bed, tutorial);
        Assert.Equal(3, At(tutorial)); // "press Upgrade"
        EquipmentTestBed.Press(page.upgradeButton);
        Run(bed.Rt, 0.05f);
        Assert.Equal(4, At(tutorial));
        var cancel = page.cancelObj.GetComponent<Button>()!;
        Assert.False(EquipmentTestBed.CanPress(cancel)); // no way out of the upgrade mode mid-lesson
        if (haveMaterial)
        {
            TouchThrough(bed, tutorial);
            Assert.Equal(4, At(tutorial));
            var material = page.weaponList.First(c => c != page.selectedSlot && c.myWeaponData!.id != PlayerInfo.Instance.myData.selectedWeaponId);
            EquipmentTestBed.Press(material.Button);
            EquipmentTestBed.Press(page.upgradeButton);
            Run(bed.Rt, 0.05f);
            Assert.Equal(5, At(tutorial));
        }
        // with nothing to melt down the step gives the touch back rather than lock the player in
        TouchThrough(bed, tutorial);
        Assert.Null(tutorial.nowPlayingTutorial);
        Assert.True(cancel.IsInteractable());
    }

    /// <summary>A third weapon to melt down, and the gold to pay for it.</summary>
    static void GiveMaterial()
    {
        InventoryManager.Instance.AddWeapon(InventoryManager.StartingItemId);
        InventoryManager.Instance.SaveData();
        PlayerInfo.Instance.myData.gold = 100000;
        PlayerInfo.Instance.SaveData();
    }

    static int Chests => InventoryManager.Instance.myData!.chestDataList.Count;

    [Fact]
    public void The_first_visit_forces_the_battle_lesson_until_the_run_lesson_is_done()
    {
        using var bed = new ProfileTestBed();
        var sent = new List<string>();
        Action<string> listen = sent.Add;
        Analytics.Sent += listen;
        try
        {
            TutorialManager.MarkHad("tuto_playgame"); // forced: even a seen battle lesson plays again
            var tutorial = GoHome(bed);
            Assert.True(tutorial.IsPlaying("tuto_playgame"));
            Assert.Contains(Analytics.AttributionPrefix + "Tutorial_Start", sent);
            Assert.Equal("tuto_playgame_0", tutorial.msgBox!.nowData[0].messageId);
            TouchThrough(bed, tutorial);
            Assert.Null(tutorial.nowPlayingTutorial);
            Assert.Equal(0, Chests);
        }
        finally { Analytics.Sent -= listen; }
    }

    [Fact]
    public void After_the_run_lesson_the_equipment_lesson_plays_once_and_pays_five_chests_once()
    {
        using var bed = new ProfileTestBed();
        var sent = new List<string>();
        Action<string> listen = sent.Add;
        Analytics.Sent += listen;
        try
        {
            TutorialManager.MarkHad("tuto_ingameover");
            GiveMaterial();
            var tutorial = GoHome(bed);
            Assert.True(tutorial.IsPlaying("tuto_inven"));
            Assert.Equal(Enumerable.Range(0, 6).Select(i => $"tuto_inven_{i}"), tutorial.msgBox!.nowData.Select(d => d.messageId));
            foreach (var d in tutorial.msgBox.nowData)
                Assert.NotEqual(d.messageId, LanguageManager.Instance!.translate(d.messageId));
            PlayInventoryLesson(bed, tutorial, haveMaterial: true);
            Assert.Equal(5, Chests);
            Assert.All(InventoryManager.Instance.myData!.chestDataList, c => { Assert.Equal(eTier.Tier_1, c.tier); Assert.Equal(eGrade.Common, c.grade); });
            Assert.Single(sent, s => s == Analytics.AttributionPrefix + "Tutorial_End");
            Assert.Single(sent, s => s == "Tutorial/Tutorial/Tutorial End/0");

            // forcing a replay shows the lesson again but pays nothing more
            tutorial.StartTutorial("tuto_inven", isForceStart: true);
            Run(bed.Rt, 0.5f);
            PlayInventoryLesson(bed, tutorial, haveMaterial: false); // the first pass used it up
            Assert.Equal(5, Chests);
        }
        finally { Analytics.Sent -= listen; }

        // a new launch: the chests were saved and a finished lesson does not start again
        bed.Restart();
        var again = GoHome(bed);
        Assert.Null(again.nowPlayingTutorial);
        Assert.Equal(5, Chests);
    }
}
