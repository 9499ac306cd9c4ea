using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>One armour kind: the pictures of the body parts it dresses.</summary>
public sealed class ArmorData
{
    public int id;
    public string nameId = "";
    public eTier tier;
    public eClothesType clothesType;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? armbtmSprite;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? armtopSprite;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? bodySprite;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? footSprite;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? leg_topSprite;
    [JsonConverter(typeof(ContentImageJsonConverter))] public ContentImage? leg_uSprite;
}

/// <summary>The text form of the armour catalogue ("Data/Armor").</summary>
public sealed class ArmorDataList
{
    public List<ArmorData> armorDataList = new();
}
