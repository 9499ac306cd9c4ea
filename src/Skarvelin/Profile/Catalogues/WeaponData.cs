namespace Skarvelin;

/// <summary>One weapon kind of the catalogue. The same shape in two grades is two records.</summary>
public sealed class WeaponData
{
    public int id;
    public string nameId = "";
    public eTier tier;
    public eGrade grade;
    public eWeaponType weaponType;
    public ContentImage? iconSprite;
    public ContentImage? gameSprite;
}

/// <summary>The text form of the weapon catalogue.</summary>
public sealed class ItemDataList
{
    public List<WeaponData> weaponList = new();
}
