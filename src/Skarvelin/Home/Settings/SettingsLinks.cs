namespace Skarvelin;

/// <summary>
/// Where the settings' links lead. The desktop build has no store page of its own, so these are the
/// phone store's addresses, kept here as settings rather than spread through the screens.
/// </summary>
public static class SettingsLinks
{
    public static string ApplicationId { get; set; } = "com.tolvane.skarvelin";

    /// <summary>The store page listing the maker's games.</summary>
    public static string MoreGamesUrl { get; set; } = "market://search?q=pub:Tolvane";

    public static string PrivacyPolicyUrl { get; set; } = "https://www.tolvane.com/privacy";

    public const string StoreDetailsPrefix = "market://details?id=";

    /// <summary>The game's own store page, where the player rates it.</summary>
    public static string RateUrl => StoreDetailsPrefix + ApplicationId;

    /// <summary>Schemes a link may use; anything else (a file path, a program) is never handed to the system.</summary>
    static readonly string[] AllowedSchemes = { "https", "http", "market" };

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0;
    }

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
