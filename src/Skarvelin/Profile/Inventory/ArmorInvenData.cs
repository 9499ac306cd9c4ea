namespace Skarvelin;

/// <summary>An owned armour with its own grade, level, equipment skills and resistance. Members are stored in this order.</summary>
public sealed class ArmorInvenData
{
    public int id;
    public int basedArmorId;
    public int level;
    public eGrade grade;
    public ArmorData? baseData;
    public eSkillId passiveSkill_positive = eSkillId.Featureless;
    public eSkillId passiveSkill_negative = eSkillId.Featureless;
    public float resistance;
}
