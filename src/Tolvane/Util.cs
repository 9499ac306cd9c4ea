using Skarvelin.Engine;

namespace Tolvane;

public enum ScreenOrientation { VERTICAL = 0, HORIZONTAL = 1 }

public static class Util
{
    /// <summary>The system locale's region; tests put their own in.</summary>
    public static Func<string?> SystemRegion { get; set; } = () =>
    {
        try { return System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return null; }
    };

    /// <summary>The player's region as two upper-case ASCII letters, "ZZ" when there is none.</summary>
    public static string getRegion() => NormalizeRegion(TolvaneSettings.Current.RegionOverride ?? SystemRegion());

    public static string NormalizeRegion(string? region) =>
        region is { Length: 2 } && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1]) ? region.ToUpperInvariant() : "ZZ";

    /// <summary>The platform name in the installation-id path, as the backend knows it.</summary>
    public static string getPlatform() => "android";

    public static ScreenOrientation getScreenOrientation() => Screen.width > Screen.height ? ScreenOrientation.HORIZONTAL : ScreenOrientation.VERTICAL;

    /// <summary>Opens a store or web page; anything but https and market links is refused.</summary>
    public static void goMarket(string? url)
    {
        if (url == null || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "market"))
        {
            Logger.error("Refused to open a link that is not https or market.");
            return;
        }
        Application.OpenURL(url);
    }
}
