using Skarvelin.Engine;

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

    /// <summary>Touches the message box until the playing lesson closes (each message: show all, then advance).</summary>
    static void TouchThrough(ProfileTestBed bed, TutorialManager tutorial)
    {
        var touch = tutorial.msgBox!.myButtons[0];
        for (int i = 0; i < 40 && tutorial.nowPlayingTutorial != null; i++)
        {
            touch.onClick.Invoke();
            Run(bed.Rt, 0.05f);
        }
        Assert.Null(tutorial.nowPlayingTutorial);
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
            var tutorial = GoHome(bed);
            Assert.True(tutorial.IsPlaying("tuto_inven"));
            Assert.Equal(Enumerable.Range(0, 6).Select(i => $"tuto_inven_{i}"), tutorial.msgBox!.nowData.Select(d => d.messageId));
            foreach (var d in tutorial.msgBox.nowData)
                Assert.NotEqual(d.messageId, LanguageManager.Instance!.translate(d.messageId));
            TouchThrough(bed, tutorial);
            Assert.True(EquipmentShown(bed.Rt)); // the lesson walked the player to the equipment tab
            Assert.Equal(5, Chests);
            Assert.All(InventoryManager.Instance.myData!.chestDataList, c => { Assert.Equal(eTier.Tier_1, c.tier); Assert.Equal(eGrade.Common, c.grade); });
            Assert.Single(sent, s => s == Analytics.AttributionPrefix + "Tutorial_End");
            Assert.Single(sent, s => s == "Tutorial/Tutorial/Tutorial End/0");

            // forcing a replay shows the lesson again but pays nothing more
            tutorial.StartTutorial("tuto_inven", isForceStart: true);
            Run(bed.Rt, 0.5f);
            TouchThrough(bed, tutorial);
            Assert.Equal(5, Chests);
        }
        finally { Analytics.Sent -= listen; }

        // a new launch: the chests were saved and a finished lesson does not start again
        bed.Restart();
        var again = GoHome(bed);
        Assert.Null(again.nowPlayingTutorial);
        Assert.Equal(5, Chests);
    }

    static bool EquipmentShown(Runtime rt) =>
        rt.FindObjectsOfType<UI_EquipSlotManager>().Any(m => m.gameObject.activeInHierarchy);
}
