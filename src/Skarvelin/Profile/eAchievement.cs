namespace Skarvelin
{
    /// <summary>
    /// The achievements, numbered as their level keys ("AchievementLevel_{number}") store them:
    /// the numbers must never move. Each counts one profile counter.
    /// </summary>
    public enum eAchievement
    {
        total_gold = 0,
        total_dia = 1,
        total_open_treasurebox_common = 2,
        total_open_treasurebox_rare = 3,
        total_kill_enemy = 4,
        total_kill_boss = 5,
        total_count_attack = 6,
        total_count_jump = 7,
        total_count_skill = 8,
        total_count_play = 9,
        best_equipLevel = 10,
        best_upgradeLevel = 11,
        best_stage = 12,
        END = 13,
    }
}
