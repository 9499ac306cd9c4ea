using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// The hub badge's count of achievements with a level to claim. The table is parsed once and the stored levels are
/// read from the profile store again only after one was written, so the badge's regular check reads nothing but
/// the profile's counters.
/// </summary>
public sealed class ClaimableAchievements
{
    AchievementReward? _table;
    bool _tableLoaded;
    readonly int[] _levels = new int[AchievementProgress.Listed.Length];
    PreferenceStore? _levelsStore;
    int _levelsWrites;

    /// <summary>How many listed achievements of <paramref name="info"/> can be claimed now; the same as <see cref="AchievementsPopup.ClaimableCount"/>.</summary>
    public int Count(PlayerInfo info)
    {
        if (!_tableLoaded) { _table = AchievementReward.Load(); _tableLoaded = true; }
        int writes = PlayerInfo.AchievementLevelWrites;
        var store = Prefs.Current;
        if (_levelsStore != store || _levelsWrites != writes)
        {
            for (int i = 0; i < _levels.Length; i++) _levels[i] = info.GetAchievementLevel(AchievementProgress.Listed[i]);
            (_levelsStore, _levelsWrites) = (store, writes);
        }
        int n = 0;
        for (int i = 0; i < _levels.Length; i++)
            if (AchievementProgress.Read(_levels[i], info.myData, _table, AchievementProgress.Listed[i]).CanClaim) n++;
        return n;
    }
}
