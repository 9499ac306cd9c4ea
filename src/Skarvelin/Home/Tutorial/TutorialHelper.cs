using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The home actions the equipment lesson binds to its messages, and its reward. While the player is asked to use a
/// real button of the equipment page, the dimming steps aside and that button also moves the lesson on.
/// </summary>
public class TutorialHelper : Component
{
    public const string InventoryLesson = "tuto_inven";
    public const int RewardChests = 5;
    public const eTier RewardTier = eTier.Tier_1;
    public const eGrade RewardGrade = eGrade.Common;
    /// <summary>The lesson points at the second weapon of the list (the first is the one in hand).</summary>
    const int LessonWeaponIndex = 1;

    /// <summary>The hub whose tabs the lesson walks through.</summary>
    public HomeHub? hub;
    public TutorialManager? tutorial;

    Button? _slotButton, _upgradeButton, _cancelButton;

    static UI_EquipSlotManager? EquipSlotManager()
    {
        foreach (var m in FindObjectsOfType<UI_EquipSlotManager>()) if (m.gameObject.activeInHierarchy) return m;
        return null;
    }

    void Advance() => tutorial?.Next();

    /// <summary>Opens the equipment tab, where the rest of the lesson happens.</summary>
    public void ShowEquipment() => hub?.Show(HomeHub.Tab.Equipment);

    /// <summary>Lets the player reach the equipment page through the lesson, or gives the touch back if <paramref name="target"/> is missing.</summary>
    void Reach(TextActionData message, bool target)
    {
        tutorial?.backGroundObj?.SetActive(!target);
        message.isCanNext = !target; // nothing to press here: never lock the player in
    }

    /// <summary>The second weapon of the list: pressing it also moves the lesson on.</summary>
    public void MoveEquipSlotManager(TextActionData message)
    {
        var manager = EquipSlotManager();
        if (manager != null && manager.selectedTapNum != UI_EquipSlotManager.TabWeapon) manager.OpenEquipTab(UI_EquipSlotManager.TabWeapon - 1);
        var list = manager?.weaponList;
        var slot = list != null && list.Count > 0 ? list[Math.Min(LessonWeaponIndex, list.Count - 1)] : null;
        ReleaseEquipSlot();
        if (slot.IsAlive())
        {
            _slotButton = slot!.Button;
            _slotButton.onClick.AddListener(Advance);
        }
        Reach(message, _slotButton != null);
    }

    public void ReleaseEquipSlot()
    {
        if (_slotButton.IsAlive()) _slotButton!.onClick.RemoveListener(Advance);
        _slotButton = null;
        tutorial?.backGroundObj?.SetActive(true);
    }

    /// <summary>Adds or removes the upgrade button's moving the lesson on.</summary>
    public void SetUpgradeBtnListener(bool isActive)
    {
        if (_upgradeButton.IsAlive()) _upgradeButton!.onClick.RemoveListener(Advance);
        _upgradeButton = isActive ? EquipSlotManager()?.upgradeButton : null;
        _upgradeButton?.onClick.AddListener(Advance);
    }

    /// <summary>
    /// <paramref name="goToOriginalParent"/> false: the upgrade button moves the lesson on and cancel is locked;
    /// true: both as they were.
    /// </summary>
    public void MoveUpgradeButton(bool goToOriginalParent, TextActionData? message = null)
    {
        SetUpgradeBtnListener(!goToOriginalParent);
        if (!goToOriginalParent) _cancelButton = EquipSlotManager()?.cancelObj.GetComponent<Button>();
        if (_cancelButton.IsAlive()) _cancelButton!.interactable = goToOriginalParent;
        if (goToOriginalParent) { _cancelButton = null; tutorial?.backGroundObj?.SetActive(true); }
        else if (message != null) Reach(message, _upgradeButton != null && CanGoOnUpgrading(EquipSlotManager()!));
    }

    /// <summary>Outside the upgrade mode the button opens it; inside, it needs something to melt down.</summary>
    static bool CanGoOnUpgrading(UI_EquipSlotManager manager)
    {
        if (!manager.InUpgradeMode) return manager.selectedSlot?.myWeaponData != null;
        int equipped = PlayerInfo.Instance.myData.selectedWeaponId;
        foreach (var c in manager.weaponList)
            if (c != manager.selectedSlot && c.myWeaponData != null && c.myWeaponData.id != equipped) return true;
        return false;
    }

    /// <summary>
    /// Pays the lesson's five chests, once: the lesson is marked done together with the payment, so leaving the
    /// game between the reward and the last message cannot pay it a second time.
    /// </summary>
    public void GiveTutorialReward()
    {
        if (TutorialManager.IsHadTutorialStatic(InventoryLesson)) return;
        Analytics.LogEvent("Tutorial", "Tutorial", "Tutorial End", 0);
        var inventory = InventoryManager.Instance;
        using (var save = Engine.Storage.Prefs.Transaction()) // the chests and the lesson's mark land together
        {
            for (int i = 0; i < RewardChests; i++) inventory.AddTreasureChest(RewardTier, RewardGrade, 0);
            inventory.ChestRefresh();
            inventory.SaveData();
            PlayerInfo.Instance.SaveData();
            TutorialManager.MarkHad(InventoryLesson);
            save.Commit();
        }
        Analytics.SendEvent("Tutorial_End");
    }
}
