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
/// obscured values read as absent. A key that is empty or only spaces is refused
/// (<see cref="ObscuringKeyException"/>): it would quietly hide every save made before.
/// </summary>
public sealed class ObscuringSettings
{
    public const string DefaultCryptoKey = "skarvelin-obscured-prefs-v1";
    public const string EnvironmentVariable = "SKARVELIN_OBSCURING_KEY";
    public const string FileName = "obscuring.json";

    public string CryptoKey { get; }

    public ObscuringSettings(string cryptoKey)
    {
        if (string.IsNullOrWhiteSpace(cryptoKey)) throw new ObscuringKeyException("The obscuring key must not be empty or only spaces.");
        CryptoKey = cryptoKey;
    }

    public static ObscuringSettings Default { get; } = new(DefaultCryptoKey);

    /// <summary>The settings that apply to <paramref name="folder"/> (null: environment or default only).</summary>
    public static ObscuringSettings Load(string? folder) =>
        Load(folder, Environment.GetEnvironmentVariable(EnvironmentVariable));

    internal static ObscuringSettings Load(string? folder, string? environmentValue)
    {
        if (environmentValue != null)
        {
            if (string.IsNullOrWhiteSpace(environmentValue))
                throw new ObscuringKeyException($"The obscuring key in {EnvironmentVariable} is empty or only spaces. Set it to the key your saves were made with, or unset it to use the default.");
            return new ObscuringSettings(environmentValue);
        }
        if (folder == null) return Default;
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("cryptoKey", out var key)
                && key.ValueKind == JsonValueKind.String)
            {
                if (string.IsNullOrWhiteSpace(key.GetString()))
                    throw new ObscuringKeyException($"The \"cryptoKey\" in {path} is empty or only spaces. Write the key your saves were made with, or delete the file to use the default.");
                return new ObscuringSettings(key.GetString()!);
            }
            Log.Warn($"{path} has no \"cryptoKey\" text; the default obscuring key is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"{path} could not be read ({e.Message}); the default obscuring key is used.");
        }
        return Default;
    }
}

/// <summary>The obscuring key that was set cannot be used; the message says where it was set and what to do.</summary>
public sealed class ObscuringKeyException(string message) : ArgumentException(message);
