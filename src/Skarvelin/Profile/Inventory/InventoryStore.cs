using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// The inventory's stored form: JSON of <see cref="InventoryData"/> under "INVENTORY" in the obscured
/// store. A stored text that cannot be read is copied to a file in the data folder before anything
/// may replace it.
/// </summary>
public static class InventoryStore
{
    public const string Key = "INVENTORY";

    public enum ReadResult { Empty, Loaded, Damaged }

    public static string Serialize(InventoryData data) => JsonSerializer.Serialize(data, DataJson.Options);

    /// <summary>Parses stored text; null when it is not JSON of the inventory's layout.</summary>
    public static InventoryData? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize<InventoryData>(text, DataJson.Options);
            if (data == null) { error = "the stored value is null"; return null; }
            data.weaponList = Clean(data.weaponList);
            data.chestDataList = Clean(data.chestDataList);
            data.helmetDataList = Clean(data.helmetDataList);
            data.armorDataList = Clean(data.armorDataList);
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(x => x == null);
        return list;
    }

    /// <summary>Reads "INVENTORY": empty, loaded, or damaged (then <paramref name="keptAsidePath"/> is the copy, or null when none could be written).</summary>
    public static ReadResult Read(out InventoryData? data, out string? keptAsidePath)
    {
        data = null;
        keptAsidePath = null;
        string text = ObscuredPrefs.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return ReadResult.Empty;
        data = Parse(text, out var error);
        if (data != null) return ReadResult.Loaded;
        keptAsidePath = KeepAside(text);
        Log.Error(keptAsidePath != null
            ? $"The stored inventory could not be read ({error}); it was kept aside in {keptAsidePath}."
            : $"The stored inventory could not be read ({error}) and no copy of it could be written; it is left in place.");
        return ReadResult.Damaged;
    }

    public static void Write(InventoryData data)
    {
        ObscuredPrefs.SetString(Key, Serialize(data));
        ObscuredPrefs.Save();
    }

    /// <summary>
    /// Writes the damaged text to "INVENTORY.damaged-yyyyMMdd-HHmmss[-n].json" beside the preference
    /// store's file (the data folder for a store held in memory); null when that fails.
    /// </summary>
    static string? KeepAside(string text)
    {
        try
        {
            string? storeFile = Prefs.Current.FilePath;
            string folder = storeFile != null ? Path.GetDirectoryName(Path.GetFullPath(storeFile))! : DataFolder.Ensure();
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"{Key}.damaged-{stamp}.json");
            for (int n = 1; File.Exists(path); n++) path = Path.Combine(folder, $"{Key}.damaged-{stamp}-{n}.json");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Keeping the damaged inventory aside failed: {e.Message}");
            return null;
        }
    }
}
