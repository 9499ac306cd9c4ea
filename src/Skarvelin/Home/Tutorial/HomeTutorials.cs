using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home visit's lessons: where to start a run on the first visit, then the equipment and its reward.</summary>
public static class HomeTutorials
{
    public const string PlayLesson = "tuto_playgame";
    /// <summary>Marked when the run's first lesson is over.</summary>
    public const string RunLessonDone = "tuto_ingameover";
    const int InventoryMessages = 6;
    const int EquipmentMessage = 1;

    public static List<TutorialInfo> List(TutorialHelper helper)
    {
        var inventory = new TextActionData[InventoryMessages];
        for (int i = 0; i < inventory.Length; i++) inventory[i] = new TextActionData { messageId = $"{TutorialHelper.InventoryLesson}_{i}" };
        inventory[EquipmentMessage].action.AddListener(helper.ShowEquipment);
        inventory[^1].action.AddListener(helper.GiveTutorialReward);
        return new List<TutorialInfo>
        {
            new() { key = PlayLesson, position = MessagePosition.TOP, messageList = new[]
                { new TextActionData { messageId = PlayLesson + "_0" }, new TextActionData { messageId = PlayLesson + "_1" } } },
            new() { key = TutorialHelper.InventoryLesson, position = MessagePosition.TOP, messageList = inventory },
        };
    }

    /// <summary>Builds the hub's tutorial layer and starts the lesson this visit calls for.</summary>
    public static TutorialManager Begin(HomeHub hub)
    {
        var helper = new SceneObject("TutorialHelper").AddComponent<TutorialHelper>();
        helper.hub = hub;
        var manager = RunHudBuilder.BuildTutorialLayer(List(helper));
        if (!TutorialManager.IsHadTutorialStatic(RunLessonDone))
        {
            Analytics.SendEvent("Tutorial_Start");
            manager.StartTutorial(PlayLesson, isForceStart: true);
        }
        else manager.StartTutorial(TutorialHelper.InventoryLesson, isForceStart: false);
        return manager;
    }
}
