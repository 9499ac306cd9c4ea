namespace Skarvelin;

/// <summary>
/// Where the settings' links lead: the store's web pages (a desktop opens web addresses only), kept here as
/// settings rather than spread through the screens.
/// </summary>
public static class SettingsLinks
{
    public static string ApplicationId { get; set; } = "com.tolvane.skarvelin";

    /// <summary>The store page listing the maker's games.</summary>
    public static string MoreGamesUrl { get; set; } = "https://play.google.com/store/apps/developer?id=Tolvane";

    public static string PrivacyPolicyUrl { get; set; } = "https://www.tolvane.com/privacy";

    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The game's own store page, where the player rates it.</summary>
    public static string RateUrl => StoreDetailsPrefix + ApplicationId;

    /// <summary>Only web addresses are handed to the system; anything else (a file path, a program) never is.</summary>
    public static bool IsOpenable(string? url) => LinkOpener.WebAddress(url) != null;

    /// <summary>Regions whose players are shown the privacy button.</summary>
    public static readonly string[] EU_CODES = Tolvane.PrivacyPopup.EU_CODES;

    /// <summary>The device's region as two upper-case letters, "ZZ" when it has none; tests put their own in.</summary>
    public static Func<string> Region { get; set; } = SystemRegion;

    public static bool InEu(string? region) => region != null && Array.IndexOf(EU_CODES, region) >= 0;

    static string SystemRegion()
    {
        string name;
        try { name = System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return "ZZ"; }
        return name.Length == 2 && char.IsAsciiLetter(name[0]) && char.IsAsciiLetter(name[1]) ? name.ToUpperInvariant() : "ZZ";
    }
}
