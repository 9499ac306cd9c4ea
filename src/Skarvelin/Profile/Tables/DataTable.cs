using System.Text.Json;
using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The layout shared by every balance table: the names of the sheet it came from (not read by the game)
/// and its rows, looked up by position. A table read without rows gets an empty array.
/// </summary>
public abstract class DataTable<TRow> where TRow : class
{
    public string SheetName { get; set; } = "";
    public string WorksheetName { get; set; } = "";

    [JsonInclude] public TRow[] dataArray = Array.Empty<TRow>();

    public int Count => dataArray.Length;

    /// <summary>The row at <paramref name="position"/>, or null when the table has no such row.</summary>
    public TRow? Row(int position) => (uint)position < (uint)dataArray.Length ? dataArray[position] : null;

    /// <summary>Reads a table from the text asset at <paramref name="path"/>; null (with a log line) when it is missing or unreadable.</summary>
    protected static T? LoadFrom<T>(string path) where T : DataTable<TRow>
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        return Parse<T>(asset.Text, path);
    }

    /// <summary>Parses a table's text; null (with a content error) when it does not match the layout.</summary>
    public static T? Parse<T>(string json, string what) where T : DataTable<TRow>
    {
        try
        {
            var table = JsonSerializer.Deserialize<T>(json, DataJson.Options);
            if (table == null) { Log.Error($"Content error: table '{what}' is empty."); return null; }
            table.dataArray ??= Array.Empty<TRow>();
            return table;
        }
        catch (JsonException e)
        {
            Log.Error($"Content error: table '{what}' does not match its layout: {e.Message}");
            return null;
        }
    }
}
