using System.Text.Json;

namespace Tolvane;

/// <summary>
/// Where the SDK talks to and as which game. Comes from "tolvane.json" in the data folder and the command
/// line; with no game id (−1) or no usable host the SDK stays off and sends nothing. Outside the machine
/// itself only https hosts are accepted.
/// </summary>
public sealed record TolvaneSettings
{
    public const string FileName = "tolvane.json";
    const int MaxFileBytes = 64 * 1024;

    /// <summary>Scheme, host and port of the backend ("https://api.example.com"), empty when none.</summary>
    public string Host { get; init; } = "";
    public int GameId { get; init; } = Constants.VALUE_PREF_NULL;
    /// <summary>This build's version, compared with the backend's forced-update target.</summary>
    public string AppVersion { get; init; } = "1.0.0";
    /// <summary>The app's data folder; the picture and text caches live in its "cache" folder.</summary>
    public string DataFolder { get; init; } = Path.Combine(Path.GetTempPath(), "tolvane");
    /// <summary>The player's region when given on the command line, else the system locale's.</summary>
    public string? RegionOverride { get; init; }
    /// <summary>The store id the forced-update button opens.</summary>
    public string AndroidBundleIdentifier { get; init; } = "com.tolvane.skarvelin";
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
    public int MaxJsonBytes { get; init; } = 256 * 1024;
    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;
    /// <summary>Largest width or height of a downloaded picture, in pixels.</summary>
    public int MaxPictureSide { get; init; } = 4096;

    public bool IsOn => GameId != Constants.VALUE_PREF_NULL && Host.Length > 0;

    static TolvaneSettings _current = new();
    [ThreadStatic] static TolvaneSettings? _thread;
    /// <summary>The settings of this thread when it was given its own (tests running side by side), else the process's.</summary>
    public static TolvaneSettings Current => _thread ?? _current;
    public static void Use(TolvaneSettings settings) => _current = settings ?? new TolvaneSettings();
    /// <summary>Settings for the calling thread only; null goes back to the process's.</summary>
    public static void UseOnThisThread(TolvaneSettings? settings) => _thread = settings;

    /// <summary>
    /// Reads the settings file of <paramref name="dataFolder"/> (when present), then lets the command line's
    /// host and game id override it. Problems are sentences for the log; any of them leaves the SDK off.
    /// </summary>
    public static TolvaneSettings Load(string dataFolder, string? hostArg, int? gameIdArg, List<string> problems)
    {
        string? host = null;
        int gameId = Constants.VALUE_PREF_NULL;
        string file = Path.Combine(dataFolder, FileName);
        if (File.Exists(file)) ReadFile(file, ref host, ref gameId, problems);
        if (hostArg != null) host = hostArg;
        if (gameIdArg != null) gameId = gameIdArg.Value;

        var settings = new TolvaneSettings { DataFolder = dataFolder };
        if (gameId == Constants.VALUE_PREF_NULL) return settings;
        if (gameId < 0) { problems.Add($"The SDK game id must be 0 or more (or -1 for none), not {gameId}; the SDK stays off."); return settings; }
        if (string.IsNullOrWhiteSpace(host)) { problems.Add("An SDK game id is set but no host; the SDK stays off."); return settings; }
        if (!TryNormalizeHost(host, out string normal, out string why)) { problems.Add($"The SDK host '{host}' is refused: {why}; the SDK stays off."); return settings; }
        return settings with { Host = normal, GameId = gameId };
    }

    static void ReadFile(string file, ref string? host, ref int gameId, List<string> problems)
    {
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes) { problems.Add($"{file} is larger than {MaxFileBytes} bytes; it is ignored."); return; }
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problems.Add($"{file} does not hold a JSON object; it is ignored."); return; }
            if (root.TryGetProperty("host", out var h))
            {
                if (h.ValueKind == JsonValueKind.String) host = h.GetString();
                else problems.Add($"\"host\" in {file} must be a text.");
            }
            if (root.TryGetProperty("gameId", out var g))
            {
                if (g.ValueKind == JsonValueKind.Number && g.TryGetInt32(out int id)) gameId = id;
                else problems.Add($"\"gameId\" in {file} must be a whole number.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file} could not be read ({e.Message}); it is ignored.");
        }
    }

    /// <summary>
    /// Accepts "https://host[:port]" anywhere and "http://" only on the loopback; a bare host name means https.
    /// Paths, queries and user names are refused, so the host cannot smuggle anything into the request paths.
    /// </summary>
    public static bool TryNormalizeHost(string text, out string host, out string why)
    {
        host = "";
        text = text.Trim();
        if (!text.Contains("://", StringComparison.Ordinal)) text = "https://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0) { why = "it is not an address"; return false; }
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.AbsolutePath != "/") { why = "it must be a scheme, host and port only"; return false; }
        bool https = uri.Scheme == Uri.UriSchemeHttps;
        if (!https && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)) { why = "only https is allowed outside the loopback"; return false; }
        host = uri.GetLeftPart(UriPartial.Authority);
        why = "";
        return true;
    }

    /// <summary>Whether a URL may be fetched: https, or http to the loopback.</summary>
    public static bool IsFetchable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.UserInfo.Length == 0 &&
        (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
