using System.Text.Json;

namespace Skarvelin.Engine.Storage;

/// <summary>
/// The key that scrambles the obscured preference store. It is a setting, not a secret: its
/// default lives here and only here, and a player or tester can replace it
/// <list type="number">
/// <item>with the environment variable <c>SKARVELIN_OBSCURING_KEY</c>, else</item>
/// <item>with a file "obscuring.json" in the data folder: <c>{ "cryptoKey": "..." }</c>, else</item>
/// <item>the default below.</item>
/// </list>
/// Values stored under one key cannot be read back under another: changing it makes earlier
/// obscured values read as absent.
/// </summary>
public sealed class ObscuringSettings
{
    public const string DefaultCryptoKey = "skarvelin-obscured-prefs-v1";
    public const string EnvironmentVariable = "SKARVELIN_OBSCURING_KEY";
    public const string FileName = "obscuring.json";

    public string CryptoKey { get; }

    public ObscuringSettings(string cryptoKey)
    {
        if (string.IsNullOrEmpty(cryptoKey)) throw new ArgumentException("The obscuring key must not be empty.", nameof(cryptoKey));
        CryptoKey = cryptoKey;
    }

    public static ObscuringSettings Default { get; } = new(DefaultCryptoKey);

    /// <summary>The settings that apply to <paramref name="folder"/> (null: environment or default only).</summary>
    public static ObscuringSettings Load(string? folder) =>
        Load(folder, Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static ObscuringSettings Load(string? folder, string? environmentValue)
    {
        if (!string.IsNullOrEmpty(environmentValue)) return new ObscuringSettings(environmentValue);
        if (folder == null) return Default;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("cryptoKey", out var key)
                && key.ValueKind == JsonValueKind.String
                && !string.IsNullOrEmpty(key.GetString()))
                return new ObscuringSettings(key.GetString()!);
            Log.Warn($"{path} has no \"cryptoKey\" text; the default obscuring key is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"{path} could not be read ({e.Message}); the default obscuring key is used.");
        }
        return Default;
    }
}
