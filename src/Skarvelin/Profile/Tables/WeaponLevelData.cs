namespace Skarvelin;

/// <summary>The weapon level table, reached through the weapon tier table's cells.</summary>
public sealed class WeaponLevelData : DataTable<WeaponLevelDataData>
{
    public const string ResourcePath = "Data/WeaponLevelData";

    public static WeaponLevelData? Load() => LoadFrom<WeaponLevelData>(ResourcePath);
}
