using System.Text.Json;
using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin
{
    /// <summary>The word table as authored: one row per word id with its Korean and English text, in sheet order.</summary>
    public class Localization
    {
        public const string AssetPath = "Data/Localization";

        [JsonInclude] public string SheetName = "";
        [JsonInclude] public string WorksheetName = "";
        [JsonInclude] public LocalizationData[]? dataArray = Array.Empty<LocalizationData>();

        /// <summary>The rows; a table read without an array has none.</summary>
        [JsonIgnore] public LocalizationData[] Rows => dataArray ??= Array.Empty<LocalizationData>();

        static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, TypeInfoResolver = DataJson.Resolver };

        public static Localization FromJson(string json)
        {
            var sheet = JsonSerializer.Deserialize<Localization>(json, Options) ?? new Localization();
            sheet.dataArray ??= Array.Empty<LocalizationData>();
            return sheet;
        }

        /// <summary>Loads "Data/Localization"; a missing or unreadable asset gives an empty table and a log line.</summary>
        public static Localization Load()
        {
            var asset = Resources.Load<TextAsset>(AssetPath);
            if (asset == null) return new Localization();
            try { return FromJson(asset.Text); }
            catch (JsonException e)
            {
                Log.Error($"Content error: '{AssetPath}' could not be read: {e.Message}");
                return new Localization();
            }
        }
    }

    public class LocalizationData
    {
        [JsonInclude] public string key = "";
        [JsonInclude] public string kr = "";
        [JsonInclude] public string en = "";

        [JsonIgnore] public string Key { get => key; set => key = value; }
        [JsonIgnore] public string Kr { get => kr; set => kr = value; }
        [JsonIgnore] public string En { get => en; set => en = value; }
    }
}
