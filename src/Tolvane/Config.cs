namespace Tolvane;

/// <summary>The SDK's fixed numbers; the game id comes from the settings (−1: not set, the SDK stays off).</summary>
public static class Config
{
    public static int GAME_ID => TolvaneSettings.Current.GameId;
    public const string VERSION = "v3.1.0";
    public const int VALUE_SHOW_POPUP_AFTER_RETENSION = 2;
    public const int VALUE_TARGET_FRAME_RATE = 60;
    public const int VALUE_DEFAULT_INTERSTITIAL_INTERVAL_SEC = 111;

    public static bool didCrossPromotionIDSet() => GAME_ID != Constants.VALUE_PREF_NULL;
}

public static class Constants
{
    public const int VALUE_PREF_NULL = -1;
    /// <summary>Marks an absent number.</summary>
    public const int VALUE_INT_NULL = int.MinValue;
}

public enum PromotionType { IMAGE = 0, SLIDE = 1, VIDEO = 2, PLAYABLE = 3, BADGE = 4 }

public static class PromotionTypeExtensions
{
    /// <summary>The letter of the type in request paths; empty for an unknown value.</summary>
    public static string Letter(this PromotionType type) => type switch
    {
        PromotionType.IMAGE => TolvaneHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_IMAGE,
        PromotionType.SLIDE => TolvaneHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_SLIDE,
        PromotionType.VIDEO => TolvaneHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_VIDEO,
        PromotionType.PLAYABLE => TolvaneHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_PLAYABLE,
        PromotionType.BADGE => TolvaneHttpConfig.REQ_RESOURCE_PROMOTION_TYPE_BADGE,
        _ => "",
    };
}
