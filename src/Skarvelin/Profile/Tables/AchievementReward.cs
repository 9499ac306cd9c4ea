namespace Skarvelin;

/// <summary>The achievement table: row = the achievement's level, capped at the last row.</summary>
public sealed class AchievementReward : DataTable<AchievementRewardData>
{
    public const string ResourcePath = "Data/AchievementReward";

    public static AchievementReward? Load() => LoadFrom<AchievementReward>(ResourcePath);

    /// <summary>The row of an achievement at <paramref name="level"/>; levels past the last row read the last row.</summary>
    public AchievementRewardData? RowForLevel(int level) => Count == 0 ? null : Row(Math.Clamp(level, 0, Count - 1));
}
