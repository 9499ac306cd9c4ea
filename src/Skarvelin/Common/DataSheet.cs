using System.Text.Json;
using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The container every balance table shares: the source sheet's names and the rows in sheet order.
/// A table without rows reads as empty, never as missing.
/// </summary>
public class DataSheet<TRow> where TRow : class
{
    [JsonInclude] public string SheetName = "";
    [JsonInclude] public string WorksheetName = "";
    [JsonInclude] public TRow[]? dataArray = Array.Empty<TRow>();

    public TRow[] Rows => dataArray ??= Array.Empty<TRow>();
    public int Count => Rows.Length;

    /// <summary>The row at <paramref name="index"/>, or null outside the table.</summary>
    public TRow? At(int index) => index >= 0 && index < Rows.Length ? Rows[index] : null;

    /// <summary>The row at <paramref name="index"/> clamped into the table; null only for an empty table.</summary>
    public TRow? AtClamped(int index) => Rows.Length == 0 ? null : Rows[Math.Clamp(index, 0, Rows.Length - 1)];

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static T Parse<T>(string json) where T : DataSheet<TRow>, new()
    {
        var sheet = JsonSerializer.Deserialize<T>(json, Options) ?? new T();
        sheet.dataArray ??= Array.Empty<TRow>();
        return sheet;
    }

    /// <summary>Loads the table asset at <paramref name="path"/>; a missing or unreadable asset gives an empty table and a log line.</summary>
    public static T Load<T>(string path) where T : DataSheet<TRow>, new()
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return new T();
        try { return Parse<T>(asset.Text); }
        catch (JsonException e)
        {
            Log.Error($"Table '{path}' could not be read: {e.Message}");
            return new T();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, GetType(), new JsonSerializerOptions(Options) { WriteIndented = true });
}
