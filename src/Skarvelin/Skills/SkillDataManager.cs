using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The skill catalogue of the scene: lookups by number, the random draws for new items, and the set
/// skill of each clothes type. Lists the scene did not supply are read from content ("Data/Skill").
/// </summary>
public sealed class SkillDataManager : Component
{
    public const string gameDataProjectFilePathLoad = "Data/Skill";
    public const string gameDataProjectFilePathSave = "/Resources/Data/";
    public const string extension = ".json";
    public const string HolderName = "@ SkillDataManager";

    static SkillDataManager? _instance;

    public List<SkillData>? skillList;
    public List<EquipmentSkillData>? equipmentSkillPositiveList;
    public List<EquipmentSkillData>? equipmentSkillNegativeList;
    public List<EquipmentSkillData>? equipmentClothesSkillList;

    public readonly Dictionary<eSkillId, SkillData> skillDic = new();
    public readonly Dictionary<eSkillId, EquipmentSkillData> equipmentPositiveSkillDic = new();
    public readonly Dictionary<eSkillId, EquipmentSkillData> equipmentNegativeSkillDic = new();
    public readonly Dictionary<eSkillId, EquipmentSkillData> equipmentClothesSetSkillDic = new();

    /// <summary>The scene's catalogue; when the scene has none, one is made from content and indexed.</summary>
    public static SkillDataManager Instance => Singletons.GetOrCreate(ref _instance, HolderName);

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this, surviveScenes: false)) return;
        if (skillList == null && equipmentSkillPositiveList == null && equipmentSkillNegativeList == null && equipmentClothesSkillList == null)
            Load();
        BuildMaps();
    }

    /// <summary>Reads the four lists from "Data/Skill"; a missing asset logs "TextAsset is NULL" and changes nothing.</summary>
    public void Load()
    {
        var asset = Resources.Load<TextAsset>(gameDataProjectFilePathLoad);
        if (asset == null) { Log.Error("TextAsset is NULL"); return; }
        SkillDataList? list;
        try { list = JsonSerializer.Deserialize<SkillDataList>(asset.Text, DataJson.Options); }
        catch (JsonException e)
        {
            Log.Error($"Content error: '{gameDataProjectFilePathLoad}' does not match the skill catalogue layout: {e.Message}");
            return;
        }
        if (list == null) return;
        skillList = list.skillList;
        equipmentSkillPositiveList = list.equipmentSkillPositiveList;
        equipmentSkillNegativeList = list.equipmentSkillNegativeList;
        equipmentClothesSkillList = list.equipmentClothesSkillList;
    }

    public void BuildMaps()
    {
        skillDic.Clear();
        equipmentClothesSetSkillDic.Clear();
        equipmentPositiveSkillDic.Clear();
        equipmentNegativeSkillDic.Clear();
        if (skillList != null) foreach (var s in skillList) if (s != null) skillDic.TryAdd(s.id, s);
        if (equipmentClothesSkillList != null) foreach (var s in equipmentClothesSkillList) if (s != null) equipmentClothesSetSkillDic.TryAdd(s.id, s);
        if (equipmentSkillPositiveList != null) foreach (var s in equipmentSkillPositiveList) if (s != null) equipmentPositiveSkillDic.TryAdd(s.id, s);
        if (equipmentSkillNegativeList != null) foreach (var s in equipmentSkillNegativeList) if (s != null) equipmentNegativeSkillDic.TryAdd(s.id, s);
    }

    public SkillData? GetSkillData(eSkillId id) => skillDic.TryGetValue(id, out var s) ? s : null;

    public EquipmentSkillData? GetEquipmentSkillPositive(eSkillId id) => equipmentPositiveSkillDic.TryGetValue(id, out var s) ? s : null;

    /// <summary>The negative skill's record; <see cref="eSkillId.Featureless"/> answers its positive record.</summary>
    public EquipmentSkillData? GetEquipmentSkillNegative(eSkillId id)
    {
        if (id == eSkillId.Featureless) return GetEquipmentSkillPositive(id);
        return equipmentNegativeSkillDic.TryGetValue(id, out var s) ? s : null;
    }

    public EquipmentSkillData? GetEquipmentSetSkill(eSkillId id) => equipmentClothesSetSkillDic.TryGetValue(id, out var s) ? s : null;

    /// <summary>A random gift skill for a weapon of that type: its type's or any type's, neither base nor unused.</summary>
    public eSkillId GetWeaponGiftSkill(eWeaponType type) =>
        Draw(skillList, s => (s.weaponType == type || s.weaponType == eWeaponType.ALL) && !s.basedSkill && !s.isUnused, "gift", type);

    /// <summary>A random base skill of exactly that weapon type, not unused.</summary>
    public eSkillId GetWeaponBasedSkill(eWeaponType type) =>
        Draw(skillList, s => s.weaponType == type && s.basedSkill && !s.isUnused, "base", type);

    public eSkillId GetRandomEquipmentSkillPositive() => DrawAny(equipmentSkillPositiveList, "positive equipment");
    public eSkillId GetRandomEquipmentSkillNegative() => DrawAny(equipmentSkillNegativeList, "negative equipment");

    public static eSkillId GetClothesTypeToSkillId(eClothesType type) => type switch
    {
        eClothesType.Heavy => eSkillId.Indefatigable,
        eClothesType.Assassin => eSkillId.FatalBlow,
        eClothesType.Mage => eSkillId.Concentration,
        eClothesType.Pierrot => eSkillId.Desire,
        eClothesType.Berserker => eSkillId.BrutalAtk,
        _ => eSkillId.NOTHING,
    };

    /// <summary>Development tool: writes the four lists to "/Resources/Data/Skill.json" under the data folder.</summary>
    public void Save() => Save(Skarvelin.Engine.Storage.DataFolder.Ensure());

    public void Save(string folder)
    {
        string dir = Path.Combine(folder, gameDataProjectFilePathSave.Trim('/'));
        Directory.CreateDirectory(dir);
        var list = new SkillDataList
        {
            skillList = skillList ?? new(),
            equipmentSkillPositiveList = equipmentSkillPositiveList ?? new(),
            equipmentSkillNegativeList = equipmentSkillNegativeList ?? new(),
            equipmentClothesSkillList = equipmentClothesSkillList ?? new(),
        };
        File.WriteAllText(Path.Combine(dir, "Skill" + extension), JsonSerializer.Serialize(list, DataJson.Indented));
    }

    // An empty candidate list is a content fault; it answers NOTHING with an error rather than failing the caller.
    static eSkillId Draw(List<SkillData>? list, Func<SkillData, bool> filter, string what, eWeaponType type)
    {
        var candidates = list == null ? new List<SkillData>() : list.Where(s => s != null && filter(s)).ToList();
        if (candidates.Count == 0)
        {
            Log.Error($"Content error: no {what} skill for {type}.");
            return eSkillId.NOTHING;
        }
        return candidates[Rng.Range(0, candidates.Count)].id;
    }

    static eSkillId DrawAny(List<EquipmentSkillData>? list, string what)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error($"Content error: the {what} skill list is empty.");
            return eSkillId.NOTHING;
        }
        return list[Rng.Range(0, list.Count)].id;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
