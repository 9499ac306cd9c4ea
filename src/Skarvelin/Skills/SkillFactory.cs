using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Creates the player's two skill components. Until every active skill has its own component, each
/// slot gets a <see cref="ShockwaveSkill"/>: a blast that hits every enemy of the column.
/// </summary>
public static class SkillFactory
{
    public static SkillBase? CreateBaseSkill(SceneObject owner, eWeaponType type)
    {
        if (type is not (eWeaponType.OneHand or eWeaponType.TwoHand or eWeaponType.TwinWeapon)) return null;
        var s = owner.AddComponent<ShockwaveSkill>();
        s.isGiftSkill = false;
        s.hitFactor = 0.5f;
        s.soundName = "player_skill_bomb";
        return s;
    }

    public static SkillBase? CreateGiftSkill(SceneObject owner, eSkillId giftSkillId)
    {
        if ((int)giftSkillId <= 0) return null;
        var s = owner.AddComponent<ShockwaveSkill>();
        s.isGiftSkill = true;
        s.hitFactor = 1f;
        s.soundName = "player_skill_thunder";
        return s;
    }
}

/// <summary>Hits every listed enemy for a share of its hit points, with a shake and a flash of sound.</summary>
public class ShockwaveSkill : SkillBase
{
    const float RecoverSeconds = 0.4f;
    public float hitFactor = 0.5f;
    public string soundName = "player_skill_bomb";

    public override void SkillAction() => StartRoutine(Blast);

    IEnumerator Blast()
    {
        AudioManager.Instance.PlaySFX(soundName);
        CameraShakeManager.Instance?.CameraShake(0.3f, 0.35f, true);
        EnemyManager.Instance?.AllHit(hitFactor);
        myPlayer?.AirCheck();
        yield return Wait.Seconds(RecoverSeconds);
        if (myPlayer != null) myPlayer.isCanAttack = true;
        SkillOver();
    }
}
