namespace Skarvelin;

/// <summary>Whether a nature skill slot holds a saved choice.</summary>
public enum eSkillSlotState
{
    Selected = 0,
    NotSelected = 1,
}
