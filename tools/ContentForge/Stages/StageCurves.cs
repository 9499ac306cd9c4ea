namespace ContentForge.Stages;

/// <summary>
/// The written curves behind the stage table (content/BALANCE.md explains them). Stage s runs 0..30,
/// wave w 0..9; row 10·s+10 of a boss stage doubles as the boss row.
/// </summary>
public static class StageCurves
{
    // hit points of an ordinary enemy: the hits a player with the expected weapon needs, times that weapon's attack
    public const double BaseHits = 2.2, HitsPerStage = 0.2, HealthPerWave = 0.07;
    // item level a player is expected to bring to stage s (starting gear is level 0)
    public const double ItemLevelPerStage = 2.4;
    // gold shared by a group
    public const double BaseGold = 45, GoldPerStage = 1.15, GoldPerWave = 0.05;
    // growth of the upward acceleration, per second
    public const double BaseAccelGrowth = 2.6, AccelGrowthPerStage = 0.3;
    // depth (m) the player must reach before wave w spawns; waves come every WaveSpacing metres
    public const double FirstWaveDepth = 6, WaveSpacing = 10, SpacingPerStage = 0.25;

    public static double ExpectedItemLevel(int s) => ItemLevelPerStage * s;

    /// <summary>One-hand attack at an item level: the weapon level table's curve.</summary>
    public static double Attack(double itemLevel) => 12 * Math.Pow(1.065, itemLevel) + 2 * itemLevel;

    public static double Hits(int s) => BaseHits + HitsPerStage * s;

    public static int Health(int s, int w) => (int)Math.Round(Hits(s) * Attack(ExpectedItemLevel(s)) * (1 + HealthPerWave * w));
    public static int Gold(int s, int w) => (int)Math.Round(BaseGold * Math.Pow(GoldPerStage, s) * (1 + GoldPerWave * w));
    public static double AccelGrowth(int s) => Math.Round(BaseAccelGrowth + AccelGrowthPerStage * s, 2);

    /// <summary>Group sizes: 3–4 at first, two more at the top end by the last world.</summary>
    public static (int min, int max) GroupSize(int s, int w)
    {
        int min = 3 + s / 12 + (w >= 7 ? 1 : 0);
        int max = min + 1 + s / 10;
        return (min, max);
    }

    /// <summary>Later worlds send the last waves twice.</summary>
    public static int Repeats(int s, int w) => s >= 10 && w >= 8 ? 2 : 1;

    public static double MinDepth(int s, int w) => Math.Round(w == 0 ? 0 : FirstWaveDepth + w * (WaveSpacing + SpacingPerStage * s), 1);

    /// <summary>Past this depth the player counts as beyond the wave (the forced skip catches up).</summary>
    public static double SkipDepth(int s, int w) => Math.Round(MinDepth(s, w) + 3 * (WaveSpacing + SpacingPerStage * s), 1);

    public static double SpawnGap(int s) => Math.Round(9.0 + 0.04 * s, 2);

    public static int Tier(int s) => Math.Min(s / 5, 5);
}
