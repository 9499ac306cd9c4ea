/*
 * Runs two routines side by side from Start: the inherited AnimationMove climbs, and PatternRutine
 * times and picks the attacks. They meet in isNowSkillPlaying, which an attack raises before its
 * first wait and lowers at its end, so the climb pauses meanwhile. PatternRutine waits for each
 * attack to finish, so two never overlap. Reaching the top stops both routines.
 */
using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The Devil climbs in steps and, every 4 to 7 seconds of calm, dashes, strikes upward, breathes fire
/// or raises a shield that weakens the player's hits for the rest of the run.
/// </summary>
public class Devil : ClimbingBoss
{
    const int HealthFactor = 128;
    const float MinPause = 4f, MaxPause = 7f;          // seconds of calm between attacks
    const float AttackFade = 0.15f, IdleFade = 0.3f;
    const float UpWarning = 4.8f, FireWarning = 5.9f;  // metres above the Devil
    const float WarningSeconds = 1f;
    const float UpDelay = 1f, UpReach = 5.2f;
    const float FireDelay = 1.6f, FireReach = 5.9f;
    const float AfterStrike = 1.5f;
    const float ShieldFade = 0.4f, ShieldDelay = 1.4f, ShieldHold = 2f;

    static readonly StepMotion Steps = new("Move_right", "Move_left", Delay: 0.8f, Wait: 0.14f, Speed: 20f, End: 0.74f);
    /// <summary>
    /// At full speed a dash covers 20 × 1.5 = 30 metres, far more than the 7.7 between DashHeight
    /// (-10) and TopHeight (-2.3).
    /// </summary>
    static readonly DashMotion Dashes = new("Dash", 0.3f, Speed: 20f, Seconds: 1.5f, "Idle", 0.3f);

    public BossEffect? fireParticle;
    public BossEffect? shieldParticle;

    protected override StepMotion Step => Steps;
    protected override DashMotion Dash => Dashes;

    protected override void Start()
    {
        base.Start();
        StartRoutine(PatternRutine);
        StartRoutine(AnimationMove);
    }

    public override void SetData(StageDataData data, bool isBoss)
    {
        base.SetData(data, isBoss);
        // Comes after the base call so that this value stands: a data health of 10 gives 1280.
        myHealth?.SetHealthPoint(data.Enemyhealth * HealthFactor);
    }

    protected override void OnReachedTop()
    {
        StopRoutine(PatternRutine);
        StopRoutine(AnimationMove);
    }

    IEnumerator PatternRutine()
    {
        float elapsed = 0f, pause = Rng.Range(MinPause, MaxPause);
        while (true)
        {
            // Skipped frames add nothing to elapsed, so the pause measures calm time only.
            if (isNowSkillPlaying || isGameOver) { yield return null; continue; }
            // Past this height one last dash runs and the pattern ends for good; climbing resumes
            // once the dash lowers the flag.
            if (Y > DashHeight)
            {
                BeginDash();
                yield return StartRoutine(DashRutine);
                yield break;
            }
            elapsed += Time.deltaTime;
            if (elapsed >= pause)
            {
                pause = Rng.Range(MinPause, MaxPause);
                elapsed = 0f;
                // Pick gives 0 to 3, so each attack has a one in four chance and default stands
                // for 3.
                switch (Pick(4))
                {
                    case 0: BeginDash(); yield return StartRoutine(DashRutine); break;
                    case 1: yield return RisingStrike(); break;
                    case 2: yield return FireBreath(); break;
                    default: yield return Shield(); break;
                }
                yield return null;
            }
            yield return null;
        }
    }

    internal IEnumerator RisingStrike()
    {
        isNowSkillPlaying = true;
        CrossFade("AttackUp", AttackFade);
        Warning(UpWarning, WarningSeconds);
        yield return Wait.Seconds(UpDelay);
        // Tested once, a second after the warning appears, so a player who has left the 5.2 metre
        // reach by then escapes.
        var p = StrikeTest(UpReach);
        if (p != null) Throw(p);
        yield return Wait.Seconds(AfterStrike);
        CrossFade("Idle", IdleFade);
        isNowSkillPlaying = false;
    }

    internal IEnumerator FireBreath()
    {
        isNowSkillPlaying = true;
        CrossFade("AttackFire", AttackFade);
        Warning(UpWarning, WarningSeconds);
        Warning(FireWarning, WarningSeconds);
        yield return Wait.Seconds(FireDelay);
        fireParticle?.Play();
        var p = StrikeTest(FireReach);
        PlaySFX(SkillSound);
        // The breath stuns without throwing, so the player's velocity is left alone.
        p?.Stun(StunSeconds);
        yield return Wait.Seconds(AfterStrike);
        CrossFade("Idle", IdleFade);
        isNowSkillPlaying = false;
    }

    /// <summary>The weakening lasts for the rest of the run.</summary>
    internal IEnumerator Shield()
    {
        isNowSkillPlaying = true;
        CrossFade("Shield", ShieldFade);
        yield return Wait.Seconds(ShieldDelay);
        PlaySFX(SkillSound);
        var p = RunPlayer;
        // Assigned, not multiplied, so a second shield leaves the factor at 0.2 instead of
        // lowering it to 0.04.
        if (p != null) p.damageDebuff = ShieldDebuff;
        shieldParticle?.Play();
        yield return Wait.Seconds(ShieldHold);
        Play("Move");
        isNowSkillPlaying = false;
    }
}
