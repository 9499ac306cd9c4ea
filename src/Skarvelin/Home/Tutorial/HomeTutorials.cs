using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home visit's lessons: where to start a run on the first visit, then the equipment and its reward.</summary>
public static class HomeTutorials
{
    public const string PlayLesson = "tuto_playgame";
    /// <summary>Marked when the run's first lesson is over.</summary>
    public const string RunLessonDone = "tuto_ingameover";
    const int InventoryMessages = 6;
    const int PickWeaponMessage = 1, UpgradeMessage = 3;

    public static List<TutorialInfo> List(TutorialHelper helper)
    {
        var inventory = new TextActionData[InventoryMessages];
        for (int i = 0; i < inventory.Length; i++) inventory[i] = new TextActionData { messageId = $"{TutorialHelper.InventoryLesson}_{i}" };
        inventory[0].endAction.AddListener(helper.ShowEquipment);
        var pickWeapon = inventory[PickWeaponMessage];
        pickWeapon.isCanNext = false;
        pickWeapon.action.AddListener(() => helper.MoveEquipSlotManager(pickWeapon));
        pickWeapon.endAction.AddListener(helper.ReleaseEquipSlot);
        var upgrade = inventory[UpgradeMessage];
        upgrade.isCanNext = false;
        upgrade.action.AddListener(() => helper.MoveUpgradeButton(false, upgrade));
        // the same button, pressed again with materials picked, closes this step
        var pickMaterials = inventory[UpgradeMessage + 1];
        pickMaterials.isCanNext = false;
        pickMaterials.action.AddListener(() => helper.MoveUpgradeButton(false, pickMaterials));
        pickMaterials.endAction.AddListener(() => helper.MoveUpgradeButton(true));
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
        helper.tutorial = manager;
        if (!TutorialManager.IsHadTutorialStatic(RunLessonDone))
        {
            Analytics.SendEvent("Tutorial_Start");
            manager.StartTutorial(PlayLesson, isForceStart: true);
        }
        else manager.StartTutorial(TutorialHelper.InventoryLesson, isForceStart: false);
        return manager;
    }
}
