using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// A skill component on the player's object. <see cref="Action"/> blocks attacks and runs the skill;
/// <see cref="SkillOver"/> ends it and lets its gauge fill again.
/// </summary>
public class SkillBase : Component
{
    public Player? myPlayer;
    public bool isGiftSkill;

    protected override void Awake() => myPlayer = GetComponent<Player>();

    public void Action()
    {
        if (myPlayer != null) myPlayer.isCanAttack = false;
        SkillAction();
    }

    public virtual void SkillAction() { }

    public virtual void SkillOver()
    {
        if (myPlayer == null) return;
        if (isGiftSkill) myPlayer.isGiftSkillGaugePause = false;
        else myPlayer.isBaseSkillGaugePause = false;
    }
}
