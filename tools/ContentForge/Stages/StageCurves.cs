namespace ContentForge.Stages;

/// <summary>
/// The written curves behind the stage table (content/BALANCE.md explains them). Stage s runs 0..30,
/// wave w 0..9; row 10·s+10 of a boss stage doubles as the boss row.
/// </summary>
public static class StageCurves
{
    // hit points of an ordinary enemy: the hits a player with the expected weapon needs, times that weapon's attack
    public const double BaseHits = 3.5, HitsPerStage = 0.17, HealthPerWave = 0.14;
    // item level a player is expected to bring to stage s (starting gear is level 0): steeper through the first
    // two worlds, gentler in the last, where the tier 6 chests of 3-6 on must carry a player to the top of the table
    public const double ItemLevelPerStage = 3.0, LateStage = 20, LateItemLevelPerStage = 1.5;
    // gold shared by a group
    public const double BaseGold = 45, GoldPerStage = 1.15, GoldPerWave = 0.05;
    // growth of the upward acceleration, per second
    public const double BaseAccelGrowth = 2.6, AccelGrowthPerStage = 0.22;
    // depth (m) the player must reach before wave w spawns; waves come every WaveSpacing metres
    public const double FirstWaveDepth = 6, WaveSpacing = 10, SpacingPerStage = 0.25;

    public static double ExpectedItemLevel(int s) =>
        s <= LateStage ? ItemLevelPerStage * s : ItemLevelPerStage * LateStage + LateItemLevelPerStage * (s - LateStage);

    /// <summary>One-hand attack at an item level: the weapon level table's curve.</summary>
    public static double Attack(double itemLevel) => 12 * Math.Pow(1.065, itemLevel) + 2 * itemLevel;

    public static double Hits(int s) => BaseHits + HitsPerStage * s;

    public static int Health(int s, int w) => (int)Math.Round(Hits(s) * Attack(ExpectedItemLevel(s)) * (1 + HealthPerWave * w));

    // the final stage's first opponent; its row is also the last boss's of 3-10, which would otherwise be sized for the final stage
    public const double FinalOpeningHealth = 0.4;
    // the last boss: the end of the game should be its hardest fight
    public const double FinalBossHealth = 2.5;
    public static int Gold(int s, int w) => (int)Math.Round(BaseGold * Math.Pow(GoldPerStage, s) * (1 + GoldPerWave * w));
    public static double AccelGrowth(int s) => Math.Round(BaseAccelGrowth + AccelGrowthPerStage * s, 2);

    /// <summary>Group sizes: 3–4 at first, 5–7 by the last world (a narrow spread: a large first group is a lost run).</summary>
    public static (int min, int max) GroupSize(int s, int w)
    {
        int min = 3 + s / 12 + (w >= 7 ? 1 : 0);
        int max = min + 1 + s / 15;
        return (min, max);
    }

    /// <summary>The last waves come twice: the last two in the first world, four in the second, six in the third.</summary>
    public static int Repeats(int s, int w) => w >= 10 - 2 * (Math.Min(s, 29) / 10 + 1) ? 2 : 1;

    public static double MinDepth(int s, int w) => Math.Round(w == 0 ? 0 : FirstWaveDepth + w * (WaveSpacing + SpacingPerStage * s), 1);

    /// <summary>Past this depth the player counts as beyond the wave (the forced skip catches up).</summary>
    public static double SkipDepth(int s, int w) => Math.Round(MinDepth(s, w) + 3 * (WaveSpacing + SpacingPerStage * s), 1);

    public static double SpawnGap(int s) => Math.Round(9.0 + 0.04 * s, 2);

    public static int Tier(int s) => Math.Min(s / 5, 5);

    /// <summary>Per cent chance of a chest from a broken enemy.</summary>
    public const double ChestDropChance = 2;
}
