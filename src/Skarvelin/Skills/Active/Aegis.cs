/*
 * Slows the enemies through EnemyManager, stops the player and runs Guard, which freezes for 0.6
 * real seconds, spawns the effect, releases time and lets the player attack. After five more
 * seconds Guard calls SkillOver, which puts the enemies' scale back to 1 and removes the effect.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Gift skill: five seconds in which the enemies rise at a tenth of their pace.</summary>
public class Aegis : SkillBase
{
    public const string EffectPath = "Skill/Aegis";
    protected override string[] EffectPaths => [EffectPath];
    public const float Slow = 0.1f;
    const float FreezeSeconds = 0.6f, ActiveSeconds = 5f;

    public SceneObject? effectObj;

    public override void SkillAction()
    {
        EnemyManager.Instance?.SetEffectGravityScale(Slow);
        myPlayer!.rigidbody2D.velocity = Vector2.Zero;
        StartRoutine(Guard);
    }

    IEnumerator Guard()
    {
        Freeze();
        yield return Wait.RealSeconds(FreezeSeconds);
        effectObj = Spawn(EffectPath, new Vector3(0, 1.35f, 0), asChild: true);
        ReleaseTime();
        myPlayer!.isCanAttack = true;
        yield return Wait.Seconds(ActiveSeconds);
        SkillOver();
    }

    public override void SkillOver()
    {
        base.SkillOver();
        EnemyManager.Instance?.SetEffectGravityScale(1f);
        BlackGround(false);
        // Still null if the skill ends before the spawn; clearing it afterwards keeps a repeated
        // call from destroying it twice.
        if (effectObj != null) Destroy(effectObj);
        effectObj = null;
    }
}
