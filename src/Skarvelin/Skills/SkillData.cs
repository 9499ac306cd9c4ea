using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>One weapon skill: how it is used, which weapons may carry it, its texts and icons.</summary>
public sealed class SkillData
{
    public eSkillId id;
    public eSkillUseType useType;
    public eWeaponType weaponType;
    public string nameId = "";
    public string contentId = "";
    public bool basedSkill;
    public bool isUnused;
    public ContentImage? skillIconOff;
    public ContentImage? skillIconOn;
    /// <summary>Template path of the effect shown when the gauge fills, or null for none.</summary>
    public string? fullChargeParticleSrc;

    [JsonIgnore] public SceneObject? FullChargeParticle =>
        string.IsNullOrEmpty(fullChargeParticleSrc) ? null : Resources.LoadTemplate(fullChargeParticleSrc);
}

/// <summary>One equipment or set skill: its texts and icons.</summary>
public sealed class EquipmentSkillData
{
    public eSkillId id;
    public string nameId = "";
    public string contentId = "";
    public ContentImage? skillIconOff;
    public ContentImage? skillIconOn;
}

/// <summary>The whole skill catalogue, as scene content and as the text form "Data/Skill".</summary>
public sealed class SkillDataList
{
    public List<SkillData> skillList = new();
    public List<EquipmentSkillData> equipmentSkillPositiveList = new();
    public List<EquipmentSkillData> equipmentSkillNegativeList = new();
    public List<EquipmentSkillData> equipmentClothesSkillList = new();
}
