/*
 * Supplies the text pieces from which request URLs are joined: HttpsClient.resolve puts HOST
 * before a path, addResource adds SLASH and an escaped segment, and Parameter appends the query.
 * HOST is read from the current settings at each use, while the rest are compile-time constants.
 */
namespace Tolvane;

/// <summary>URL parts and answer keys of the maker's backend.</summary>
public static class TolvaneHttpConfig
{
    /// <summary>Scheme and host of the backend, from the settings (empty when none is set).</summary>
    public static string HOST => TolvaneSettings.Current.Host;
    public const string SLASH = "/";
    public const string QUERY_STRING = "?";
    public const string EQUAL = "=";
    /// <summary>
    /// Goes unescaped between array values that are each escaped first, so a comma inside a value
    /// is sent as %2C and cannot split it.
    /// </summary>
    public const string COMMA = ",";
    public const string AND = "&";
    /// <summary>
    /// Needs its leading slash because resolve puts nothing between HOST and the path.
    /// </summary>
    public const string GET_REQ_LOG = "/v3/l";
    public const string GET_REQ_V3 = "/v3";
    public const string REQ_RESOURCE_LOG = "l";
    /// <summary>
    /// Same text as REQ_RESOURCE_INSTALL and REQ_RESOURCE_PROMOTION_TYPE_IMAGE, so the letter alone
    /// does not tell them apart; UUIDLoader puts it right after the game id.
    /// </summary>
    public const string REQ_RESOURCE_IDENTIFIER = "i";
    public const string REQ_RESOURCE_REFERRER = "r";
    public const string REQ_RESOURCE_INSTALL = "i";
    public const string REQ_RESOURCE_ACCESS = "a";
    public const string REQ_RESOURCE_CLICK = "c";
    public const string REQ_RESOURCE_EXPOSE = "e";
    public const string REQ_RESOURCE_ID = "rid";
    public const string REQ_RESOURCE_PROMOTION_TYPE_IMAGE = "i";
    public const string REQ_RESOURCE_PROMOTION_TYPE_SLIDE = "s";
    public const string REQ_RESOURCE_PROMOTION_TYPE_VIDEO = "v";
    public const string REQ_RESOURCE_PROMOTION_TYPE_PLAYABLE = "p";
    public const string REQ_RESOURCE_PROMOTION_TYPE_BADGE = "b";
    public const string REQ_RESOURCE_PRIVACY_POLICY = "privacyPolicy";
    /// <summary>
    /// SafeJson matches keys case-sensitively, so a key spelled in another case reads as absent,
    /// without a log line.
    /// </summary>
    public const string RES_STATUS = "STATUS";
    public const string RES_LOCATION = "Location";
    public const string RES_PARAM_BADGE_POOL = "badgePool";
    public const string RES_PARAM_GAME_ID = "gameId";
    public const string RES_PARAM_ICON_URL = "iconUrl";
    public const string RES_PARAM_STORE_URL = "storeUrl";
    public const string RES_PARAM_CROSSPROMOTION_DATA = "cp";
    public const string RES_PARAM_CROSSPROMOTION_TYPE = "type";
    public const string RES_PARAM_RESOURCE_URL = "resourceUrls";
    public const string RES_PARAM_INTERSTITIAL_INTERVAL = "interstitialInterval";
    public const string RES_PARAM_EXTRA_DATA = "extraData";
    public const string RES_PARAM_RID = "rid";
    public const string RES_PARAM_COUNTRY_CODE = "cc";
    public const string RES_PARAM_PRIVACY_POLICY_VERSION = "version";
    public const string RES_PARAM_FORCE_TARGET_VERSION = "fuTargetVersion";
    public const string RES_PARAM_FORCE_UPDATE_VERSION = "fuVersion";
}
