using Skarvelin.Engine.Storage;

namespace Tolvane;

/// <summary>
/// Keeps the badge pool for launches without network. The keys hold one entry: each saved entry overwrites
/// the one before, so a stored pool is the last entry repeated to the saved length.
/// </summary>
public static class BadgePoolCacher
{
    public const string PREF_POOL_LENGTH = "tolvaneBadgePoolLength";
    public const string PREF_BADGE_GAME_ID = "tolvaneBadgeGameId";
    public const string PREF_BADGE_ICON_URL = "tolvaneBadgeIconUrl";
    public const string PREF_BADGE_STORE_URL = "tolvaneBadgeStoreUrl";

    public static void save()
    {
        var pool = PromotionData.badgePool;
        Prefs.SetInt(PREF_POOL_LENGTH, pool.Length);
        foreach (var b in pool)
        {
            Prefs.SetInt(PREF_BADGE_GAME_ID, b.gameId);
            Prefs.SetString(PREF_BADGE_ICON_URL, b.iconUrl);
            Prefs.SetString(PREF_BADGE_STORE_URL, b.storeUrl);
        }
    }

    public static BadgeData[] load()
    {
        if (!Prefs.HasKey(PREF_POOL_LENGTH)) return [];
        int n = Math.Clamp(Prefs.GetInt(PREF_POOL_LENGTH), 0, PromotionData.MaxBadges);
        var pool = new BadgeData[n];
        for (int i = 0; i < n; i++)
            pool[i] = new BadgeData
            {
                gameId = Prefs.GetInt(PREF_BADGE_GAME_ID),
                iconUrl = Prefs.GetString(PREF_BADGE_ICON_URL),
                storeUrl = Prefs.GetString(PREF_BADGE_STORE_URL),
            };
        return pool;
    }
}
