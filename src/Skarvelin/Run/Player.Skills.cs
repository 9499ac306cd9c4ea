/*
 * Charges and fires the player's two skills, base and gift. CreateSkills builds them from the
 * equipped weapon and hands their data to the buttons; InitSkillGauges later fixes how many ticks
 * each gauge needs. The two Add methods, also offered as cached listeners, count the ticks, and
 * BasedSkill and GiftSkill spend a full gauge. Both sides run the same steps on separate fields,
 * so a change to one usually belongs in the other too.
 */
using Skarvelin.Engine;

namespace Skarvelin;

public partial class Player
{
    /// <summary>
    /// The defaults 35 and 40 are the starting totals for a weapon type without a case in
    /// InitSkillGauges, such as NoWeapon.
    /// </summary>
    public int skillBaseGaugeTotal = 35;
    public int skillBaseGaugeNow;
    public int skillGiftGaugeTotal = 40;
    public int skillGiftGaugeNow;
    public bool isBaseSkillGaugePause, isGiftSkillGaugePause;
    public SkillBase? myBasedSkill, myGiftSkill;
    public SkillData? myBasedSkillData, myGiftSkillData;
    public UI_CustomButtonSkill? baseSkillCustomUI, giftSkillCustomUI;

    /// <summary>
    /// Needs _weaponInvenData to be set, since WeaponType reads it. With no weapon a base skill is
    /// still created for NoWeapon, but both data fields are null, so neither gauge charges.
    /// </summary>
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
        // Scaling comes after the weapon's totals are chosen. With Calmly at 2 and the
        // Concentration set the factor is 10 - 2 - 3 = 5, so a TwoHand weapon's 60 and 85 become
        // 30 and 42 (42.5 cut down).
        int tenths = GaugeFactorTenths();
        skillBaseGaugeTotal = GaugeTotal(skillBaseGaugeTotal, tenths);
        skillGiftGaugeTotal = GaugeTotal(skillGiftGaugeTotal, tenths);
    }

    /// <summary>The integer part of <paramref name="tenths"/> / 10 × <paramref name="total"/>, exact (no float rounding).</summary>
    static int GaugeTotal(int total, int tenths) => Math.Max(0, tenths) * total / 10;

    /// <summary>
    /// The gauge factor in whole tenths: Calmly pieces shorten both gauges, Distracted pieces lengthen them, the
    /// Concentration set shortens them more. Tenths keep 0.6 × 60 at 36, where single precision gives 35.99.
    /// </summary>
    int GaugeFactorTenths()
    {
        var inv = InventoryManager.Instance;
        int c = 10;
        if (inv.IsHaveEquipmentSkill(eSkillId.Calmly, out int n)) c -= n;
        if (inv.IsHaveEquipmentSkill(eSkillId.Distracted, out n)) c += n;
        if (inv.ActivatingSetOptionSkill == eSkillId.Concentration) c -= 3;
        return c;
    }

    /// <summary>
    /// Each delegate is bound to the player that made it, so one carried over to a clone would
    /// charge the first player's gauges.
    /// </summary>
    Action? _giftGaugeListener, _baseGaugeListener;
    /// <summary>The gauge feeders as listeners, made once (every enemy's health adds them).</summary>
    internal Action GiftGaugeListener => _giftGaugeListener ??= AddGiftSkillGauge;
    internal Action BaseGaugeListener => _baseGaugeListener ??= AddBaseSkillGauge;

    // a copy's listeners feed the copy
    protected override void OnCloned() { base.OnCloned(); _giftGaugeListener = _baseGaugeListener = null; }

    public void AddGiftSkillGauge()
    {
        if (myGiftSkillData == null || myGiftSkillData.useType == eSkillUseType.Passive || isGiftSkillGaugePause) return;
        skillGiftGaugeNow++;
        // The cast makes the ratio a fraction, 18 of 90 giving 0.2, where integer division would
        // stay 0 until the gauge is full.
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
        // A refused press changes nothing, so a full gauge survives a stun or stop and can be
        // spent afterwards.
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
        // Set before Action so that ticks raised while it runs are dropped, and so that a skill
        // clearing the flag inside Action is not overruled afterwards.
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
