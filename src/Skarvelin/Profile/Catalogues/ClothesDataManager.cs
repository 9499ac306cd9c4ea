using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// The helmet and armour catalogues of the current scene. Each scene that shows clothes carries its own
/// manager; lists the scene did not supply are read from content ("Data/Helmet", "Data/Armor").
/// </summary>
public sealed class ClothesDataManager : Component
{
    public const string HelmetPath = "Data/Helmet";
    public const string ArmorPath = "Data/Armor";
    public const int StartingClothesId = 1000;

    /// <summary>The manager of the current scene; there is no creation on demand.</summary>
    public static ClothesDataManager? Instance;

    /// <summary>The current scene's manager, or null (a manager of a finished scene or another runtime does not count).</summary>
    public static ClothesDataManager? Current => Singletons.IsCurrent(Instance) ? Instance : null;

    public List<HelmetData>? helmetDataList;
    public List<ArmorData>? armorDataList;
    public readonly Dictionary<int, HelmetData> helmetDic = new();
    public readonly Dictionary<int, ArmorData> armorDic = new();

    protected override void Awake()
    {
        if (!Singletons.Claim(ref Instance, this, surviveScenes: false, destroyObject: false)) return;
        helmetDataList ??= Read<HelmetDataList>(HelmetPath)?.helmetDataList;
        armorDataList ??= Read<ArmorDataList>(ArmorPath)?.armorDataList;
        Index();
        CatalogueChecks.CheckClothes(this);
    }

    public void Index()
    {
        helmetDic.Clear();
        armorDic.Clear();
        if (helmetDataList != null) foreach (var h in helmetDataList) if (h != null) helmetDic[h.id] = h;
        if (armorDataList != null) foreach (var a in armorDataList) if (a != null) armorDic[a.id] = a;
    }

    public HelmetData? GetHelmetData(int id) => helmetDic.TryGetValue(id, out var h) ? h : null;
    public ArmorData? GetArmorData(int id) => armorDic.TryGetValue(id, out var a) ? a : null;

    /// <summary>Every helmet of that tier, any set, in catalogue order.</summary>
    public HelmetData[] GetHelmetDatas(eTier tier) =>
        helmetDataList == null ? Array.Empty<HelmetData>() : helmetDataList.Where(h => h != null && h.tier == tier).ToArray();

    /// <summary>Every armour of that tier, any set, in catalogue order.</summary>
    public ArmorData[] GetArmorDatas(eTier tier) =>
        armorDataList == null ? Array.Empty<ArmorData>() : armorDataList.Where(a => a != null && a.tier == tier).ToArray();

    static T? Read<T>(string path) where T : class
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        try { return JsonSerializer.Deserialize<T>(asset.Text, DataJson.Options); }
        catch (JsonException e)
        {
            Log.Error($"Content error: '{path}' does not match its catalogue layout: {e.Message}");
            return null;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
