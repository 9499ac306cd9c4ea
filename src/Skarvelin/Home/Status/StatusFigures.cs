using System.Globalization;

namespace Skarvelin;

/// <summary>The figures of the status popup, read from the profile's equipment and the run's damage rules.</summary>
public sealed class StatusFigures
{
    /// <summary>Shown as they stand: the dash and the critical roll of a plain hit.</summary>
    public const string DashAttackText = "1,000%";
    public const string CriticalChanceText = "20%";

    public WeaponInvenData? Weapon { get; private init; }
    public ArmorInvenData? Armor { get; private init; }
    public HelmetInvenData? Helmet { get; private init; }
    public int Attack { get; private init; }
    public int EquipLevelAvg { get; private init; }
    public float Resistance { get; private init; }

    public string AttackText => Attack.ToString("N0", CultureInfo.InvariantCulture);
    public string EquipLevelText => EquipLevelAvg.ToString(CultureInfo.InvariantCulture);
    /// <summary>Resistance as a whole percentage ("30" for 0.3).</summary>
    public string ResistanceText => MathF.Round(Resistance * 100f).ToString("N0", CultureInfo.InvariantCulture);
    public static string CriticalDamageText => (Player.BASE_CRITICAL_MULTIPLIER * 100f).ToString("N0", CultureInfo.InvariantCulture) + "%";

    /// <summary>Both clothes equipped and of one type: their set option is in force.</summary>
    public bool SetOptionActive =>
        Armor?.baseData != null && Helmet?.baseData != null && Armor.baseData.clothesType == Helmet.baseData.clothesType;

    /// <summary>Refreshes the equipment skills and reads the equipped items and figures.</summary>
    public static StatusFigures Read()
    {
        var inventory = InventoryManager.Instance;
        inventory.RefreshEquipmentSkill();
        var data = PlayerInfo.Instance.myData;
        var weapon = inventory.GetWeaponData(data.selectedWeaponId) is { baseData: not null } w ? w : null;
        return new StatusFigures
        {
            Weapon = weapon,
            // an item whose catalogue record is missing counts as not equipped
            Armor = inventory.GetArmorData(data.selectedArmorId) is { baseData: not null } armor ? armor : null,
            Helmet = inventory.GetHelmetData(data.selectedHelmetId) is { baseData: not null } helmet ? helmet : null,
            Attack = weapon != null ? Player.WeaponAttack(weapon) : 0,
            EquipLevelAvg = inventory.EquipLevelAvg,
            Resistance = inventory.Resistance,
        };
    }
}
