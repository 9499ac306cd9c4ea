using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Finds a weapon's level row from its catalogue grade and tier and its upgrade level, through the
/// weapon tier table and the weapon level table. One per process.
/// </summary>
public sealed class WeaponDataHelper : Component
{
    static WeaponDataHelper? _instance;

    public WeaponLevelData? weaponLevelData;
    public WeaponTier? weaponTier;

    public static WeaponDataHelper Instance => Singletons.GetOrCreate(ref _instance, "@ WeaponDataHelper");

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this, surviveScenes: true)) return;
        Init();
    }

    public void Init()
    {
        weaponLevelData = WeaponLevelData.Load();
        weaponTier = WeaponTier.Load();
    }

    public WeaponLevelDataData? GetWeaponLevelData(WeaponInvenData invenData) => GetWeaponLevelData(invenData, invenData.upgradeLevel);

    /// <summary>The level row of this weapon as if it had upgrade level <paramref name="upgradeValue"/>.</summary>
    public WeaponLevelDataData? GetWeaponLevelData(WeaponInvenData invenData, int upgradeValue)
    {
        if (weaponLevelData == null) Init();
        var kind = invenData.baseData;
        if (kind == null) return null;
        return GetData(kind.grade, kind.tier, upgradeValue);
    }

    /// <summary>
    /// The weapon level row for that grade, tier and upgrade level. A tier or grade outside the tables
    /// reads row 0; a missing table gives null and a row the tables do not hold reads row 0, logged.
    /// </summary>
    public WeaponLevelDataData? GetData(eGrade weaponGrade, eTier weaponTier, int upgradeLevel)
    {
        var levels = weaponLevelData;
        if (levels == null || levels.Count == 0) return null;
        if (weaponTier < eTier.Tier_1 || weaponTier > eTier.Tier_6) return levels.Row(0);
        var tierRow = this.weaponTier?.Row(upgradeLevel);
        if (tierRow == null)
        {
            Log.Error($"Content error: no weapon tier row for upgrade level {upgradeLevel}.");
            return levels.Row(0);
        }
        int position = tierRow.Cell(weaponTier, weaponGrade);
        var row = levels.Row(position);
        if (row == null)
        {
            Log.Error($"Content error: weapon tier cell points at missing weapon level row {position}.");
            return levels.Row(0);
        }
        return row;
    }

    /// <summary>True when the tables hold the exact row of that grade, tier and upgrade level (no fallback to row 0).</summary>
    public bool HasData(eGrade weaponGrade, eTier weaponTier, int upgradeLevel)
    {
        if (weaponLevelData == null) Init();
        var levels = weaponLevelData;
        if (levels == null || weaponTier < eTier.Tier_1 || weaponTier > eTier.Tier_6) return false;
        var tierRow = this.weaponTier?.Row(upgradeLevel);
        return tierRow != null && levels.Row(tierRow.Cell(weaponTier, weaponGrade)) != null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
