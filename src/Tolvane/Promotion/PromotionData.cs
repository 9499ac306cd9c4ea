/*
 * Holds what the access answer brought for this launch and turns its JSON into typed records.
 * AccessDataLoader passes the answer to setData, which fills the static fields and hands the
 * advertisement interval on to Interstitial; views then read the fields directly. Bad badge
 * entries are logged and skipped, so one of them doesn't lose the rest. The promotion record is
 * replaced on every setData call, while the other fields keep their value when the answer has
 * nothing usable for them.
 */
using System.Text.Json.Nodes;

namespace Tolvane;

public sealed class BadgeData
{
    public int gameId;
    public string iconUrl = "";
    public string storeUrl = "";
}

public sealed class CrossPromotionData
{
    /// <summary>
    /// This value marks the record as no promotion, and setData's result rests on it.
    /// </summary>
    public int gameId = Constants.VALUE_INT_NULL;
    public PromotionType type = PromotionType.IMAGE;
    public string[] resourceUrl = [];
    public string storeUrl = "";
    public int rId;
}

/// <summary>This launch's promotion data, filled from the access answer.</summary>
public static class PromotionData
{
    public const int MaxBadges = 32;
    public const int MaxPictures = 10;

    public static BadgeData[] badgePool = [];
    public static CrossPromotionData crossPromotionData = new();
    public static JsonObject? extraData;
    public static JsonObject? forceUpdate;

    /// <summary>The app version the forced-update target is compared with.</summary>
    public static string AppVersion => TolvaneSettings.Current.AppVersion;

    public static void Reset()
    {
        badgePool = [];
        crossPromotionData = new CrossPromotionData();
        extraData = null;
        forceUpdate = null;
    }

    /// <summary>Reads the access answer; true when it held a promotion record.</summary>
    public static bool setData(JsonObject json)
    {
        if (SafeJson.TryGetArray(json, TolvaneHttpConfig.RES_PARAM_BADGE_POOL, out var pool, MaxBadges) && pool.Count > 0)
        {
            var entries = new List<BadgeData>();
            foreach (var node in pool)
            {
                if (node is not JsonObject o) { Logger.error("A badge pool entry is not an object; it is skipped."); continue; }
                if (!SafeJson.TryGetInt(o, TolvaneHttpConfig.RES_PARAM_GAME_ID, out int id)
                    || !SafeJson.TryGetString(o, TolvaneHttpConfig.RES_PARAM_ICON_URL, out string icon)
                    || !SafeJson.TryGetString(o, TolvaneHttpConfig.RES_PARAM_STORE_URL, out string store))
                { Logger.error("A badge pool entry lacks its game id, icon or store address; it is skipped."); continue; }
                entries.Add(new BadgeData { gameId = id, iconUrl = icon, storeUrl = store });
            }
            // The pool is replaced as a whole, and an answer whose entries were all skipped leaves
            // the earlier pool in place.
            if (entries.Count > 0) badgePool = entries.ToArray();
        }

        // Cleared before reading, so an answer without a record can't leave an earlier promotion
        // showing as this one's.
        crossPromotionData = new CrossPromotionData();
        if (SafeJson.TryGetObject(json, TolvaneHttpConfig.RES_PARAM_CROSSPROMOTION_DATA, out var cp))
        {
            var record = new CrossPromotionData();
            SafeJson.TryGetString(cp, TolvaneHttpConfig.RES_PARAM_CROSSPROMOTION_TYPE, out string type);
            // A missing or unknown type falls back to the single picture.
            record.type = type == "slide" ? PromotionType.SLIDE : PromotionType.IMAGE;
            // Entries that aren't strings or are longer than SafeJson.MaxText drop out without a
            // log line, and the rest keep their order. The array's length is therefore the count
            // of usable addresses, which is what TextureLifeCycle later waits for.
            if (SafeJson.TryGetArray(cp, TolvaneHttpConfig.RES_PARAM_RESOURCE_URL, out var urls, MaxPictures))
                record.resourceUrl = urls.Select(u => u is JsonValue v && v.TryGetValue(out string? s) && s.Length <= SafeJson.MaxText ? s : null)
                    .Where(s => s != null).ToArray()!;
            SafeJson.TryGetString(cp, TolvaneHttpConfig.RES_PARAM_STORE_URL, out record.storeUrl);
            SafeJson.TryGetInt(cp, TolvaneHttpConfig.RES_PARAM_RID, out record.rId);
            if (SafeJson.TryGetInt(cp, TolvaneHttpConfig.RES_PARAM_GAME_ID, out int gid) && gid != Constants.VALUE_INT_NULL) record.gameId = gid;
            else Logger.error("The promotion record has no game id.");
            // a record with nothing to show is no promotion
            if (record.gameId != Constants.VALUE_INT_NULL && record.resourceUrl.Length == 0) { Logger.error("The promotion record has no pictures."); record.gameId = Constants.VALUE_INT_NULL; }
            crossPromotionData = record;
        }

        if (SafeJson.TryGetInt(json, TolvaneHttpConfig.RES_PARAM_INTERSTITIAL_INTERVAL, out int interval))
            Interstitial.Current.setInterval(interval);

        // The clone has no parent node, so the kept object doesn't hold on to the answer's tree or
        // change with it.
        if (SafeJson.TryGetObject(json, TolvaneHttpConfig.RES_PARAM_EXTRA_DATA, out var extra)) extraData = (JsonObject)extra.DeepClone();

        if (SafeJson.TryGetString(json, TolvaneHttpConfig.RES_PARAM_FORCE_UPDATE_VERSION, out string latest, 64))
        {
            SafeJson.TryGetString(json, TolvaneHttpConfig.RES_PARAM_FORCE_TARGET_VERSION, out string target, 64);
            // The target must equal the running version exactly; versions aren't ordered. With
            // AppVersion "1.4.0", a target of "1.4.0" gives isUpdate true, while "1.5.0", "1.3.0"
            // or an empty target gives false.
            forceUpdate = new JsonObject
            {
                ["isUpdate"] = target.Length > 0 && target == AppVersion,
                ["targetVer"] = target,
                ["latestVer"] = latest,
            };
        }
        // Badges, interval, extra data and the update record don't count here: they may have been
        // stored although the result is false.
        return crossPromotionData.gameId != Constants.VALUE_INT_NULL;
    }
}
