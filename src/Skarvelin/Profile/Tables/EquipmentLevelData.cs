namespace Skarvelin;

/// <summary>The equipment level table: row = the helmet's or armour's item level.</summary>
public sealed class EquipmentLevelData : DataTable<EquipmentLevelDataData>
{
    public const string ResourcePath = "Data/EquipmentLevelData";

    public static EquipmentLevelData? Load() => LoadFrom<EquipmentLevelData>(ResourcePath);
}
