namespace Skarvelin;

/// <summary>Where an achievement stands: its stored level, the table row in use, the counter and that row's goal and reward.</summary>
public readonly record struct AchievementState(eAchievement Achievement, int StoredLevel, int Current, int Goal, int Reward)
{
    /// <summary>The table row in use: the stored level, the last row once every level is claimed.</summary>
    public int Level => Math.Min(StoredLevel, AchievementProgress.LastRow);

    /// <summary>Every level claimed, or a table row without a goal.</summary>
    public bool IsComplete => Goal == 0 || StoredLevel >= AchievementProgress.MaxLevel;

    /// <summary>
    /// The counter has reached this level's goal and the level is still open. A complete achievement
    /// is never claimable, so its last goal met does not keep the hub's badge on for good.
    /// </summary>
    public bool CanClaim => !IsComplete && Current >= Goal;

    /// <summary>Share of the goal reached, 0..1; full once complete.</summary>
    public float Progress => Goal <= 0 ? 1f : Math.Clamp((float)Current / Goal, 0f, 1f);
}

/// <summary>The achievements' counters, their table columns and the level each is at.</summary>
public static class AchievementProgress
{
    /// <summary>Stored level of an achievement whose every level has been claimed.</summary>
    public const int MaxLevel = 50;
    public const int LastRow = MaxLevel - 1;

    /// <summary>The achievements shown, in list order: diamonds collected has no row.</summary>
    public static readonly eAchievement[] Listed =
    {
        eAchievement.total_gold,
        eAchievement.total_open_treasurebox_common,
        eAchievement.total_open_treasurebox_rare,
        eAchievement.total_kill_enemy,
        eAchievement.total_kill_boss,
        eAchievement.total_count_attack,
        eAchievement.total_count_jump,
        eAchievement.total_count_skill,
        eAchievement.total_count_play,
        eAchievement.best_equipLevel,
        eAchievement.best_upgradeLevel,
        eAchievement.best_stage,
    };

    /// <summary>The profile counter an achievement counts.</summary>
    public static int Counter(MyData d, eAchievement a) => a switch
    {
        eAchievement.total_gold => d.achievement_total_gold,
        eAchievement.total_dia => d.achievement_total_dia,
        eAchievement.total_open_treasurebox_common => d.achievement_total_open_treasurebox_common,
        eAchievement.total_open_treasurebox_rare => d.achievement_total_open_treasurebox_rare,
        eAchievement.total_kill_enemy => d.achievement_total_kill_enemy,
        eAchievement.total_kill_boss => d.achievement_total_kill_boss,
        eAchievement.total_count_attack => d.achievement_total_count_attack,
        eAchievement.total_count_jump => d.achievement_total_count_jump,
        eAchievement.total_count_skill => d.achievement_total_count_skill,
        eAchievement.total_count_play => d.achievement_total_count_play,
        eAchievement.best_equipLevel => d.achievement_best_equipLevel,
        eAchievement.best_upgradeLevel => d.achievement_best_upgradeLevel,
        eAchievement.best_stage => d.achievement_best_stage,
        _ => 0,
    };

    /// <summary>The goal and diamond reward of an achievement in one table row; (0, 0) without a row.</summary>
    public static (int goal, int reward) Columns(AchievementRewardData? row, eAchievement a) => row == null ? (0, 0) : a switch
    {
        eAchievement.total_gold => (row.Totalgoldgoal, row.Totalgoldreward),
        eAchievement.total_dia => (row.Totaldiagoal, row.Totaldiareward),
        eAchievement.total_open_treasurebox_common => (row.Opentreasurecommongoal, row.Opentreasurecommonreward),
        eAchievement.total_open_treasurebox_rare => (row.Opentreasureraregoal, row.Opentreasurerarereward),
        eAchievement.total_kill_enemy => (row.Killenemygoal, row.Killenemyreward),
        eAchievement.total_kill_boss => (row.Killbossgoal, row.Killbossreward),
        eAchievement.total_count_attack => (row.Countattackgoal, row.Countattackreward),
        eAchievement.total_count_jump => (row.Countjumpgoal, row.Countjumpreward),
        eAchievement.total_count_skill => (row.Countskillgoal, row.Countskillreward),
        eAchievement.total_count_play => (row.Countplaygoal, row.Countplayreward),
        eAchievement.best_equipLevel => (row.Equiplevelgoal, row.Equiplevelreward),
        eAchievement.best_upgradeLevel => (row.Upgradelevelgoal, row.Upgradelevelreward),
        eAchievement.best_stage => (row.Beststagegoal, row.Beststagereward),
        _ => (0, 0),
    };

    /// <summary>An achievement as the profile has it now, against <paramref name="table"/> (a missing table reads as complete).</summary>
    public static AchievementState Read(PlayerInfo info, AchievementReward? table, eAchievement a)
    {
        return Read(info.GetAchievementLevel(a), info.myData, table, a);
    }

    /// <summary>An achievement at the stored level <paramref name="stored"/>, with the counter of <paramref name="d"/>.</summary>
    public static AchievementState Read(int stored, MyData d, AchievementReward? table, eAchievement a)
    {
        var (goal, reward) = Columns(table?.RowForLevel(Math.Min(stored, LastRow)), a);
        return new AchievementState(a, stored, Counter(d, a), goal, reward);
    }

    /// <summary>How many listed achievements have a level to claim now. Reads the table: call it on changes, not every frame.</summary>
    public static int ClaimableCount(PlayerInfo info, AchievementReward? table)
    {
        int n = 0;
        foreach (var a in Listed)
            if (Read(info, table, a).CanClaim) n++;
        return n;
    }
}
