using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: ten seconds of the berserker's effect; attacks stay blocked until the next landing or jump.</summary>
public class Berserker : SkillBase
{
    public const string EffectPath = "Skill/Berserker";
    protected override string[] EffectPaths => [EffectPath];
    public const float ActiveSeconds = 10f;

    public SceneObject? effectObj;

    public override void SkillAction()
    {
        effectObj = Spawn(EffectPath, new Vector3(0, 0.59f, 0), asChild: true);
        Invoke(SkillOver, ActiveSeconds);
    }

    public override void SkillOver()
    {
        CancelInvoke(SkillOver);
        if (effectObj != null) Destroy(effectObj);
        effectObj = null;
        base.SkillOver();
    }
}

/// <summary>Gift skill: a shadow double beside the player for ten seconds; every ground hit counts twice.</summary>
public class Doppelganger : SkillBase
{
    public const string EffectPath = "Skill/Doppelganger";
    protected override string[] EffectPaths => [EffectPath];
    public const float ActiveSeconds = 10f;
    static readonly Vector3 EffectOffset = new(0.75f, 0.3f, 0);

    public override void SkillAction()
    {
        Spawn(EffectPath, EffectOffset, asChild: true);
        myPlayer!.MakeDoppelganger();
        Invoke(SkillOver, ActiveSeconds);
    }

    public override void SkillOver()
    {
        CancelInvoke(SkillOver);
        if (myPlayer == null) return;
        if (myPlayer.IsHaveDoppelganger) Spawn(EffectPath, EffectOffset, asChild: true);
        myPlayer.DeleteDoppelganger();
        base.SkillOver();
    }
}

/// <summary>Gift skill: a spinning saw around the player that hurts everything it touches ten times a second.</summary>
public class ChainSaw : SkillBase
{
    public const string SawPath = "Skill/ChainSawNew";
    protected override string[] EffectPaths => [SawPath];
    protected override string[] SoundNames => ChainSawModel.ChainSounds;
    const float DamageFactor = 0.1f, Interval = 0.1f;
    const float FreezeSeconds = 0.6f, SpinUpSeconds = 1.8f, ActiveSeconds = 8f;

    public SceneObject? effObj;

    public override void SkillAction() => StartRoutine(Saw);

    IEnumerator Saw()
    {
        var p = myPlayer!;
        Freeze();
        yield return Wait.RealSeconds(FreezeSeconds);
        effObj = Spawn(SawPath, new Vector3(0, 0.59f, 0), asChild: true);
        var hits = effObj?.GetComponentInChildren<HitContinuous>();
        if (hits != null)
        {
            hits.killAction += KillReaction;
            hits.hitAction += OnHit;
            hits.interval = Interval;
            hits.damage = (int)(p.Damage * DamageFactor);
        }
        yield return Wait.RealSeconds(SpinUpSeconds);

        BlackGround(false, 0.4f);
        ReleaseTime();
        p.isCanAttack = true;
        yield return Wait.Seconds(ActiveSeconds);
        SkillOver();
    }

    static void OnHit(Health h)
    {
        Shake(0.1f, 0.1f);
        Player.FindEnemy(h.gameObject)?.HitSound();
    }

    public override void SkillOver()
    {
        effObj?.GetComponent<ChainSawModel>()?.Destroy();
        effObj = null;
        base.SkillOver();
    }
}

/// <summary>A gift skill with no behaviour of its own: firing it does nothing and nothing releases its gauge.</summary>
public abstract class InertSkill : SkillBase
{
    public override void SkillOver() { }
}

public class DevilAbsorb : InertSkill { }
public class Shout : InertSkill { }
public class Jumper : InertSkill { }
public class GuardPose : InertSkill { }
