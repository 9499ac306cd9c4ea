using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Tolvane;

/// <summary>
/// When so authored, wipes the SDK's saved values and the picture cache as it is created. Only the SDK's own
/// keys go: the store is shared with the game's save, which must never be lost with them.
/// </summary>
public class Deleter : Component
{
    public bool playerPref, imageCache;

    public static readonly string[] SdkKeys =
    {
        UUIDLoader.PREF_UUID, Interstitial.PREF_LAST_INTERVAL_FROM_SERVER,
        BadgePoolCacher.PREF_POOL_LENGTH, BadgePoolCacher.PREF_BADGE_GAME_ID, BadgePoolCacher.PREF_BADGE_ICON_URL, BadgePoolCacher.PREF_BADGE_STORE_URL,
        CrossPromotion.PREF_AGREEMENT, PrivacyPopup.PRIVACY_POLICY_VERSION,
    };

    protected override void Awake()
    {
        if (playerPref) foreach (var k in SdkKeys) Prefs.DeleteKey(k);
        if (imageCache) new ImageTool().deleteAllCache();
    }
}
