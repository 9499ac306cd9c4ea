/*
 * Makes the player leap, hang frozen for a moment and then stomp. SkillAction hooks Effect to the
 * landing event and starts the Launch routine, which only gets the player up and sets the fall
 * going. The landing then calls Effect, which looks for what lies underfoot, deals the damage and
 * stun, and ends the skill through SkillOver. SkillOver restores the speed limit and unhooks
 * Effect, so ordinary landings afterwards do not stomp.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

/// <summary>Two-hand base skill: a launch, a frozen wind-up, then a stomp on the enemy below.</summary>
public class Step : SkillBase
{
    public const string ShoesPath = "Skill/Shoes", StepPath = "Skill/Step";
    protected override string[] EffectPaths => [ShoesPath, StepPath];
    const float ChargeSeconds = 0.21f, RiseSeconds = 0.3f, WindUpSeconds = 0.45f;
    const float FallSpeed = 30f;
    const float StompRay = 0.5f, StompFactor = 1.5f;
    const float StunSeconds = 1f;

    public override void SkillAction()
    {
        myPlayer!.onLandingEvent += Effect;
        StartRoutine(Launch);
    }

    IEnumerator Launch()
    {
        var p = myPlayer!;
        p.JumpReady();
        yield return Wait.Seconds(ChargeSeconds);
        // Lines the take-off up with a physics step after the charge wait, which ends on a frame.
        yield return Wait.PhysicsStep;
        TakeOff(pierce: true);
        yield return Wait.Seconds(RiseSeconds);

        Zoom(4.1f, 0.1f);
        // The limit goes up to the fall speed before the velocity is set, so that a fall of 30 is
        // allowed; SkillOver puts it back to 20.
        p.maxVelocity = FallSpeed;
        p.rigidbody2D.velocity = new Vector2(0, -FallSpeed);
        p.myAnimator?.SetTrigger("DashReady");
        HoldTime();
        BlackGround(true);
        Spawn(ShoesPath, new Vector3(0, 2f, 0));
        ShakeUnscaled(0.2f, 0.2f);
        yield return Wait.RealSeconds(WindUpSeconds);
        ReleaseTime();
    }

    /// <summary>The landing: the enemy right below takes the stomp and everyone is stunned.</summary>
    void Effect()
    {
        var p = myPlayer!;
        BlackGround(false);
        // Starts 0.1 below the player's position and runs 0.5 further, so it finds a collider down
        // to 0.6 below.
        var hit = Physics2D.Raycast(Transform.Position2 - new Vector2(0, 0.1f), -Vector2.UnitY, StompRay, PhysicsLayers.DefaultRaycastLayers);
        if (hit.collider != null)
        {
            // The fraction is dropped: Damage 7 gives 10.5, dealt as 10.
            int d = (int)(p.Damage * StompFactor);
            p.DamageSign(d, false);
            var enemy = Player.FindEnemy(hit.collider.gameObject);
            // Only an enemy with health is hit, and AirCheck runs only when Hit returns true. The
            // damage number, shake and stun need no more than a collider under the player.
            if (enemy?.myHealth != null && enemy.myHealth.Hit(d)) p.AirCheck();
            Shake(0.15f, 0.3f);
            EnemyManager.Instance?.StunAll(StunSeconds);
        }
        p.gravityScale = 1f;
        p.rigidbody2D.velocity = Vector2.Zero;
        Spawn(StepPath, Vector3.Zero);
        SkillOver();
        p.isCanAttack = true;
    }

    public override void SkillOver()
    {
        if (myPlayer == null) return;
        myPlayer.maxVelocity = 20f;
        myPlayer.onLandingEvent -= Effect;
        base.SkillOver();
    }
}
