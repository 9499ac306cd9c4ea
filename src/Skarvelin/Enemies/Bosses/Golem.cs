using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The Golem smashes upward or charges every 2 to 4 seconds; its fire ring stuns a player who leaves it.</summary>
public class Golem : HeavyBoss
{
    const float MinPause = 2f, MaxPause = 4f;   // seconds between attacks
    const float SmashFade = 0.15f, SmashReach = 1.4f, SmashWarningSeconds = 1f, SmashDelay = 1.16f, SmashRest = 1.5f;
    const float IdleFade = 0.3f;
    const float RingSeconds = 4f;

    public SceneObject? ringOfFireObj;

    protected override int HealthFactor => 136;

    protected override IEnumerator PatternRutine()
    {
        float elapsed = 0f, pause = Rng.Range(MinPause, MaxPause);
        while (true)
        {
            if (!isGameOver)
            {
                elapsed += Time.deltaTime;
                if (elapsed >= pause)
                {
                    pause = Rng.Range(MinPause, MaxPause);
                    elapsed = 0f;
                    if (Pick(2) == 0) yield return Smash();
                    else yield return Charge();
                    yield return null;
                }
            }
            yield return null;
        }
    }

    internal IEnumerator Smash()
    {
        CrossFade("Attack", SmashFade);
        Warning(SmashReach, SmashWarningSeconds);
        yield return Wait.Seconds(SmashDelay);
        var p = StrikeTest(SmashReach);
        if (p != null) Throw(p);
        yield return Wait.Seconds(SmashRest);
        CrossFade("Idle", IdleFade);
    }

    /// <summary>Shows the fire ring for a while; the animation may start it by this name.</summary>
    public IEnumerator RingOfFire()
    {
        ringOfFireObj?.SetActive(true);
        yield return null;
        CancelInvoke(RingOff);
        Invoke(RingOff, RingSeconds);
    }

    void RingOff() => ringOfFireObj?.SetActive(false);
}
