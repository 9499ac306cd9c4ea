namespace Skarvelin;

/// <summary>An owned helmet with its own grade, level, equipment skills and resistance. Members are stored in this order.</summary>
public sealed class HelmetInvenData
{
    public int id;
    public int basedHelmetId;
    public int level;
    public eGrade grade;
    public HelmetData? baseData;
    public eSkillId passiveSkill_positive = eSkillId.Featureless;
    public eSkillId passiveSkill_negative = eSkillId.Featureless;
    public float resistance;
}
