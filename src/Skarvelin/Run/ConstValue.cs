namespace Skarvelin;

/// <summary>The run's fixed game constants.</summary>
public static class ConstValue
{
    /// <summary>Attacks per second of one-hand weapons.</summary>
    public static readonly float oneHandAtkSpeedPerSec = 20f;
    /// <summary>Attacks per second of two-hand weapons.</summary>
    public static readonly float twoHandAtkSpeedPerSec = 20f;
    /// <summary>Attacks per second of twin weapons.</summary>
    public static readonly float twinWeaponAtkSpeedPerSec = 20f;
    /// <summary>Highest weapon upgrade level.</summary>
    public static readonly int MAX_UPGRADE_LEVEL = 20;
    /// <summary>Base chance, in percent, that a killed enemy drops a box.</summary>
    public static readonly float DROP_BOX_CHANCE = 3f;
    /// <summary>Base chance, in percent, of a critical ground hit.</summary>
    public static readonly float BASE_CRITICAL_CHANCE = 5f;
    /// <summary>Extra upgrade experience per item level passed, by the grade of the weapon being upgraded.</summary>
    public static readonly int INCREASE_MATERIAL_VALUE_COMMON = 100;
    public static readonly int INCREASE_MATERIAL_VALUE_RARE = 100;
    public static readonly int INCREASE_MATERIAL_VALUE_UNIQUE = 100;
    public static readonly int INCREASE_MATERIAL_VALUE_LEGENDARY = 100;
}
