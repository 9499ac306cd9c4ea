/*
 * Gives a table row to each item record in the weapon, helmet and armour catalogues that carries a
 * name id. AddFromCatalogues reads the three JSON files through Records, turns a record's numbers
 * into indexes of the word lists, and counts records of the same kind so that later ones get
 * another shape or numeral. TryName then hands the English and Korean names to WordTable.TryAdd,
 * which leaves an existing id alone. NameIds reads the same files but only lists the ids. The
 * counters live for one call, so the names depend on catalogue order.
 */
using System.Text.Json;

namespace ContentForge.Words;

/// <summary>
/// Names every weapon, helmet and armour the generated catalogues hold, from what the record is:
/// tier, grade and weapon type for weapons, tier and set for clothes. A name already authored under
/// the record's id wins. Kinds that share tier, type and grade get the next shape of the list.
/// </summary>
public static class ItemWords
{
    /// <summary>
    /// AddFromCatalogues and NameIds spell these names out themselves, so a renamed catalogue must
    /// be changed in all three places.
    /// </summary>
    public static readonly string[] CatalogueFiles = { "Weapon.json", "Helmet.json", "Armor.json" };

    // By tier 1..6, after the blade colours of the weapon pictures: grey, steel, ice, gold, jade, violet.
    static readonly (string En, string Kr)[] WeaponMaterials =
    {
        ("Iron", "무쇠"), ("Steel", "강철"), ("Frost", "서리"),
        ("Golden", "황금"), ("Jade", "비취"), ("Abyssal", "심연"),
    };

    // By grade Common, Rare, Epic, Legendary; Common goes bare.
    static readonly (string En, string Kr)[] WeaponEpithets =
    {
        ("", ""), ("Keen", "예리한"), ("Heroic", "영웅의"), ("Legendary", "전설의"),
    };

    // By weapon type OneHand, TwoHand, TwinWeapon.
    static readonly (string En, string Kr)[][] WeaponShapes =
    {
        new[] { ("Sword", "검"), ("Axe", "도끼"), ("Mace", "철퇴"), ("Sabre", "세이버"), ("Hammer", "망치") },
        new[] { ("Greatsword", "대검"), ("Warhammer", "전투 망치"), ("Halberd", "할버드"), ("Greataxe", "대형 도끼"), ("Scythe", "대낫") },
        new[] { ("Twin Daggers", "쌍단검"), ("Claws", "클로"), ("Twin Blades", "쌍검"), ("Twin Sickles", "쌍낫"), ("Katars", "카타르") },
    };

    /// <summary>
    /// The stored tier is the index itself: 0 gives Worn and 5 gives Ancient's successor, Abyssal.
    /// </summary>
    static readonly (string En, string Kr)[] ClothesTiers =
    {
        ("Worn", "낡은"), ("Sturdy", "튼튼한"), ("Fine", "정교한"),
        ("Noble", "고귀한"), ("Ancient", "고대"), ("Abyssal", "심연"),
    };

    // By clothes type Heavy, Assassin, Mage, Pierrot, Berserker: set word, helmet, armour.
    static readonly ((string En, string Kr) Set, (string En, string Kr) Helmet, (string En, string Kr) Armor)[] ClothesSets =
    {
        (("Guardian", "수호자의"), ("Helm", "투구"), ("Plate", "판금 갑옷")),
        (("Shadow", "그림자"), ("Hood", "두건"), ("Garb", "복장")),
        (("Arcane", "비전"), ("Hat", "모자"), ("Robe", "로브")),
        (("Jester", "광대"), ("Cap", "모자"), ("Motley", "옷")),
        (("Berserker", "광전사"), ("Horns", "뿔 투구"), ("Hide", "가죽 갑옷")),
    };

    /// <summary>
    /// Indexed by how often a name has already been used: 0 adds nothing, 1 adds " II". The leading
    /// space is part of the entry because it is appended after Join has run.
    /// </summary>
    static readonly string[] Numerals = { "", " II", " III", " IV", " V", " VI", " VII", " VIII", " IX", " X" };

    /// <summary>
    /// Call it after the authored lists: they use Add, which throws on an id that is already
    /// present, while the names made here give way.
    /// </summary>
    public static void AddFromCatalogues(WordTable t, string contentRoot)
    {
        string data = Path.Combine(contentRoot, "Data");
        var weapons = Records(Path.Combine(data, "Weapon.json"), "weaponList");
        var seen = new Dictionary<(int, int, int), int>();
        foreach (var w in weapons)
        {
            int tier = Clamp(Int(w, "tier"), WeaponMaterials.Length), grade = Clamp(Int(w, "grade"), WeaponEpithets.Length);
            int type = Clamp(Int(w, "weaponType"), WeaponShapes.Length);
            // The count rises even when the record has no name id or its name is already authored,
            // so inserting a record shifts the names of later records of the same kind.
            int n = Next(seen, (tier, type, grade));
            var shapes = WeaponShapes[type];
            var shape = shapes[n % shapes.Length];
            // Shapes run out before numerals begin. With five shapes, n = 4 takes the fifth shape
            // bare, n = 5 gives "Sword II" and n = 6 "Axe II". The numeral stops at " X", so from
            // n = 50 the texts repeat while the ids still differ.
            string more = Numerals[Math.Min(n / shapes.Length, Numerals.Length - 1)];
            var mat = WeaponMaterials[tier];
            var epi = WeaponEpithets[grade];
            // Tier 2, grade 1, type 1 and n = 0 give "Keen Frost Greatsword"; grade 0 drops the
            // epithet.
            TryName(t, w, Join(epi.En, mat.En, shape.En) + more, Join(epi.Kr, mat.Kr, shape.Kr) + more);
        }
        AddClothes(t, Records(Path.Combine(data, "Helmet.json"), "helmetDataList"), helmet: true);
        AddClothes(t, Records(Path.Combine(data, "Armor.json"), "armorDataList"), helmet: false);
    }

    static void AddClothes(WordTable t, List<JsonElement> records, bool helmet)
    {
        // A fresh counter for each call keeps helmets from using up the numerals of armours.
        var seen = new Dictionary<(int, int, int), int>();
        foreach (var r in records)
        {
            int tier = Clamp(Int(r, "tier"), ClothesTiers.Length), set = Clamp(Int(r, "clothesType"), ClothesSets.Length);
            // Clothes have no grade here, so the last part of the key is a constant 0.
            int n = Next(seen, (tier, set, 0));
            var s = ClothesSets[set];
            var piece = helmet ? s.Helmet : s.Armor;
            // A set has one word per piece, so the numeral starts with the second record: n = 1
            // already gives " II".
            string more = Numerals[Math.Min(n, Numerals.Length - 1)];
            var adj = ClothesTiers[tier];
            TryName(t, r, Join(adj.En, s.Set.En, piece.En) + more, Join(adj.Kr, s.Set.Kr, piece.Kr) + more);
        }
    }

    /// <summary>Every name id the catalogues under <paramref name="contentRoot"/> ask for, in catalogue order.</summary>
    public static List<string> NameIds(string contentRoot)
    {
        string data = Path.Combine(contentRoot, "Data");
        // A missing file adds no ids, and records without a name id are dropped. Duplicate ids
        // stay in the list.
        return Records(Path.Combine(data, "Weapon.json"), "weaponList")
            .Concat(Records(Path.Combine(data, "Helmet.json"), "helmetDataList"))
            .Concat(Records(Path.Combine(data, "Armor.json"), "armorDataList"))
            .Select(r => r.TryGetProperty("nameId", out var el) ? el.GetString() ?? "" : "")
            .Where(id => id.Length > 0).ToList();
    }

    /// <summary>
    /// A missing, null or empty nameId skips the record. GetString throws if the value is a number
    /// or another kind that is not text.
    /// </summary>
    static void TryName(WordTable t, JsonElement record, string en, string kr)
    {
        if (record.TryGetProperty("nameId", out var el) && el.GetString() is { Length: > 0 } id) t.TryAdd(id, en, kr);
    }

    /// <summary>
    /// A missing file or list counts as empty, so the forge can run before a catalogue exists;
    /// malformed JSON still throws.
    /// </summary>
    static List<JsonElement> Records(string file, string listName)
    {
        if (!File.Exists(file)) return new List<JsonElement>();
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        if (!doc.RootElement.TryGetProperty(listName, out var list) || list.ValueKind != JsonValueKind.Array) return new List<JsonElement>();
        // The elements point into the document, which is disposed on return. Clone detaches them,
        // and ToList makes the copying happen before that.
        return list.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>
    /// A missing field, text, a fraction or a number too large for an int becomes 0, which selects
    /// the first entry of a word list.
    /// </summary>
    static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : 0;

    /// <summary>
    /// Keeps out-of-range numbers inside the list: with 6 entries, 9 becomes 5 and -1 becomes 0.
    /// The count must be at least 1.
    /// </summary>
    static int Clamp(int i, int count) => Math.Clamp(i, 0, count - 1);

    static int Next(Dictionary<(int, int, int), int> seen, (int, int, int) key)
    {
        // On the first sight of a key TryGetValue leaves n at 0, so the result is the number of
        // earlier records with that key.
        seen.TryGetValue(key, out int n);
        seen[key] = n + 1;
        return n;
    }

    /// <summary>
    /// Empty parts are dropped first, so a Common weapon does not begin with a space.
    /// </summary>
    static string Join(params string[] parts) => string.Join(" ", parts.Where(p => p.Length > 0));
}
