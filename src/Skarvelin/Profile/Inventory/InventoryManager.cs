using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// Everything the player owns besides currencies: weapons, helmets, armours and unopened chests.
/// Gives owned items their ids, links them to the catalogues, keeps the chest groups for the chest
/// page and saves itself under "INVENTORY". One per process; its holder survives scene changes.
/// </summary>
public sealed partial class InventoryManager : Component
{
    public const int MIN_INVENTORY_ID = 1;
    public const int MAX_INVENTORY_ID = 999_999;
    public const int StartingItemId = 1000;

    static InventoryManager? _instance;

    public InventoryData? myData;
    public readonly Dictionary<int, WeaponInvenData> myWeaponDataDic = new();
    public readonly Dictionary<int, HelmetInvenData> myHelmetDataDic = new();
    public readonly Dictionary<int, ArmorInvenData> myArmorDataDic = new();
    public readonly Dictionary<int, TreasureChestData> myChestDataDic = new();

    /// <summary>True while the stored inventory is damaged and no copy of it could be kept: nothing may overwrite it.</summary>
    public bool IsSaveBlocked { get; private set; }

    /// <summary>What the player must be told at start about the stored inventory, or null.</summary>
    public SaveNotice? StartupNotice { get; private set; }

    public static InventoryManager Instance => Singletons.GetOrCreate(ref _instance, "@InventoryManager");
    public static bool HasInstance => Singletons.IsCurrent(_instance);

    protected override void Awake()
    {
        if (!Singletons.Claim(ref _instance, this, surviveScenes: true)) return;
        _ = PlayerInfo.Instance; // the profile loads (and keeps a damaged one aside) before any transaction below
        bool usable = LoadData();
        ChestRefresh();
        using var tx = Engine.Storage.Prefs.Transaction();
        if (usable && myData!.weaponList.Count == 0) GiveStartingKit();
        else if (usable) CheckEquippedIds();
        SaveData();
        tx.Commit();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // ---- load and save ------------------------------------------------------------------------

    /// <summary>
    /// Reads "INVENTORY" and links every owned item to its catalogue record. An empty store gives an
    /// empty inventory, saved at once. A damaged one is kept aside first; false when that copy could not
    /// be made (the inventory is then empty for this session and is never saved over the stored text).
    /// </summary>
    public bool LoadData()
    {
        var result = InventoryStore.Read(out var data, out var keptAside);
        IsSaveBlocked = result == InventoryStore.ReadResult.Damaged && keptAside == null;
        if (result == InventoryStore.ReadResult.Damaged)
        {
            StartupNotice = new SaveNotice(keptAside != null ? SaveNoticeKind.KeptAside : SaveNoticeKind.NoCopy, SaveNoticeSubject.Inventory, keptAside);
            PlayerInfo.Tell(StartupNotice, "see the line above");
        }
        myData = data ?? new InventoryData();
        myWeaponDataDic.Clear();
        myHelmetDataDic.Clear();
        myArmorDataDic.Clear();
        if (result == InventoryStore.ReadResult.Loaded)
        {
            var weapons = WeaponCatalogue;
            foreach (var w in myData.weaponList)
            {
                if (myWeaponDataDic.ContainsKey(w.id)) continue;
                w.baseData = weapons?.GetWeaponData(w.basedWeaponId);
                myWeaponDataDic.Add(w.id, w);
            }
            var clothes = ClothesCatalogue;
            foreach (var h in myData.helmetDataList)
            {
                if (myHelmetDataDic.ContainsKey(h.id)) continue;
                h.baseData = clothes?.GetHelmetData(h.basedHelmetId);
                myHelmetDataDic.Add(h.id, h);
            }
            foreach (var a in myData.armorDataList)
            {
                if (myArmorDataDic.ContainsKey(a.id)) continue;
                a.baseData = clothes?.GetArmorData(a.basedArmorId);
                myArmorDataDic.Add(a.id, a);
            }
            FillMissingResistance();
        }
        else
        {
            SaveData();
        }
        return !IsSaveBlocked;
    }

    /// <summary>Writes the inventory; true when it is on the disk (inside a transaction the commit decides).</summary>
    public bool SaveData()
    {
        if (myData == null) { Log.Error("myData is Null"); return false; }
        if (IsSaveBlocked)
        {
            Log.Error("The inventory is not saved: the damaged stored inventory could not be kept aside.");
            return false;
        }
        return InventoryStore.Write(myData);
    }

    /// <summary>
    /// Equipped ids the inventory does not hold (an edited save) are put right: the first weapon
    /// is equipped, a missing helmet or armour is taken off. Saved with the inventory.
    /// </summary>
    void CheckEquippedIds()
    {
        var profile = PlayerInfo.Instance.myData;
        if (!myWeaponDataDic.ContainsKey(profile.selectedWeaponId) && myData!.weaponList.Count > 0)
        {
            int first = myData.weaponList[0].id;
            Log.Warn($"The equipped weapon {profile.selectedWeaponId} is not in the inventory; weapon {first} is equipped instead.");
            profile.selectedWeaponId = first;
            PlayerInfo.Instance.SaveData();
        }
        if (profile.selectedHelmetId != 0 && !myHelmetDataDic.ContainsKey(profile.selectedHelmetId))
        {
            Log.Warn($"The equipped helmet {profile.selectedHelmetId} is not in the inventory; none is equipped.");
            profile.selectedHelmetId = 0;
            PlayerInfo.Instance.SaveData();
        }
        if (profile.selectedArmorId != 0 && !myArmorDataDic.ContainsKey(profile.selectedArmorId))
        {
            Log.Warn($"The equipped armour {profile.selectedArmorId} is not in the inventory; none is equipped.");
            profile.selectedArmorId = 0;
            PlayerInfo.Instance.SaveData();
        }
    }

    /// <summary>
    /// Links clothes whose catalogue was not there when they were loaded (the clothes catalogue belongs to
    /// the scene). Items of kinds the catalogue lacks stay unlinked.
    /// </summary>
    public void LinkMissingCatalogueRecords()
    {
        if (myData == null) return;
        var weapons = WeaponCatalogue;
        if (weapons != null)
            foreach (var w in myData.weaponList) w.baseData ??= weapons.GetWeaponData(w.basedWeaponId);
        var clothes = ClothesCatalogue;
        if (clothes == null) return;
        foreach (var h in myData.helmetDataList) h.baseData ??= clothes.GetHelmetData(h.basedHelmetId);
        foreach (var a in myData.armorDataList) a.baseData ??= clothes.GetArmorData(a.basedArmorId);
    }

    static WeaponDataManager? WeaponCatalogue => WeaponDataManager.Instance;
    static ClothesDataManager? ClothesCatalogue => ClothesDataManager.Current;

    // ---- the starting kit -----------------------------------------------------------------------

    void GiveStartingKit()
    {
        var profile = PlayerInfo.Instance.myData;

        var first = AddWeapon(StartingItemId);
        first.giftSkill = eSkillId.AuraSword;
        profile.selectedWeaponId = first.id;

        AddWeapon(StartingItemId);

        var armor = AddArmor(StartingItemId, eGrade.Common);
        armor.passiveSkill_positive = eSkillId.Featureless;
        armor.passiveSkill_negative = eSkillId.Featureless;
        armor.level = 0;
        profile.selectedArmorId = armor.id;

        var helmet = AddHelmet(StartingItemId, eGrade.Common);
        helmet.passiveSkill_positive = eSkillId.Featureless;
        helmet.passiveSkill_negative = eSkillId.Featureless;
        helmet.level = 0;
        profile.selectedHelmetId = helmet.id;
        FillMissingResistance();

        PlayerInfo.Instance.SaveData();
    }

    // ---- adding and removing ------------------------------------------------------------------

    /// <summary>Adds a weapon of that kind at upgrade level 0, with a base and a gift skill drawn for its type. Does not save.</summary>
    public WeaponInvenData AddWeapon(int weaponId)
    {
        var kind = WeaponCatalogue?.GetWeaponData(weaponId);
        if (kind == null) Log.Error($"AddWeapon: the weapon catalogue has no kind {weaponId}.");
        var skills = SkillDataManager.Instance;
        var w = new WeaponInvenData
        {
            id = NewId(myWeaponDataDic),
            basedWeaponId = weaponId,
            baseData = kind,
            upgradeLevel = 0,
            exp = 0,
        };
        if (kind != null)
        {
            w.baseSkill = skills.GetWeaponBasedSkill(kind.weaponType);
            w.giftSkill = skills.GetWeaponGiftSkill(kind.weaponType);
        }
        Data.weaponList.Add(w);
        myWeaponDataDic.Add(w.id, w);
        return w;
    }

    /// <summary>Adds a helmet of that kind and grade with a drawn skill pair; level and resistance are the caller's. Does not save.</summary>
    public HelmetInvenData AddHelmet(int helmetId, eGrade grade)
    {
        var (positive, negative) = DrawEquipmentSkillPair();
        var h = new HelmetInvenData
        {
            id = NewId(myHelmetDataDic),
            basedHelmetId = helmetId,
            grade = grade,
            baseData = ClothesCatalogue?.GetHelmetData(helmetId),
            passiveSkill_positive = positive,
            passiveSkill_negative = negative,
        };
        Data.helmetDataList.Add(h);
        myHelmetDataDic.Add(h.id, h);
        return h;
    }

    /// <summary>Adds an armour of that kind and grade with a drawn skill pair; level and resistance are the caller's. Does not save.</summary>
    public ArmorInvenData AddArmor(int armorId, eGrade grade)
    {
        var (positive, negative) = DrawEquipmentSkillPair();
        var a = new ArmorInvenData
        {
            id = NewId(myArmorDataDic),
            basedArmorId = armorId,
            grade = grade,
            baseData = ClothesCatalogue?.GetArmorData(armorId),
            passiveSkill_positive = positive,
            passiveSkill_negative = negative,
        };
        Data.armorDataList.Add(a);
        myArmorDataDic.Add(a.id, a);
        return a;
    }

    /// <summary>Adds a chest and marks the chest page as having news. Callers regroup (<see cref="ChestRefresh"/>) and save.</summary>
    public TreasureChestData AddTreasureChest(eTier tier, eGrade grade, int stageNum)
    {
        var c = new TreasureChestData { id = NewId(myChestDataDic), tier = tier, grade = grade, stageNum = stageNum };
        Data.chestDataList.Add(c);
        myChestDataDic[c.id] = c;
        PlayerInfo.Instance.myData.isNewTreasure = true;
        return c;
    }

    public bool RemoveWeapon(int weaponId) => Remove(weaponId, myWeaponDataDic, Data.weaponList);
    public bool RemoveHelmet(int helmetId) => Remove(helmetId, myHelmetDataDic, Data.helmetDataList);
    public bool RemoveArmor(int armorId) => Remove(armorId, myArmorDataDic, Data.armorDataList);
    public bool RemoveTreasureChest(int id) => Remove(id, myChestDataDic, Data.chestDataList);

    /// <summary>
    /// Removes exactly <paramref name="record"/>, even when another record shares its id (an edited or
    /// old save); the index then points to the next record of that id, if any. False when it is not owned.
    /// </summary>
    public bool RemoveWeaponRecord(WeaponInvenData record) => RemoveRecord(record, record.id, myWeaponDataDic, Data.weaponList, w => w.id);
    public bool RemoveHelmetRecord(HelmetInvenData record) => RemoveRecord(record, record.id, myHelmetDataDic, Data.helmetDataList, h => h.id);
    public bool RemoveArmorRecord(ArmorInvenData record) => RemoveRecord(record, record.id, myArmorDataDic, Data.armorDataList, a => a.id);

    static bool RemoveRecord<T>(T record, int id, Dictionary<int, T> index, List<T> list, Func<T, int> idOf) where T : class
    {
        int at = list.FindIndex(x => ReferenceEquals(x, record));
        if (at < 0) return false;
        list.RemoveAt(at);
        if (index.TryGetValue(id, out var indexed) && ReferenceEquals(indexed, record))
        {
            index.Remove(id);
            var next = list.Find(x => idOf(x) == id);
            if (next != null) index.Add(id, next);
        }
        return true;
    }

    public WeaponInvenData? GetWeaponData(int weaponId) => myWeaponDataDic.TryGetValue(weaponId, out var w) ? w : null;
    public HelmetInvenData? GetHelmetData(int id) => myHelmetDataDic.TryGetValue(id, out var h) ? h : null;
    public ArmorInvenData? GetArmorData(int id) => myArmorDataDic.TryGetValue(id, out var a) ? a : null;

    /// <summary>
    /// A positive equipment skill, then a negative one that is not its exact opposite;
    /// <see cref="eSkillId.Featureless"/> pairs with itself.
    /// </summary>
    public static (eSkillId positive, eSkillId negative) DrawEquipmentSkillPair()
    {
        var skills = SkillDataManager.Instance;
        var positive = skills.GetRandomEquipmentSkillPositive();
        if (positive == eSkillId.Featureless) return (positive, eSkillId.Featureless);
        eSkillId negative;
        do negative = skills.GetRandomEquipmentSkillNegative();
        while ((int)negative == -(int)positive && negative != eSkillId.NOTHING && HasOtherNegative(skills, positive));
        return (positive, negative);
    }

    // a negative list holding only the opposite would never end the redraw
    static bool HasOtherNegative(SkillDataManager skills, eSkillId positive)
    {
        foreach (var s in skills.equipmentSkillNegativeList ?? new List<EquipmentSkillData>())
            if ((int)s.id != -(int)positive) return true;
        return false;
    }

    InventoryData Data => myData ??= new InventoryData();

    static int NewId<T>(Dictionary<int, T> taken)
    {
        int id;
        do id = Rng.RangeInclusive(MIN_INVENTORY_ID, MAX_INVENTORY_ID);
        while (taken.ContainsKey(id));
        return id;
    }

    static bool Remove<T>(int id, Dictionary<int, T> index, List<T> list) where T : class
    {
        if (!index.TryGetValue(id, out var item)) return false;
        index.Remove(id);
        list.Remove(item);
        return true;
    }
}
