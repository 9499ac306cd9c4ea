namespace Skarvelin;

/// <summary>The stored root of the inventory ("INVENTORY"), lists in this order.</summary>
public sealed class InventoryData
{
    public List<WeaponInvenData> weaponList = new();
    public List<TreasureChestData> chestDataList = new();
    public List<HelmetInvenData> helmetDataList = new();
    public List<ArmorInvenData> armorDataList = new();
}
