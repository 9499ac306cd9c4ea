using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>How a boss climbs in animation steps, left foot then right.</summary>
public readonly record struct StepMotion(
    string RightState, string LeftState,
    float Delay,        // seconds between two steps
    float Wait,         // seconds into the step's state before it moves
    float Speed,        // metres/s upward while stepping
    float End);         // normalised time of the step's state where the step stops

/// <summary>How a boss dashes upward after its wind-up.</summary>
public readonly record struct DashMotion(
    string DashState, float DashFade,           // a fade of 0 jumps to the state at once
    float Speed, float Seconds,                 // metres/s upward, for this long
    string RecoveryState, float RecoveryFade);

/// <summary>A boss that climbs by animation steps and dashes: the Devil and the Scorpion.</summary>
public abstract class ClimbingBoss : BossEnemy
{
    const float StepFade = 0.1f;
    const float DashReadyFade = 0.2f, DashReadyWait = 0.21f;
    const float RecoverySeconds = 0.5f, RecoveryRest = 0.5f;
    protected const float DashHeight = -10f;   // metres: above this the boss dashes once and attacks no more

    protected abstract StepMotion Step { get; }
    protected abstract DashMotion Dash { get; }

    bool WindUpDone() => NormalizedTime >= 1f;
    Func<bool>? _windUpDone;

    protected IEnumerator AnimationMove()
    {
        var step = Step;
        bool right = false;
        while (true)
        {
            while (isNowSkillPlaying || isGameOver) yield return null;
            CrossFade(right ? step.RightState : step.LeftState, StepFade);
            yield return Wait.Seconds(step.Wait);
            while (true)
            {
                yield return Wait.PhysicsStep;
                if (isNowSkillPlaying || NormalizedTime >= step.End) { rigidbody2D.velocity = Vector2.Zero; break; }
                SetVelocityY(step.Speed);
            }
            RideCheck();
            yield return Wait.Seconds(step.Delay);
            right = !right;
        }
    }

    /// <summary>Holds the boss still and marks the dash as started; <see cref="DashRutine"/> runs it.</summary>
    protected void BeginDash()
    {
        rigidbody2D.velocity = Vector2.Zero;
        isNowSkillPlaying = true;
    }

    protected IEnumerator DashRutine()
    {
        var dash = Dash;
        CrossFade("DashReady", DashReadyFade);
        yield return Wait.Seconds(DashReadyWait);
        yield return Wait.Until(_windUpDone ??= WindUpDone);
        Enter(dash.DashState, dash.DashFade);
        SetVelocityY(dash.Speed);
        PlaySFX("bossdash");
        for (float t = 0f; t < dash.Seconds; t += Time.deltaTime)
        {
            RideCheck();
            yield return null;
        }
        Enter(dash.RecoveryState, dash.RecoveryFade);
        yield return Settle(rigidbody2D.velocity, RecoverySeconds);
        yield return Wait.Seconds(RecoveryRest);
        isNowSkillPlaying = false;
    }

    void Enter(string state, float fade)
    {
        if (fade > 0f) CrossFade(state, fade);
        else Play(state);
    }
}
