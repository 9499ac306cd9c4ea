using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin;

/// <summary>
/// The inventory's stored form: JSON of <see cref="InventoryData"/> under "INVENTORY" in the obscured
/// store. A stored value that cannot be read is copied aside (synced) before anything may replace it.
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

    /// <summary>
    /// Reads "INVENTORY": empty (nothing stored), loaded, or damaged. A damaged value is copied
    /// aside durably first: its text when the store could open it, else a copy of the whole store
    /// (the sealed bytes may open under the right key). <paramref name="keptAsidePath"/> is the copy,
    /// or null when none could be written: then nothing may be saved over it.
    /// </summary>
    public static ReadResult Read(out InventoryData? data, out string? keptAsidePath)
    {
        data = null;
        keptAsidePath = null;
        string? error;
        switch (ObscuredPrefs.ReadString(Key, out string text))
        {
            case PrefRead.Absent:
                return ReadResult.Empty;
            case PrefRead.Unreadable:
                error = "the store could not open the stored value (edited, damaged, sealed under another obscuring key, or of another type)";
                keptAsidePath = DamagedSaveKeeper.KeepStoreFile();
                break;
            default:
                if (string.IsNullOrEmpty(text)) return ReadResult.Empty;
                data = Parse(text, out error);
                if (data != null) return ReadResult.Loaded;
                keptAsidePath = DamagedSaveKeeper.KeepText(text, Key, ".json");
                break;
        }
        Log.Error(keptAsidePath != null
            ? $"The stored inventory could not be read ({error}); it was kept aside in {keptAsidePath}."
            : $"The stored inventory could not be read ({error}) and no copy of it could be written; it is left in place.");
        return ReadResult.Damaged;
    }

    /// <summary>Writes the inventory; true when it is on the disk (inside a transaction, the commit decides).</summary>
    public static bool Write(InventoryData data)
    {
        ObscuredPrefs.SetString(Key, Serialize(data));
        return ObscuredPrefs.Save();
    }
}
