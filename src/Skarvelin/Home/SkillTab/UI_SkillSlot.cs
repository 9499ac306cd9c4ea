using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>One nature skill slot: three skills, of which one may be reserved and then saved to the profile.</summary>
public class UI_SkillSlot : Component
{
    public const int SkillsPerSlot = 3;
    /// <summary>Player levels needed per slot number.</summary>
    public const int LevelsPerSlot = 10;
    public const float DimmedAlpha = 0.5f;

    public Image?[] skillImages = new Image?[SkillsPerSlot];
    public Button?[] skillButtons = new Button?[SkillsPerSlot];
    /// <summary>The skills' names under their icons.</summary>
    public Text?[] skillNameTexts = new Text?[SkillsPerSlot];
    public SceneObject? lockObj;
    public Text? lockNeedLevelText;
    public SkillData?[] skillDatas = new SkillData?[SkillsPerSlot];
    public eSkillSlotState slotState = eSkillSlotState.NotSelected;
    public int natureSkillNum;
    public eSkillId reserveSkillId = eSkillId.NOTHING;
    public bool IsChanged;

    /// <summary>The tab this slot reports its choices to.</summary>
    public UI_SkillTabManager? manager;

    // bound on each copy: a listener made on the template would still point at the template
    protected override void Awake()
    {
        for (int i = 0; i < SkillsPerSlot; i++)
        {
            int index = i;
            skillButtons[i]?.onClick.AddListener(() => SelectSkill(index));
        }
    }

    public void SetSkillData(int num, eSkillId first, eSkillId second, eSkillId third)
    {
        natureSkillNum = num;
        var catalogue = SkillDataManager.Instance;
        skillDatas[0] = catalogue.GetSkillData(first);
        skillDatas[1] = catalogue.GetSkillData(second);
        skillDatas[2] = catalogue.GetSkillData(third);
        for (int i = 0; i < SkillsPerSlot; i++)
            if (skillNameTexts[i] != null) skillNameTexts[i]!.text = skillDatas[i] != null ? ChestUi.T(skillDatas[i]!.nameId) : "";
        if (lockNeedLevelText != null) lockNeedLevelText.text = "Need Player Lv." + num * LevelsPerSlot;
        Redraw();
    }

    /// <summary>Draws the slot from its saved choice, dropping any reserve.</summary>
    public void Redraw()
    {
        var saved = PlayerInfo.Instance.GetNatureSkill(natureSkillNum);
        reserveSkillId = saved;
        slotState = saved == eSkillId.NOTHING ? eSkillSlotState.NotSelected : eSkillSlotState.Selected;
        ShowLit(saved);
    }

    /// <summary>Lights <paramref name="lit"/> and dims the others; with none, every icon shows unlit at full opacity.</summary>
    void ShowLit(eSkillId lit)
    {
        for (int i = 0; i < SkillsPerSlot; i++)
        {
            var image = skillImages[i];
            var data = skillDatas[i];
            if (image == null) continue;
            bool on = data != null && lit != eSkillId.NOTHING && data.id == lit;
            image.sprite = on ? data!.skillIconOn?.Sprite : data?.skillIconOff?.Sprite;
            image.color = image.color.WithAlpha(lit == eSkillId.NOTHING || on ? 1f : DimmedAlpha);
        }
    }

    public void SelectSkill(int index)
    {
        if (index < 0 || index >= SkillsPerSlot) return;
        var data = skillDatas[index];
        if (data == null) return;
        manager?.ShowInfo(data);
        if (slotState != eSkillSlotState.NotSelected) return;
        IsChanged = true;
        reserveSkillId = data.id;
        manager?.EnterConfirmMode();
        ShowLit(data.id);
    }

    /// <summary>Stores the reserve (confirm).</summary>
    public void Save()
    {
        PlayerInfo.Instance.SetNatureSkill(natureSkillNum, reserveSkillId);
        IsChanged = false;
        slotState = reserveSkillId == eSkillId.NOTHING ? eSkillSlotState.NotSelected : eSkillSlotState.Selected;
        ShowLit(reserveSkillId);
    }

    /// <summary>Drops the reserve and shows the saved choice again.</summary>
    public void CancelChange()
    {
        IsChanged = false;
        Redraw();
    }

    /// <summary>Clears the saved choice.</summary>
    public void ClearChoice()
    {
        IsChanged = false;
        reserveSkillId = eSkillId.NOTHING;
        slotState = eSkillSlotState.NotSelected;
        PlayerInfo.Instance.SetNatureSkill(natureSkillNum, eSkillId.NOTHING);
        ShowLit(eSkillId.NOTHING);
    }

    public void SetLock(bool active) => lockObj?.SetActive(active);
}
