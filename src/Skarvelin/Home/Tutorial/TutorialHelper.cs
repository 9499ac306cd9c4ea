using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home actions the equipment lesson binds to its messages, and its reward.</summary>
public class TutorialHelper : Component
{
    public const string InventoryLesson = "tuto_inven";
    public const int RewardChests = 5;
    public const eTier RewardTier = eTier.Tier_1;
    public const eGrade RewardGrade = eGrade.Common;

    /// <summary>The hub whose tabs the lesson walks through.</summary>
    public HomeHub? hub;

    /// <summary>Opens the equipment tab, where the rest of the lesson happens.</summary>
    public void ShowEquipment() => hub?.Show(HomeHub.Tab.Equipment);

    /// <summary>
    /// Pays the lesson's five chests, once: the lesson is marked done together with the payment, so leaving the
    /// game between the reward and the last message cannot pay it a second time.
    /// </summary>
    public void GiveTutorialReward()
    {
        if (TutorialManager.IsHadTutorialStatic(InventoryLesson)) return;
        Analytics.LogEvent("Tutorial", "Tutorial", "Tutorial End", 0);
        var inventory = InventoryManager.Instance;
        for (int i = 0; i < RewardChests; i++) inventory.AddTreasureChest(RewardTier, RewardGrade, 0);
        inventory.ChestRefresh();
        inventory.SaveData();
        PlayerInfo.Instance.SaveData();
        TutorialManager.MarkHad(InventoryLesson);
        Analytics.SendEvent("Tutorial_End");
    }
}
