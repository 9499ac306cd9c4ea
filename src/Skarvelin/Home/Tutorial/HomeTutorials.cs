using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home visit's lessons: where to start a run on the first visit, then the equipment and its reward.</summary>
public static class HomeTutorials
{
    public const string PlayLesson = "tuto_playgame";
    /// <summary>Marked when the run's first lesson is over.</summary>
    public const string RunLessonDone = "tuto_ingameover";
    const int InventoryMessages = 6;
    public const int PickWeaponMessage = 1, EquipMessage = 2, UpgradeMessage = 3, MaterialsMessage = 4, RewardMessage = 5;

    // the box sits at the bottom over the tab bar: the purse, the item details and the list stay in sight
    const MessagePosition BoxPosition = MessagePosition.BOTTOM;

    public static List<TutorialInfo> List(TutorialHelper helper)
    {
        var inventory = new TextActionData[InventoryMessages];
        for (int i = 0; i < inventory.Length; i++) inventory[i] = new TextActionData { messageId = $"{TutorialHelper.InventoryLesson}_{i}" };
        inventory[0].endAction.AddListener(helper.ShowEquipment);
        Press(inventory[PickWeaponMessage], helper, helper.MoveEquipSlotManager);
        Press(inventory[EquipMessage], helper, helper.PointAtEquip);
        Press(inventory[UpgradeMessage], helper, m => helper.MoveUpgradeButton(false, m));
        Press(inventory[MaterialsMessage], helper, helper.PointAtMaterials);
        var reward = inventory[RewardMessage];
        reward.action.AddListener(helper.ShowReward);
        reward.endAction.AddListener(helper.HideReward);

        var play = new[] { new TextActionData { messageId = PlayLesson + "_0" }, new TextActionData { messageId = PlayLesson + "_1" } };
        play[0].endAction.AddListener(helper.ShowBattle);
        Press(play[1], helper, helper.PointAtBattle);
        return new List<TutorialInfo>
        {
            new() { key = PlayLesson, position = BoxPosition, messageList = play },
            new() { key = TutorialHelper.InventoryLesson, position = BoxPosition, messageList = inventory },
        };
    }

    /// <summary>A message that asks for a press: the step starts with the message and ends with it.</summary>
    static void Press(TextActionData message, TutorialHelper helper, Action<TextActionData> begin)
    {
        message.isCanNext = false;
        message.action.AddListener(() => begin(message));
        message.endAction.AddListener(helper.EndStep);
    }

    /// <summary>Builds the hub's tutorial layer and starts the lesson this visit calls for.</summary>
    public static TutorialManager Begin(HomeHub hub)
    {
        var helper = new SceneObject("TutorialHelper").AddComponent<TutorialHelper>();
        helper.hub = hub;
        var manager = RunHudBuilder.BuildTutorialLayer(List(helper));
        helper.tutorial = manager;
        BuildLayerParts(helper, manager);
        if (!TutorialManager.IsHadTutorialStatic(RunLessonDone))
        {
            Analytics.SendEvent("Tutorial_Start");
            manager.StartTutorial(PlayLesson, isForceStart: true);
        }
        else manager.StartTutorial(TutorialHelper.InventoryLesson, isForceStart: false);
        return manager;
    }

    /// <summary>The lifted controls' place (over the dimming, under the box) and the reward popup.</summary>
    static void BuildLayerParts(TutorialHelper helper, TutorialManager manager)
    {
        var layer = manager.canvasGroup?.Transform;
        if (layer == null) return;
        var lifted = UiKit.Fill(layer, "TutoObjs");
        lifted.Transform.SetSiblingIndex(1); // after the dimming
        helper.tutoObjsParent = lifted;

        var popup = UiKit.Rect(layer, "Reward", new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(1100, 560));
        UiKit.Image(popup, "Sprites/UI/Common/panel", new Color(0.1f, 0.12f, 0.18f, 0.97f), sliced: true);
        UiKit.Label(popup.Transform, "Title", T("reward_tutorial"), 64, new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(1000, 100), Color.Hex("#FFD35A"));
        var picture = ChestUi.Box(TutorialHelper.RewardTier, TutorialHelper.RewardGrade);
        const float cell = 190f;
        for (int i = 0; i < TutorialHelper.RewardChests; i++)
        {
            float x = (i - (TutorialHelper.RewardChests - 1) / 2f) * (cell + 10f);
            ChestUi.Icon(popup.Transform, "Chest" + i, picture, new Vector2(0.5f, 0.5f), new Vector2(x, -40), new Vector2(cell, cell));
        }
        UiKit.Label(popup.Transform, "Name", $"{T("tier1")} {T("common_treasurebox")} x{TutorialHelper.RewardChests}", 46,
            new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1000, 80), Color.White);
        popup.gameObject.SetActive(false);
        helper.rewardPopup = popup.gameObject;
    }

    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;
}
