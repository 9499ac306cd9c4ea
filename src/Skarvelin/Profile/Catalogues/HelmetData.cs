namespace Skarvelin;

/// <summary>One helmet kind. An owned helmet carries its own grade; the kind has none.</summary>
public sealed class HelmetData
{
    public int id;
    public string nameId = "";
    public eTier tier;
    public eClothesType clothesType;
    public ContentImage? helmetSprite;
    public ContentImage? eyeSprite;
}

/// <summary>The text form of the helmet catalogue ("Data/Helmet").</summary>
public sealed class HelmetDataList
{
    public List<HelmetData> helmetDataList = new();
}
