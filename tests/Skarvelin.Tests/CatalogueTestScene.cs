using System.Text.Json;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

/// <summary>
/// An engine runtime over a content folder (the shipped one, or a small one written by the test) and a
/// preference store of its own in a temporary data folder. <see cref="Relaunch"/> starts the game again
/// on the same store. Log lines written on this thread are collected in <see cref="Logs"/>.
/// </summary>
internal sealed class CatalogueTestScene : IDisposable
{
    static readonly ObscuringSettings Obscuring = new("item-tests");

    public string Folder { get; } = Directory.CreateTempSubdirectory("skarvelin-items-").FullName;
    public string ContentRoot { get; }
    public int Seed { get; }
    public PreferenceStore Store { get; private set; } = null!;
    public Runtime Rt { get; private set; } = null!;
    public List<(LogLevel Level, string Message)> Logs { get; } = new();
    readonly int _thread = Environment.CurrentManagedThreadId;

    CatalogueTestScene(string contentRoot, int seed)
    {
        ContentRoot = contentRoot;
        Seed = seed;
        Log.Written += Capture;
        Open();
    }

    /// <summary>The content that ships with the game.</summary>
    public static CatalogueTestScene Shipped(int seed = 1) => new(ContentLocator.Find(), seed);

    /// <summary>A content folder holding only the data files the test writes (plus the shipped skill catalogue unless told).</summary>
    public static CatalogueTestScene WithData(int seed, Dictionary<string, object> data, bool shippedSkills = true)
    {
        string root = Directory.CreateTempSubdirectory("skarvelin-items-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        if (shippedSkills) File.Copy(Path.Combine(ContentLocator.Find(), "Data", "Skill.json"), Path.Combine(root, "Data", "Skill.json"));
        foreach (var (name, value) in data)
            File.WriteAllText(Path.Combine(root, "Data", name + ".json"), value as string ?? JsonSerializer.Serialize(value));
        return new CatalogueTestScene(root, seed);
    }

    void Open()
    {
        Store = PreferenceStore.Open(Folder, Obscuring);
        Prefs.Use(Store);
        Rt = new Runtime(Seed, ContentRoot);
    }

    /// <summary>Closes the runtime and the store and opens them again, as a new launch would.</summary>
    public void Relaunch()
    {
        Rt.Dispose();
        Store.Dispose();
        Open();
    }

    /// <summary>The scene's clothes catalogue, then the inventory (which gives the starting kit on an empty store).</summary>
    public InventoryManager StartInventory()
    {
        new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        return InventoryManager.Instance;
    }

    /// <summary>Equips a fresh helmet and armour (either may be left off) with the given kinds, skills, resistances and levels, then refreshes.</summary>
    public InventoryManager Equip(
        (int kind, eSkillId pos, eSkillId neg, float res, int level)? helmet,
        (int kind, eSkillId pos, eSkillId neg, float res, int level)? armor)
    {
        var inv = InventoryManager.Instance;
        var profile = PlayerInfo.Instance.myData;
        profile.selectedHelmetId = 0;
        profile.selectedArmorId = 0;
        if (helmet is { } h)
        {
            var item = inv.AddHelmet(h.kind, eGrade.Common);
            (item.passiveSkill_positive, item.passiveSkill_negative, item.resistance, item.level) = (h.pos, h.neg, h.res, h.level);
            profile.selectedHelmetId = item.id;
        }
        if (armor is { } a)
        {
            var item = inv.AddArmor(a.kind, eGrade.Common);
            (item.passiveSkill_positive, item.passiveSkill_negative, item.resistance, item.level) = (a.pos, a.neg, a.res, a.level);
            profile.selectedArmorId = item.id;
        }
        inv.RefreshEquipmentSkill();
        return inv;
    }

    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-3);
        for (int i = 0; i < frames; i++) Rt.Step(dt);
    }

    public IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    void Capture(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId == _thread) lock (Logs) Logs.Add((level, message));
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Rt.Dispose();
        Store.Dispose();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
        if (ContentRoot != ContentLocator.Find())
            try { Directory.Delete(ContentRoot, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// The item tests open and close preference stores, which the storage layer also makes the default for
/// other threads; they run on their own so tests elsewhere never see one of their stores.
/// </summary>
[CollectionDefinition("Items", DisableParallelization = true)]
public sealed class ItemsTestCollection { }
