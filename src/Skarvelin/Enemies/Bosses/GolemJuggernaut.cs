/*
 * Sums frame time in a routine that HeavyBoss.Start launches, and hands control to the inherited
 * Charge whenever five seconds have built up while the game is not over.
 */
using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The Juggernaut only charges, every 5 seconds of calm.</summary>
public class GolemJuggernaut : HeavyBoss
{
    const float ChargeInterval = 5f;   // seconds

    protected override int HealthFactor => 120;

    protected override IEnumerator PatternRutine()
    {
        float elapsed = 0f;
        while (true)
        {
            if (!isGameOver)
            {
                elapsed += Time.deltaTime;
                if (elapsed >= ChargeInterval)
                {
                    // The loop is suspended while Charge runs, so the next interval counts only
                    // from its end.
                    elapsed = 0f;
                    yield return Charge();
                    yield return null;
                }
            }
            yield return null;
        }
    }
}
