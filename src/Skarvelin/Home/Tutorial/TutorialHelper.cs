using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The home actions the lessons bind to their messages, and the equipment lesson's reward. While a message asks the
/// player to use a real control, that control is lifted into the lesson layer above the dimming, which keeps the
/// rest of the hub out of reach, and pressing it moves the lesson on. A step whose control is missing or can no
/// longer be pressed gives the touch back, so no step can hold the player.
/// </summary>
public partial class TutorialHelper : Component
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
    /// <summary>Shows the chests the equipment lesson pays.</summary>
    public SceneObject? rewardPopup;

    /// <summary>What one step lifts and which presses move it on.</summary>
    sealed class Step
    {
        public TextActionData message = null!;
        public readonly List<RectTransform> lift = new();
        public readonly List<Button> advance = new();
        public bool ready;
    }

    Step? _step;

    public UI_EquipSlotManager? equipSlotManager
    {
        get
        {
            foreach (var m in FindObjectsOfType<UI_EquipSlotManager>()) if (m.gameObject.activeInHierarchy) return m;
            return null;
        }
    }

    /// <summary>The message on show in the box now.</summary>
    public TextActionData? CurrentMessage
    {
        get
        {
            var box = tutorial?.msgBox;
            return box != null && box.nowMessageNum >= 0 && box.nowMessageNum < box.nowData.Length ? box.nowData[box.nowMessageNum] : null;
        }
    }

    /// <summary>The presses that move the current step on, once its controls are lifted.</summary>
    public IReadOnlyList<Button> AdvancingButtons => _step is { ready: true } s ? s.advance : Array.Empty<Button>();

    /// <summary>The controls the current step lifted above the dimming.</summary>
    public IReadOnlyList<RectTransform> LiftedControls => _lifted.Count == 0 ? Array.Empty<RectTransform>() : _lifted.ConvertAll(l => l.rect);

    void Advance()
    {
        // a press that belongs to a step already left (its listeners fire from a snapshot) does not skip the next one
        if (_step == null || _step.message != CurrentMessage) return;
        tutorial?.Next();
    }

    /// <summary>Opens the equipment tab, where the rest of the lesson happens.</summary>
    public void ShowEquipment() => hub?.Show(HomeHub.Tab.Equipment);

    /// <summary>Opens the stage tab, where the battle lesson points.</summary>
    public void ShowBattle() => hub?.Show(HomeHub.Tab.Battle);

    /// <summary>
    /// Starts a step on <paramref name="message"/>: after this frame's layout, <paramref name="fill"/> names what to
    /// lift and which presses move on. <paramref name="touchToo"/> lets a touch on the box pass the step as well.
    /// </summary>
    void BeginStep(TextActionData message, bool touchToo, Action<Step> fill)
    {
        EndStep();
        message.isCanNext = touchToo;
        tutorial?.backGroundObj?.SetActive(true);
        var step = new Step { message = message };
        _step = step;
        StartRoutine(LiftAfterLayout(step, fill));
    }

    IEnumerator LiftAfterLayout(Step step, Action<Step> fill)
    {
        yield return null; // the page shown by the step before is laid out by now
        while (hub != null && hub.Panels is { IsSliding: true }) yield return null; // and has slid into place
        if (_step != step) yield break;
        fill(step);
        foreach (var r in step.lift) if (r.IsAlive()) Lift(r);
        foreach (var b in step.advance) b.onClick.AddListener(Advance);
        step.ready = true;
        GiveTouchBackIfStuck();
    }

    /// <summary>Ends the step on show: its presses stop moving the lesson on and its controls go back.</summary>
    public void EndStep()
    {
        if (_step != null)
            foreach (var b in _step.advance) if (b.IsAlive()) b.onClick.RemoveListener(Advance);
        _step = null;
        DropAll();
    }

    protected override void Update()
    {
        GiveTouchBackIfStuck();
        StepAsideForPopups();
    }

    void GiveTouchBackIfStuck()
    {
        var step = _step;
        if (step == null || !step.ready || step.message.isCanNext || step.message != CurrentMessage) return;
        foreach (var b in step.advance) if (CanPress(b)) return;
        tutorial?.msgBox?.AllowNext();
    }

    public static bool CanPress(Button? b) => b.IsAlive() && b!.gameObject.activeInHierarchy && b.IsInteractable();

    // ---- the battle lesson --------------------------------------------------------------------------

    /// <summary>"Press BATTLE": the battle button above the dimming.</summary>
    public void PointAtBattle(TextActionData message) => BeginStep(message, touchToo: false, step =>
    {
        if (hub?.BattleButton is { } battle) { step.lift.Add(battle.GetComponent<RectTransform>()!); step.advance.Add(battle); }
    });

    // ---- the equipment lesson -----------------------------------------------------------------------

    /// <summary>The second weapon of the list: pressing it selects it and moves the lesson on.</summary>
    public void MoveEquipSlotManager(TextActionData message) => BeginStep(message, touchToo: false, step =>
    {
        var manager = equipSlotManager;
        if (manager == null) return;
        if (manager.selectedTapNum != UI_EquipSlotManager.TabWeapon) manager.OpenEquipTab(UI_EquipSlotManager.TabWeapon - 1);
        var list = manager.weaponList;
        if (list.Count == 0) return;
        if (manager.ScrollTo(list[Math.Min(LessonWeaponIndex, list.Count - 1)]) is not { } slot) return;
        step.lift.Add(slot.GetComponent<RectTransform>()!);
        step.advance.Add(slot.Button);
    });

    /// <summary>"Press Equip": the equip button above the dimming.</summary>
    public void PointAtEquip(TextActionData message) => BeginStep(message, touchToo: false, step =>
    {
        var manager = equipSlotManager;
        if (manager?.equipObj.GetComponent<Button>() is not { } equip) return;
        step.lift.Add(equip.GetComponent<RectTransform>()!);
        step.advance.Add(equip);
    });

    /// <summary>
    /// <paramref name="goToOriginalParent"/> false: "Press Upgrade", the upgrade button lifted, its press opening the
    /// upgrade mode and moving on. True: the step is over and the button back in its place.
    /// </summary>
    public void MoveUpgradeButton(bool goToOriginalParent, TextActionData? message = null)
    {
        if (goToOriginalParent || message == null) { EndStep(); return; }
        BeginStep(message, touchToo: false, step =>
        {
            var manager = equipSlotManager;
            if (manager == null) return;
            step.lift.Add(manager.upgradeObj.GetComponent<RectTransform>()!);
            if (manager.upgradeModeObj.GetComponent<Button>() is { } open) step.advance.Add(open);
            step.advance.Add(manager.upgradeButton);
        });
    }

    /// <summary>
    /// "Pick the items to melt down, then press Upgrade again": the list, the upgrade button and cancel lifted. The
    /// upgrade, cancel or a touch on the box ends the step, so it ends whether or not anything is left to melt down.
    /// </summary>
    public void PointAtMaterials(TextActionData message) => BeginStep(message, touchToo: true, step =>
    {
        var manager = equipSlotManager;
        if (manager == null) return;
        if (manager.contentTrans.Transform.Parent?.Parent?.Owner.GetComponent<RectTransform>() is { } items) step.lift.Add(items);
        step.lift.Add(manager.upgradeObj.GetComponent<RectTransform>()!);
        step.lift.Add(manager.cancelObj.GetComponent<RectTransform>()!);
        step.advance.Add(manager.upgradeButton);
        if (manager.cancelObj.GetComponent<Button>() is { } cancel) step.advance.Add(cancel);
    });

    /// <summary>Adds or removes the upgrade button's moving the lesson on.</summary>
    public void SetUpgradeBtnListener(bool isActive)
    {
        var button = equipSlotManager?.upgradeButton;
        if (button == null || _step == null) return;
        if (isActive) { if (!_step.advance.Contains(button)) { _step.advance.Add(button); button.onClick.AddListener(Advance); } }
        else { _step.advance.Remove(button); button.onClick.RemoveListener(Advance); }
    }

    /// <summary>Shows the chests the lesson pays, and pays them.</summary>
    public void ShowReward()
    {
        EndStep();
        GiveTutorialReward();
        if (rewardPopup == null) return;
        rewardPopup.SetActive(true);
        // over the lifted controls, under the box and its character
        rewardPopup.Transform.SetAsLastSibling();
        tutorial?.msgBox?.Transform.SetAsLastSibling();
        tutorial?.characterImageRectTransform?.Transform.SetAsLastSibling();
    }

    public void HideReward() => rewardPopup?.SetActive(false);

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
            inventory.AddTreasureChests(RewardTier, RewardGrade, 0, RewardChests);
            inventory.ChestRefresh();
            inventory.SaveData();
            PlayerInfo.Instance.SaveData();
            TutorialManager.MarkHad(InventoryLesson);
            save.Commit();
        }
        Analytics.SendEvent("Tutorial_End");
    }

    protected override void OnDestroy() => EndStep();
}
