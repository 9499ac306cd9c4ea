using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The weapon catalogue, one per process. A manager whose list was not supplied by the scene reads the
/// catalogue shipped in content ("Data/Weapon") before indexing it; the first record with an id wins.
/// </summary>
public sealed class WeaponDataManager : Component
{
    public const string gameDataProjectFilePathSave = "/Resources/Data/";
    public const string gameDataProjectFilePathLoad = "Data/Weapon";
    public const string extension = ".json";
    public const int StartingWeaponId = 1000;

    static WeaponDataManager? _instance;

    /// <summary>The content catalogue is read at creation unless the scene set a list first.</summary>
    public List<WeaponData>? weaponList;
    public readonly Dictionary<int, WeaponData> weaponDic = new();

    public static WeaponDataManager Instance => Singletons.GetOrCreate(ref _instance, "@WeaponDataManager");
    public static bool HasInstance => Singletons.IsCurrent(_instance);

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this, surviveScenes: true)) return;
        weaponList ??= ReadCatalogue(Resources.Load<TextAsset>(gameDataProjectFilePathLoad), reportMissing: false);
        Index();
        CatalogueChecks.CheckWeapons(this);
    }

    /// <summary>Rebuilds the id index from <see cref="weaponList"/>; a repeated id keeps the first record and is logged.</summary>
    public void Index()
    {
        weaponDic.Clear();
        if (weaponList == null) return;
        foreach (var w in weaponList)
        {
            if (w == null) continue;
            if (!weaponDic.TryAdd(w.id, w)) Log.Error("[ Overlap Weapon ID ] " + w.id);
        }
    }

    public WeaponData? GetWeaponData(int id) => weaponDic.TryGetValue(id, out var w) ? w : null;

    /// <summary>Every weapon of that tier, type and grade, in catalogue order; empty when none match.</summary>
    public WeaponData[] GetWeaponDatas(eTier tier, eWeaponType weaponType, eGrade grade)
    {
        if (weaponList == null) return Array.Empty<WeaponData>();
        return weaponList.Where(w => w != null && w.tier == tier && w.weaponType == weaponType && w.grade == grade).ToArray();
    }

    /// <summary>Authoring: replaces the list with the content text form; the index is left as it was.</summary>
    public void Load()
    {
        var list = ReadCatalogue(Resources.Load<TextAsset>(gameDataProjectFilePathLoad), reportMissing: true);
        if (list != null) weaponList = list;
    }

    /// <summary>Authoring: writes the text form to "/Resources/Data/Weapon.json" under the data folder.</summary>
    public void Save() => Save(Skarvelin.Engine.Storage.DataFolder.Ensure());

    public void Save(string dataFolder)
    {
        string folder = Path.Combine(dataFolder, gameDataProjectFilePathSave.Trim('/'));
        Directory.CreateDirectory(folder);
        var root = new ItemDataList { weaponList = weaponList ?? new List<WeaponData>() };
        File.WriteAllText(Path.Combine(folder, "Weapon" + extension), JsonSerializer.Serialize(root, DataJson.Indented));
    }

    static List<WeaponData>? ReadCatalogue(TextAsset? asset, bool reportMissing)
    {
        if (asset == null)
        {
            if (reportMissing) Log.Error("TextAsset is NULL");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<ItemDataList>(asset.Text, DataJson.Options)?.weaponList;
        }
        catch (JsonException e)
        {
            Log.Error($"Content error: '{gameDataProjectFilePathLoad}' does not match the weapon catalogue layout: {e.Message}");
            return null;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
