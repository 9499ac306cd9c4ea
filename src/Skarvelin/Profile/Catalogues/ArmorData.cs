namespace Skarvelin;

/// <summary>One armour kind: the pictures of the body parts it dresses.</summary>
public sealed class ArmorData
{
    public int id;
    public string nameId = "";
    public eTier tier;
    public eClothesType clothesType;
    public ContentImage? armbtmSprite;
    public ContentImage? armtopSprite;
    public ContentImage? bodySprite;
    public ContentImage? footSprite;
    public ContentImage? leg_topSprite;
    public ContentImage? leg_uSprite;
}

/// <summary>The text form of the armour catalogue ("Data/Armor").</summary>
public sealed class ArmorDataList
{
    public List<ArmorData> armorDataList = new();
}
