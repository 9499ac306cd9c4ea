namespace Skarvelin;

/// <summary>An owned weapon. Members are stored in this order.</summary>
public sealed class WeaponInvenData
{
    public int id;
    public int basedWeaponId;
    /// <summary>The catalogue record, linked at load and creation; null when the catalogue lacks the kind.</summary>
    public WeaponData? baseData;
    public eSkillId giftSkill = eSkillId.NOTHING;
    public eSkillId baseSkill = eSkillId.NOTHING;
    public int upgradeLevel;
    public int exp;
}
