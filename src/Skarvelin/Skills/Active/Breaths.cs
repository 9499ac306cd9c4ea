/*
 * Runs the dragon skills: SkillAction starts the Summon routine, which freezes the game, spawns
 * the dragon, gives control back and then breathes at intervals until it calls SkillOver. Breathe
 * spawns one breath object per call, sets its damage and lets the subclass add to it through
 * OnBreath. DragonBreath only supplies paths, factor and sound, while IceBreath also changes the
 * enemies' gravity scale on a hit and resets it in SkillOver.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>A summoned dragon that breathes down the shaft five times, two seconds apart.</summary>
public abstract class BreathSkill : SkillBase
{
    const float FreezeSeconds = 0.4f, SummonSeconds = 2.4f;
    const float BreathGap = 2f, TotalSeconds = 10f;
    static readonly Vector3 BreathOffset = new(0, 1.7f, 0);

    public SceneObject? dragonObj;

    protected abstract string DragonPath { get; }
    protected abstract string BreathPath { get; }
    protected override string[] EffectPaths => [DragonPath, BreathPath];
    protected abstract float DamageFactor { get; }
    protected abstract string BreathSound { get; }
    protected override string[] SoundNames => [BreathSound, BreathSkillAction.RoarSound];

    /// <summary>Breaths fired since the skill was fired.</summary>
    public int Breaths { get; private set; }

    public override void SkillAction() => StartRoutine(Summon);

    IEnumerator Summon()
    {
        var p = myPlayer!;
        Breaths = 0;
        Freeze();
        // Waits in real time, because time is held from Freeze until ReleaseTime; the two waits
        // add up to 2.8 real seconds before the player can attack again.
        yield return Wait.RealSeconds(FreezeSeconds);
        dragonObj = Spawn(DragonPath, Vector3.Zero, asChild: true);
        yield return Wait.RealSeconds(SummonSeconds);

        p.isCanAttack = true;
        ReleaseTime();
        BlackGround(false);

        float t = 0f, total = 0f;
        while (total < TotalSeconds)
        {
            t += Time.deltaTime;
            // Only the first breath waits on t. It is not reset, so once it reaches the gap each
            // later pass breathes at once and the wait below does the spacing. Breaths come about
            // 2, 4, 6, 8 and 10 seconds after the release; total reaches 10 after the fifth wait,
            // so the skill ends near 12 seconds.
            if (t >= BreathGap)
            {
                Breathe();
                yield return Wait.Seconds(BreathGap);
                total += BreathGap;
            }
            else yield return null;
        }
        SkillOver();
    }

    void Breathe()
    {
        Breaths++;
        var o = Spawn(BreathPath, BreathOffset, asChild: true);
        var hits = o?.GetComponentInChildren<HitContinuous>();
        if (hits != null)
        {
            // Read anew for each breath, so a change in the player's damage counts from the next
            // one. The fraction is dropped: 12 at factor 0.8 gives 9.
            hits.damage = (int)(myPlayer!.Damage * DamageFactor);
            hits.killAction += KillReaction;
            OnBreath(hits);
        }
        Sound(BreathSound);
    }

    /// <summary>
    /// Called once per breath, after damage and kill handling are set, and only if the breath
    /// object has a HitContinuous.
    /// </summary>
    protected virtual void OnBreath(HitContinuous hits) { }

    public override void SkillOver()
    {
        base.SkillOver();
        if (dragonObj != null) Destroy(dragonObj);
        dragonObj = null;
    }
}

public class DragonBreath : BreathSkill
{
    protected override string DragonPath => "Skill/DragonBreath";
    protected override string BreathPath => "Skill/DragonBreathATK";
    protected override float DamageFactor => 0.8f;
    protected override string BreathSound => "dragonbreath_fire_freesnd";
}

public class IceBreath : BreathSkill
{
    const float Slow = 0.6f;
    protected override string DragonPath => "Skill/IceBreathNew";
    protected override string BreathPath => "Skill/IceBreathATK";
    protected override float DamageFactor => 0.4f;
    protected override string BreathSound => "icebreath_fire_freesnd";

    /// <summary>
    /// The breath object is new each time, so its handler has to be added each time as well. The
    /// scale goes to EnemyManager rather than to the enemy that was hit.
    /// </summary>
    protected override void OnBreath(HitContinuous hits) => hits.hitAction += _ => EnemyManager.Instance?.SetEffectGravityScale(Slow);

    public override void SkillOver()
    {
        base.SkillOver();
        // Undoes the slowed gravity; without this it would outlast the skill.
        EnemyManager.Instance?.SetEffectGravityScale(1f);
    }
}
