namespace Skarvelin;

public sealed partial class InventoryManager
{
    /// <summary>Resistance change per piece carrying HeavyWeight (+) or ThinArmour (−).</summary>
    public const float RESISTANCE_FACTOR_PER_PIECE = 0.2f;

    public readonly Dictionary<eSkillId, int> activePositiveSkillSet = new();
    public readonly Dictionary<eSkillId, int> activeNegativeSkillSet = new();

    public eSkillId ActivatingSetOptionSkill { get; private set; } = eSkillId.NOTHING;
    public float Resistance { get; private set; }
    public int EquipLevelAvg { get; private set; }

    /// <summary>Raised after every equipment refresh.</summary>
    public event Action? onEquipRefresh;

    /// <summary>
    /// Recomputes the equipment skills of the equipped helmet and armour (a positive skill and its
    /// negative counterpart on the two pieces cancel), the set option skill, the resistance and the
    /// average equipment level; then raises <see cref="onEquipRefresh"/>.
    /// </summary>
    public void RefreshEquipmentSkill()
    {
        LinkMissingCatalogueRecords();
        activePositiveSkillSet.Clear();
        activeNegativeSkillSet.Clear();
        ActivatingSetOptionSkill = eSkillId.NOTHING;
        float resistance = 0f;

        var profile = PlayerInfo.Instance.myData;
        var helmet = profile.selectedHelmetId != 0 ? GetHelmetData(profile.selectedHelmetId) : null;
        var armor = profile.selectedArmorId != 0 ? GetArmorData(profile.selectedArmorId) : null;

        if (helmet != null)
        {
            activePositiveSkillSet[helmet.passiveSkill_positive] = 1;
            activeNegativeSkillSet[helmet.passiveSkill_negative] = 1;
            resistance += helmet.resistance;
        }

        if (armor != null)
        {
            resistance += armor.resistance;
            AddOrCancel(armor.passiveSkill_positive, activePositiveSkillSet, activeNegativeSkillSet);
            AddOrCancel(armor.passiveSkill_negative, activeNegativeSkillSet, activePositiveSkillSet);
        }

        float factor = 1f;
        if (IsHaveEquipmentSkill(eSkillId.HeavyWeight, out int heavy)) factor = 1f + RESISTANCE_FACTOR_PER_PIECE * heavy;
        if (IsHaveEquipmentSkill(eSkillId.ThinArmour, out int thin)) factor -= RESISTANCE_FACTOR_PER_PIECE * thin;
        Resistance = factor * resistance;

        if (helmet?.baseData != null && armor?.baseData != null && helmet.baseData.clothesType == armor.baseData.clothesType)
            ActivatingSetOptionSkill = SkillDataManager.GetClothesTypeToSkillId(helmet.baseData.clothesType);

        CalculatingEquipLevel();
        onEquipRefresh?.Invoke();
    }

    // The opposite skill already in the other set cancels with this one; else this one is counted.
    static void AddOrCancel(eSkillId skill, Dictionary<eSkillId, int> own, Dictionary<eSkillId, int> other)
    {
        var opposite = (eSkillId)(-(int)skill);
        if (other.Remove(opposite)) return;
        own[skill] = own.TryGetValue(skill, out int n) ? n + 1 : 1;
    }

    /// <summary>Whether an equipped piece carries the skill (after cancelling), and on how many pieces.</summary>
    public bool IsHaveEquipmentSkill(eSkillId skillId, out int count)
    {
        if (activeNegativeSkillSet.TryGetValue(skillId, out count)) return true;
        if (activePositiveSkillSet.TryGetValue(skillId, out count)) return true;
        count = 0;
        return false;
    }

    /// <summary>Average item level of the equipped weapon, helmet and armour, truncated; raises the best-level record.</summary>
    public void CalculatingEquipLevel()
    {
        var profile = PlayerInfo.Instance.myData;
        int sum = 0, count = 0;
        var weapon = GetWeaponData(profile.selectedWeaponId);
        var row = weapon != null ? WeaponDataHelper.Instance.GetWeaponLevelData(weapon) : null;
        if (row != null) { sum += row.Level; count++; }
        var helmet = GetHelmetData(profile.selectedHelmetId);
        if (helmet != null) { sum += helmet.level; count++; }
        var armor = GetArmorData(profile.selectedArmorId);
        if (armor != null) { sum += armor.level; count++; }
        EquipLevelAvg = count == 0 ? 0 : sum / count;

        if (EquipLevelAvg > profile.achievement_best_equipLevel)
        {
            profile.achievement_best_equipLevel = EquipLevelAvg;
            PlayerInfo.Instance.SaveData();
        }
    }
}
