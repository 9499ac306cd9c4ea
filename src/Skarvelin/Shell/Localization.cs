using System.Text.Json.Serialization;

namespace Skarvelin
{
    /// <summary>The word table as authored: one row per word id with its Korean and English text, in sheet order.</summary>
    public class Localization : DataSheet<LocalizationData>
    {
        public const string AssetPath = "Data/Localization";

        public static Localization Load() => Load<Localization>(AssetPath);
        public static Localization FromJson(string json) => Parse<Localization>(json);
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
