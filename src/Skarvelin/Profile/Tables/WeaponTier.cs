namespace Skarvelin;

/// <summary>The weapon tier table: row = upgrade level 0 to 20.</summary>
public sealed class WeaponTier : DataTable<WeaponTierData>
{
    public const string ResourcePath = "Data/WeaponTier";

    public static WeaponTier? Load() => LoadFrom<WeaponTier>(ResourcePath);
}
