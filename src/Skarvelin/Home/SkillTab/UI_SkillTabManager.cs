/*
 * Runs the skill tab while it is shown: OnEnable makes a fresh slot from the template and
 * OnDisable destroys it, so an unsaved pick does not survive closing. The buttons have two modes,
 * reset alone or cancel with confirm. A slot reports a click through ShowInfo and, when it
 * reserves a skill, EnterConfirmMode; Save, Cancel and Reset then act on the slots and return to
 * reset mode. The slots themselves read and write the profile.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The skill tab: its slots, the reset / cancel / confirm buttons and the info, reset and confirm popups.</summary>
public class UI_SkillTabManager : Component
{
    /// <summary>The skills offered by the first slot.</summary>
    public static readonly eSkillId[] FirstSlotSkills = { eSkillId.Shout, eSkillId.Jumper, eSkillId.GuardPose };

    public static UI_SkillTabManager? Instance;

    public SceneObject? slotSrc;
    public Transform? contentPivot;
    public SceneObject? resetBtnObj;
    public SceneObject? cancelBtnObj;
    public SceneObject? confirmBtnObj;
    public Text? skillResetPriceText;
    public Text? skillInfoContentText;
    public Text? skillInfoNameText;
    public SceneObject? infoPopupObj;
    public SceneObject? resetPopupObj;
    public SceneObject? confirmPopupObj;
    public readonly List<UI_SkillSlot> skillSlotList = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        // Without a template or a parent there is nothing to copy, so both must be assigned before
        // the object is enabled.
        if (slotSrc == null || contentPivot == null) return;
        var obj = Instantiate(slotSrc, contentPivot);
        obj.SetActive(true);
        var slot = obj.GetComponent<UI_SkillSlot>()!;
        slot.manager = this;
        // Slot number 0 is also the key under which the slot reads and saves its choice in the
        // profile.
        slot.SetSkillData(0, FirstSlotSkills[0], FirstSlotSkills[1], FirstSlotSkills[2]);
        skillSlotList.Add(slot);
        ShowResetMode();
    }

    protected override void OnDisable()
    {
        // A slot may already have been destroyed along with the popup, hence the check before
        // destroying it.
        foreach (var slot in skillSlotList) if (slot.IsAlive()) Destroy(slot.gameObject);
        skillSlotList.Clear();
        infoPopupObj?.SetActive(false);
        resetPopupObj?.SetActive(false);
        confirmPopupObj?.SetActive(false);
    }

    public bool InConfirmMode => confirmBtnObj != null && confirmBtnObj.ActiveSelf;

    void ShowResetMode()
    {
        resetBtnObj?.SetActive(true);
        cancelBtnObj?.SetActive(false);
        confirmBtnObj?.SetActive(false);
    }

    internal void EnterConfirmMode()
    {
        // Acts only from reset mode, so picking another skill while confirm is already showing
        // changes nothing here.
        if (resetBtnObj == null || !resetBtnObj.ActiveSelf) return;
        resetBtnObj.SetActive(false);
        cancelBtnObj?.SetActive(true);
        confirmBtnObj?.SetActive(true);
    }

    internal void ShowInfo(SkillData data)
    {
        if (skillInfoNameText != null) skillInfoNameText.text = data.id.ToString();
        if (skillInfoContentText != null) skillInfoContentText.text = ChestUi.T(data.contentId);
        infoPopupObj?.SetActive(true);
    }

    public void Save()
    {
        // Only slots with a new pick write to the profile; the others keep their saved choice.
        foreach (var slot in skillSlotList) if (slot.IsChanged) slot.Save();
        confirmPopupObj?.SetActive(false);
        ShowResetMode();
    }

    public void Cancel()
    {
        ShowResetMode();
        foreach (var slot in skillSlotList) if (slot.IsChanged) slot.CancelChange();
    }

    /// <summary>
    /// Clears every slot whether or not it changed, and each one writes the empty choice to the
    /// profile at once.
    /// </summary>
    public void Reset()
    {
        ShowResetMode();
        ClosePopup(resetPopupObj);
        foreach (var slot in skillSlotList) slot.ClearChoice();
    }

    public void ConfirmPopupOn() => confirmPopupObj?.SetActive(true);

    public void ResetPopupOn() => resetPopupObj?.SetActive(true);

    /// <summary>Closes a small popup with its animation when it has one.</summary>
    public static void ClosePopup(SceneObject? popup)
    {
        // A popup that is missing or already hidden is left alone, so its closing animation is not
        // started again.
        if (popup == null || !popup.ActiveSelf) return;
        var action = popup.GetComponent<PopupAction>();
        if (action.IsAlive()) action!.Close();
        else popup.SetActive(false);
    }
}
