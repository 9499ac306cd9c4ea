/*
 * Passive skills that do their setup in Awake and define no SkillAction. ContinuousAura spawns its
 * effect on the player and hands damage, interval and reactions to the HitContinuous found inside
 * it, while its subclasses supply only path, height and factor. AuraOfDecomposition needs no
 * contact: its own routine counts physics time and hurts enemies through EnemyManager. TripleAtk
 * hangs on the player's attack and jump events and keeps its count between them. SkillOver
 * destroys the aura object in the aura classes and unhooks the events in TripleAtk.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>An always-on aura around the player that hurts what stays inside it once a second.</summary>
public abstract class ContinuousAura : SkillBase
{
    const float HitShakeSeconds = 0.1f, HitShakeStrength = 0.1f;
    const float Interval = 1f;

    public SceneObject? auraObj;

    protected abstract string Path { get; }
    protected override string[] EffectPaths => [Path];
    protected abstract float Height { get; }
    protected abstract float DamageFactor { get; }

    /// <summary>Damage per touch, fixed at the player's creation.</summary>
    public int AuraDamage { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (myPlayer == null) return;
        // The cast drops the fraction: Damage 15 with factor 0.3 gives 4.5, stored as 4. The value
        // is computed once here, so a later change of the player's damage does not reach the aura.
        AuraDamage = (int)(myPlayer.Damage * DamageFactor);
        auraObj = Spawn(Path, new Vector3(0, Height, 0), asChild: true, turnX: -90f);
        var hits = auraObj?.GetComponentInChildren<HitContinuous>();
        // Without a HitContinuous the aura stays visible but has nothing to deal damage with.
        if (hits == null) return;
        hits.killAction += KillReaction;
        hits.hitAction += _ => Shake(HitShakeSeconds, HitShakeStrength);
        hits.interval = Interval;
        hits.damage = AuraDamage;
    }

    public override void SkillOver()
    {
        if (auraObj != null) Destroy(auraObj);
        auraObj = null;
    }
}

public class AuraOfFire : ContinuousAura
{
    protected override string Path => "Skill/AuraOfFire";
    protected override float Height => 0.8f;
    protected override float DamageFactor => 0.3f;
}

/// <summary>
/// The same mechanism as the fire aura at a third of its factor: with Damage 25 a touch costs 2
/// here and 7 there, both after truncation.
/// </summary>
public class AuraOfIce : ContinuousAura
{
    protected override string Path => "Skill/AuraOfIce";
    protected override float Height => 0.65f;
    protected override float DamageFactor => 0.1f;
}

/// <summary>Always on: every second of physics time every enemy loses a share of its maximum hit points.</summary>
public class AuraOfDecomposition : SkillBase
{
    public const string Path = "Skill/AuraOfDecomposition";
    protected override string[] EffectPaths => [Path];
    const float Period = 1f;
    const float Share = 0.025f;

    public SceneObject? auraObj;

    protected override void Awake()
    {
        base.Awake();
        auraObj = Spawn(Path, Vector3.Zero, asChild: true, turnX: -90f);
        StartRoutine(Decay);
    }

    IEnumerator Decay()
    {
        float timer = 0f;
        while (true)
        {
            yield return Wait.PhysicsStep;
            timer += Time.fixedDeltaTime;
            if (timer < Period) continue;
            // Subtracting the period instead of zeroing carries the overshoot forward, so the rate
            // does not drift. With steps of 0.3 the hit falls at 1.2, leaves 0.2, and the next
            // comes three steps later at 1.1.
            timer -= Period;
            EnemyManager.Instance?.AllHit(Share);
        }
    }

    public override void SkillOver()
    {
        if (auraObj != null) Destroy(auraObj);
        auraObj = null;
    }
}

/// <summary>Always on: every third ground hit triples; a jump starts the count again.</summary>
public class TripleAtk : SkillBase
{
    public const string EffectPath = "Skill/NanGyeok";
    protected override string[] EffectPaths => [EffectPath];
    const int Every = 3;

    public int hitCount;
    public SceneObject? effectObj;

    protected override void Awake()
    {
        base.Awake();
        // Everything below needs the player; SkillOver has the same guard, so the subscriptions
        // are made and removed under one condition.
        if (myPlayer == null) return;
        myPlayer.onAttackEvent += Attack;
        myPlayer.onJumpEvent += ResetCount;
        AttackEffectManager.Instance?.PrepareNanGyeok();
        effectObj = Spawn(EffectPath, new Vector3(0, 0.8f, 0), asChild: true, turnX: -90f);
    }

    void ResetCount() => hitCount = 0;

    /// <summary>Asked on each ground hit: true when this hit triples.</summary>
    public bool Attack()
    {
        hitCount++;
        // Hits one and two return false and the third returns true and restarts the count. Two
        // hits, a jump and another hit leave the count at 1, so that hit does not triple.
        if (hitCount < Every)
        {
            // Switches the attack effects back after a tripled hit had set the NanGyeok ones.
            WeaponAttackEffects();
            return false;
        }
        AttackEffectManager.Instance?.SetNanGyeok();
        hitCount = 0;
        return true;
    }

    public override void SkillOver()
    {
        if (myPlayer == null) return;
        myPlayer.onAttackEvent -= Attack;
        myPlayer.onJumpEvent -= ResetCount;
        WeaponAttackEffects();
        base.SkillOver();
    }
}
