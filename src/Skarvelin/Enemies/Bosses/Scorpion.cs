/*
 * Runs a boss on two routines begun in Start: the inherited AnimationMove and PatternRutine, which
 * times the attacks. The flag isNowSkillPlaying ties them together: the pattern neither counts
 * time nor attacks while it is set, Sting sets it, and AttackRutine clears it when the animation
 * is over. Above DashHeight the pattern starts one dash at once and ends for good.
 */
using System.Collections;
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The Scorpion climbs in quick steps and, at a fixed interval drawn once for its life, either dashes
/// or stings straight up.
/// </summary>
public class Scorpion : ClimbingBoss
{
    const float MinInterval = 6f, MaxInterval = 12f;   // seconds of calm between attacks
    const float AttackFade = 0.15f;
    const float StingWarning = 4.1f, WarningSeconds = 1f;  // metres above, seconds shown
    const float StingDelay = 0.3f;
    const float StingAt = 0.4f;                        // normalised time of the sting in its state
    const float StingReach = 4f, StingEffectHeight = 4f;

    static readonly StepMotion Steps = new("Move_Right", "Move_Left", Delay: 0.5f, Wait: 0.13f, Speed: 25f, End: 1f);
    static readonly DashMotion Dashes = new("Dash", 0f, Speed: 22f, Seconds: 1f, "DashToIdle", 0f);

    public SceneObject? atkParticleSrc;

    /// <summary>The interval between attacks, drawn at the first frame.</summary>
    public float AttackInterval { get; private set; }

    protected override StepMotion Step => Steps;
    protected override DashMotion Dash => Dashes;

    protected override void Start()
    {
        base.Start();
        StartRoutine(AnimationMove);
        StartRoutine(PatternRutine);
    }

    /// <summary>
    /// Ends a sting still under way, so a strike not yet tested is dropped.
    /// </summary>
    protected override void OnReachedTop() => StopRoutine(AttackRutine);

    IEnumerator PatternRutine()
    {
        float elapsed = 0f;
        AttackInterval = Rng.Range(MinInterval, MaxInterval);
        while (true)
        {
            if (!isNowSkillPlaying && !isGameOver)
            {
                if (Y > DashHeight)
                {
                    StartDash();
                    // Leaving the routine means no further interval is counted and no sting can
                    // follow this dash.
                    yield break;
                }
                elapsed += Time.deltaTime;
                if (elapsed >= AttackInterval)
                {
                    // Subtracting keeps the overshoot: with an interval of 8 and 8.02 elapsed, the
                    // next count starts at 0.02.
                    elapsed -= AttackInterval;
                    if (Pick(2) == 0) StartDash();
                    else Sting();
                }
            }
            yield return null;
        }
    }

    void StartDash()
    {
        BeginDash();
        StartRoutine(DashRutine);
    }

    internal void Sting()
    {
        isNowSkillPlaying = true;
        CrossFade("Attack", AttackFade);
        Warning(StingWarning, WarningSeconds);
        StartRoutine(AttackRutine);
    }

    IEnumerator AttackRutine()
    {
        // This wait outlasts the 0.15 second fade into Attack, so the state's time is first read
        // after the blend.
        yield return Wait.Seconds(StingDelay);
        bool stung = false;
        while (true)
        {
            float n = NormalizedTime;
            // The flag limits the sting to one strike test per attack. A slow frame that jumps
            // from 0.3 to 1.05 still strikes, because this check comes before the end check in the
            // same pass.
            if (!stung && n >= StingAt)
            {
                stung = true;
                var p = StrikeTest(StingReach);
                if (p != null)
                {
                    PlaySFX(WhooshSound);
                    p.Stun(StunSeconds);
                }
                if (atkParticleSrc != null) Instantiate(atkParticleSrc, Transform.Position + new Vector3(0f, StingEffectHeight, 0f));
            }
            if (n >= 1f)
            {
                isNowSkillPlaying = false;
                yield break;
            }
            yield return null;
        }
    }
}
