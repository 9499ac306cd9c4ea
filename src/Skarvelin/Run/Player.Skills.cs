using Skarvelin.Engine;

namespace Skarvelin;

public partial class Player
{
    public int skillBaseGaugeTotal = 35;
    public int skillBaseGaugeNow;
    public int skillGiftGaugeTotal = 40;
    public int skillGiftGaugeNow;
    public bool isBaseSkillGaugePause, isGiftSkillGaugePause;
    public SkillBase? myBasedSkill, myGiftSkill;
    public SkillData? myBasedSkillData, myGiftSkillData;
    public UI_CustomButtonSkill? baseSkillCustomUI, giftSkillCustomUI;

    void CreateSkills()
    {
        myBasedSkill = SkillFactory.CreateBaseSkill(Owner, WeaponType);
        AttackEffectManager.Instance?.SetWeaponEffect(WeaponType);
        var weapon = _weaponInvenData;
        if (weapon != null) myGiftSkill = SkillFactory.CreateGiftSkill(Owner, weapon.giftSkill);

        var skills = SkillDataManager.Instance;
        myGiftSkillData = weapon != null ? skills.GetSkillData(weapon.giftSkill) : null;
        myBasedSkillData = weapon != null ? skills.GetSkillData(weapon.baseSkill) : null;
        var ui = UI_Manager.Instance;
        giftSkillCustomUI = ui?.skillBtn.GetComponent<UI_CustomButtonSkill>();
        baseSkillCustomUI = ui?.baseSkillBtn.GetComponent<UI_CustomButtonSkill>();
        giftSkillCustomUI?.SetSkillData(myGiftSkillData);
        baseSkillCustomUI?.SetSkillData(myBasedSkillData);
    }

    void SkillButtonsStateCheck(ePlayerState state)
    {
        baseSkillCustomUI?.StateCheck(state);
        giftSkillCustomUI?.StateCheck(state);
    }

    void InitSkillGauges()
    {
        switch (WeaponType)
        {
            case eWeaponType.OneHand: skillBaseGaugeTotal = 60; skillGiftGaugeTotal = 90; break;
            case eWeaponType.TwoHand: skillBaseGaugeTotal = 60; skillGiftGaugeTotal = 85; break;
            case eWeaponType.TwinWeapon: skillBaseGaugeTotal = 60; skillGiftGaugeTotal = 95; break;
        }
        float c = GaugeFactor();
        skillBaseGaugeTotal = (int)(c * skillBaseGaugeTotal);
        skillGiftGaugeTotal = (int)(c * skillGiftGaugeTotal);
    }

    /// <summary>Calmly pieces shorten both gauges, Distracted pieces lengthen them, the Concentration set shortens them more.</summary>
    float GaugeFactor()
    {
        var inv = InventoryManager.Instance;
        float c = 1f;
        if (inv.IsHaveEquipmentSkill(eSkillId.Calmly, out int n)) c -= 0.1f * n;
        if (inv.IsHaveEquipmentSkill(eSkillId.Distracted, out n)) c += 0.1f * n;
        if (inv.ActivatingSetOptionSkill == eSkillId.Concentration) c -= 0.3f;
        return c;
    }

    public void AddGiftSkillGauge()
    {
        if (myGiftSkillData == null || myGiftSkillData.useType == eSkillUseType.Passive || isGiftSkillGaugePause) return;
        skillGiftGaugeNow++;
        giftSkillCustomUI?.SetFillAmount((float)skillGiftGaugeNow / skillGiftGaugeTotal);
    }

    public void AddBaseSkillGauge()
    {
        if (myBasedSkillData == null || myBasedSkillData.useType == eSkillUseType.Passive || isBaseSkillGaugePause) return;
        skillBaseGaugeNow++;
        baseSkillCustomUI?.SetFillAmount((float)skillBaseGaugeNow / skillBaseGaugeTotal);
    }

    public void BasedSkill()
    {
        if (IsDie || isStop || isStun || skillBaseGaugeNow < skillBaseGaugeTotal || myBasedSkill == null) return;
        isBaseSkillGaugePause = true;
        myBasedSkill.Action();
        CountSkillUse();
        skillBaseGaugeNow = 0;
        baseSkillCustomUI?.Reset();
        AudioManager.Instance.PlaySFX("WHOOSH_Air_Very_Fast_RR8_mono_skillbtn");
    }

    public void GiftSkill()
    {
        if (IsDie || isStop || isStun || skillGiftGaugeNow < skillGiftGaugeTotal || myGiftSkill == null) return;
        isGiftSkillGaugePause = true;
        myGiftSkill.Action();
        CountSkillUse();
        skillGiftGaugeNow = 0;
        giftSkillCustomUI?.Reset();
        AudioManager.Instance.PlaySFX("WHOOSH_Air_Very_Fast_RR8_mono_skillbtn");
    }

    static void CountSkillUse()
    {
        if (GameManager.Instance != null) GameManager.Instance.SkillCount++;
    }

    void SendSkillOver()
    {
        myBasedSkill?.SkillOver();
        myGiftSkill?.SkillOver();
    }
}
