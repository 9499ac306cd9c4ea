/*
 * Checks the player's inventory: the starting kit, its stored form, damaged saves, the values
 * derived from worn equipment and the grouping of chests. A test opens a CatalogueTestScene, calls
 * StartInventory to get the manager, and works on that and on the shared player profile. To check
 * storage it calls Relaunch and StartInventory again, or plants text under InventoryStore.Key
 * before the first start. Derived values such as the set skill, resistance and average level are
 * read after an equipment refresh, which scene.Equip brings about; chest groups need ChestRefresh
 * or a new start.
 */
using System.Text.Json;
using CsCheck;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// share static state such as PlayerInfo.Instance and Prefs.Current.
/// </summary>
[Collection("Items")]
public class InventoryTests
{
    /// <summary>
    /// Looked up at each use, so after a Relaunch it gives the profile of the new start and not a
    /// stale one.
    /// </summary>
    static MyData Profile => PlayerInfo.Instance.myData;

    /// <summary>
    /// The numbers serve as helmet kinds and as armour kinds. Two pieces of kind 1002 complete a
    /// set, and so does helmet 1011 (AssassinT1 + 10) with armour 1001.
    /// </summary>
    const int HeavyT1 = 1000, MageT1 = 1002, AssassinT1 = 1001;

    /// <summary>
    /// Puts on exactly the given pieces, with null for an empty slot, and returns the manager with
    /// its derived values refreshed. The inventory has to be started before Equip can work on it.
    /// </summary>
    static InventoryManager StartAndEquip(CatalogueTestScene scene,
        (int kind, eSkillId pos, eSkillId neg, float res, int level)? helmet,
        (int kind, eSkillId pos, eSkillId neg, float res, int level)? armor)
    {
        scene.StartInventory();
        return scene.Equip(helmet, armor);
    }

    [Fact]
    public void First_launch_hands_out_the_starting_kit_and_saves_it()
    {
        // A fixed seed keeps the random parts of the kit the same from run to run.
        using var scene = CatalogueTestScene.Shipped(seed: 5);
        var inv = scene.StartInventory();

        Assert.Equal(2, inv.myData!.weaponList.Count);
        Assert.All(inv.myData.weaponList, w => Assert.Equal(1000, w.basedWeaponId));
        var equipped = inv.GetWeaponData(Profile.selectedWeaponId)!;
        Assert.Equal(eSkillId.AuraSword, equipped.giftSkill);
        Assert.Equal(eSkillId.FalseSwipe, equipped.baseSkill);
        var spare = inv.myData.weaponList.Single(w => w != equipped);
        // The spare weapon's gift skill is not a fixed one; what must hold is that a one-hand
        // weapon can use it.
        Assert.True(SkillDataManager.Instance.GetSkillData(spare.giftSkill)!.weaponType is eWeaponType.OneHand or eWeaponType.ALL);

        var helmet = inv.GetHelmetData(Profile.selectedHelmetId)!;
        var armor = inv.GetArmorData(Profile.selectedArmorId)!;
        // Helmet and armour are separate types, so their members are copied into equal tuples and
        // checked by one assertion.
        foreach (var (kind, grade, pos, neg, level) in new[] {
            (helmet.basedHelmetId, helmet.grade, helmet.passiveSkill_positive, helmet.passiveSkill_negative, helmet.level),
            (armor.basedArmorId, armor.grade, armor.passiveSkill_positive, armor.passiveSkill_negative, armor.level) })
            Assert.Equal((1000, eGrade.Common, eSkillId.Featureless, eSkillId.Featureless, 0), (kind, grade, pos, neg, level));

        // nothing is derived before the first refresh
        Assert.Equal((0, 0f), (inv.EquipLevelAvg, inv.Resistance));

        // all of it is stored: a relaunch finds the same kit and the same choices
        int weaponId = Profile.selectedWeaponId, helmetId = Profile.selectedHelmetId, armorId = Profile.selectedArmorId;
        // The ids were copied above because the profile is read again after the relaunch;
        // comparing it with itself would prove nothing.
        scene.Relaunch();
        var again = scene.StartInventory();
        Assert.Equal((weaponId, helmetId, armorId), (Profile.selectedWeaponId, Profile.selectedHelmetId, Profile.selectedArmorId));
        Assert.Equal(2, again.myData!.weaponList.Count);
        // A linked catalogue entry shows that the loaded record was connected to its kind again,
        // not just read back.
        Assert.NotNull(again.GetHelmetData(helmetId)!.baseData);
        Assert.Equal(eSkillId.AuraSword, again.GetWeaponData(weaponId)!.giftSkill);
    }

    [Fact]
    public void Inventory_round_trips_through_the_store_and_relinks_the_catalogue()
    {
        using var scene = CatalogueTestScene.Shipped(seed: 9);
        var inv = scene.StartInventory();
        var weapon = inv.AddWeapon(1312);
        // Values unlike those of a new piece, so a member lost in saving cannot pass as its
        // default.
        weapon.upgradeLevel = 13;
        weapon.exp = 77;
        var helmet = inv.AddHelmet(1024, eGrade.Epic);
        helmet.level = 31;
        helmet.resistance = 1.03f;
        var armor = inv.AddArmor(1053, eGrade.Legendary);
        armor.resistance = 0.42f; // as a chest gives it
        inv.AddTreasureChest(eTier.Tier_4, eGrade.Rare, 17);
        inv.SaveData();
        // Taken after the save, as the reference for the reloaded data. Comparing whole texts also
        // covers the kit's own pieces and the order of the lists.
        string before = InventoryStore.Serialize(inv.myData!);

        scene.Relaunch();
        var loaded = scene.StartInventory();
        Assert.Equal(before, InventoryStore.Serialize(loaded.myData!));
        var w = loaded.GetWeaponData(weapon.id)!;
        Assert.Equal((1312, 13, 77, weapon.baseSkill, weapon.giftSkill), (w.basedWeaponId, w.upgradeLevel, w.exp, w.baseSkill, w.giftSkill));
        // Same, not Equal: the piece must point at the catalogue's own object and not at a copy
        // read from the stored text.
        Assert.Same(WeaponDataManager.Instance.GetWeaponData(1312), w.baseData);
        var h = loaded.GetHelmetData(helmet.id)!;
        Assert.Equal((eGrade.Epic, 31, 1.03f, helmet.passiveSkill_positive), (h.grade, h.level, h.resistance, h.passiveSkill_positive));
        Assert.Same(ClothesDataManager.Current!.GetHelmetData(1024), h.baseData);
        Assert.NotNull(loaded.GetArmorData(armor.id)!.baseData);
        // The group is filled by the start itself, with no call to ChestRefresh here.
        Assert.Single(loaded.t4_rare_ChestDataList);
    }

    [Fact]
    public void Stored_form_holds_the_members_in_order_with_enums_as_numbers()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = scene.StartInventory();
        // Reads the text that the first start saved, so the checks see what is really in the
        // store.
        var root = JsonDocument.Parse(ObscuredPrefs.GetString(InventoryStore.Key)).RootElement;
        Assert.Equal(new[] { "weaponList", "chestDataList", "helmetDataList", "armorDataList" }, root.EnumerateObject().Select(p => p.Name));
        var weapon = root.GetProperty("weaponList")[0];
        // Comparing the sequences fixes both names and order, so a renamed, added or moved member
        // fails here.
        Assert.Equal(new[] { "id", "basedWeaponId", "baseData", "giftSkill", "baseSkill", "upgradeLevel", "exp" }, weapon.EnumerateObject().Select(p => p.Name));
        // Numbers tie saved files to the enum's values: renumbering a skill would change the
        // meaning of existing saves.
        Assert.Equal(JsonValueKind.Number, weapon.GetProperty("giftSkill").ValueKind);
        Assert.Equal(1000, weapon.GetProperty("baseData").GetProperty("id").GetInt32());
        var helmet = root.GetProperty("helmetDataList")[0];
        Assert.Equal(new[] { "id", "basedHelmetId", "level", "grade", "baseData", "passiveSkill_positive", "passiveSkill_negative", "resistance" }, helmet.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Unknown_kinds_and_repeated_ids_load_without_breaking_anything()
    {
        using var scene = CatalogueTestScene.Shipped();
        // Two weapons share id 5, weapon 6 and helmet 8 are of kinds the catalogue does not have,
        // and the helmet leaves out its skills and resistance.
        ObscuredPrefs.SetString(InventoryStore.Key, """
            {"weaponList":[{"id":5,"basedWeaponId":1000,"giftSkill":100,"baseSkill":103,"upgradeLevel":0,"exp":0},
                           {"id":6,"basedWeaponId":98765,"giftSkill":1,"baseSkill":103,"upgradeLevel":2,"exp":0},
                           {"id":5,"basedWeaponId":1100,"giftSkill":1,"baseSkill":103,"upgradeLevel":0,"exp":0}],
             "chestDataList":[],"helmetDataList":[{"id":8,"basedHelmetId":4444,"level":3,"grade":1}],"armorDataList":[]}
            """);
        var inv = scene.StartInventory();

        Assert.Equal(3, inv.myData!.weaponList.Count);       // no kit over an existing inventory
        Assert.Equal(1000, inv.GetWeaponData(5)!.basedWeaponId); // the first record with an id is the one indexed
        Assert.Null(inv.GetWeaponData(6)!.baseData);
        Assert.Null(inv.GetHelmetData(8)!.baseData);
        // Wearing pieces without a catalogue entry must get through the refresh without an
        // exception and give no set skill.
        Profile.selectedWeaponId = 6;
        Profile.selectedHelmetId = 8;
        inv.RefreshEquipmentSkill();
        Assert.Equal(eSkillId.NOTHING, inv.ActivatingSetOptionSkill);
        // Removal goes by id and reports whether it found one. After the first success id 5 is
        // gone, although two records were loaded with it.
        Assert.True(inv.RemoveWeapon(5));
        Assert.False(inv.RemoveWeapon(5));
        Assert.False(inv.RemoveTreasureChest(123));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON with a number where a list belongs, and
    /// valid JSON that holds no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"weaponList\": 12}")]
    [InlineData("null")]
    public void A_damaged_inventory_is_kept_aside_before_the_kit_replaces_it(string damaged)
    {
        using var scene = CatalogueTestScene.Shipped();
        ObscuredPrefs.SetString(InventoryStore.Key, damaged);
        var inv = scene.StartInventory();

        // Single also checks that one start leaves exactly one copy behind.
        var copy = Directory.GetFiles(scene.Folder, "INVENTORY.damaged-*.json").Single();
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Contains(scene.Errors, e => e.Contains("could not be read") && e.Contains(copy));
        Assert.Equal(2, inv.myData!.weaponList.Count);
        // The store must now hold readable text, which shows that the new kit was saved over the
        // damaged one.
        Assert.NotNull(InventoryStore.Parse(ObscuredPrefs.GetString(InventoryStore.Key), out _));
    }

    [Fact]
    public void Without_a_copy_of_a_damaged_inventory_nothing_is_handed_out_or_saved_over_it()
    {
        using var scene = CatalogueTestScene.Shipped();
        const string damaged = "{\"weaponList\": [oops";
        // Has to be stored before the database is made read-only below.
        ObscuredPrefs.SetString(InventoryStore.Key, damaged);
        // folders in the way of every name the copy could take in the next seconds, and a store that
        // refuses the copy under a key of its own
        var now = DateTime.UtcNow;
        // The copy's name carries a time stamp to the second, and a file cannot be created where a
        // folder has that name. Five folders cover a start that takes a few seconds.
        for (int s = 0; s < 5; s++)
            Directory.CreateDirectory(Path.Combine(scene.Folder, $"INVENTORY.damaged-{now.AddSeconds(s):yyyyMMdd-HHmmss}.json"));
        // With this SQLite setting reads go on working and writes fail, so the damaged text can be
        // loaded but a copy cannot be stored.
        Prefs.Current.ExecuteForTest("PRAGMA query_only = 1");

        var inv = scene.StartInventory();
        Assert.True(inv.IsSaveBlocked);
        Assert.Empty(inv.myData!.weaponList);
        // Gives the inventory something to save, so that the refusal below is not just a case of
        // having nothing to write.
        inv.AddWeapon(1000);
        Assert.False(inv.SaveData());
        Prefs.Current.ExecuteForTest("PRAGMA query_only = 0");
        // The store accepts writes again, yet the block stays: saving now would overwrite the one
        // remaining version of the player's data.
        Assert.False(inv.SaveData());
        Assert.Equal(damaged, ObscuredPrefs.GetString(InventoryStore.Key));
        Assert.Contains(scene.Errors, e => e.Contains("no copy of it could be written"));
    }

    [Fact]
    public void Any_damage_to_the_stored_text_reads_as_an_inventory_or_as_damaged_and_never_throws()
    {
        // One record in each of the four lists, so the random damage can hit every record type.
        var sample = new InventoryData();
        sample.weaponList.Add(new WeaponInvenData { id = 5, basedWeaponId = 1000, giftSkill = eSkillId.AuraSword, baseSkill = eSkillId.FalseSwipe, upgradeLevel = 3 });
        sample.chestDataList.Add(new TreasureChestData { id = 9, tier = eTier.Tier_2, grade = eGrade.Rare, stageNum = 4 });
        sample.helmetDataList.Add(new HelmetInvenData { id = 7, basedHelmetId = 1000, level = 2, resistance = 0.25f });
        sample.armorDataList.Add(new ArmorInvenData { id = 8, basedArmorId = 1000, grade = eGrade.Epic });
        string valid = InventoryStore.Serialize(sample);

        // Each round removes up to six characters at a random place and puts one in. The inserted
        // characters are mostly JSON punctuation and digits, which often leave the text nearly
        // valid and so reach deeper into the parser than noise would.
        Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Int[0, 6], Gen.Char["{}[]\":,0123456789-.ne"]).Sample((at, cut, c) =>
        {
            // The cut is limited to what is left: at the last character a cut of 6 removes 1. A
            // cut of 0 makes it a plain insertion.
            string text = valid.Remove(at, Math.Min(cut, valid.Length - at)).Insert(at, c.ToString());
            var data = InventoryStore.Parse(text, out var error);
            // The exclusive or demands exactly one of the two: data without an error, or an error
            // without data.
            Assert.True(data != null ^ error != null);
            // Damage can turn a list entry into null and still leave valid JSON. Such entries must
            // not reach the caller, who goes through the lists without checking.
            if (data != null) Assert.DoesNotContain(null, data.weaponList.Cast<object>().Concat(data.helmetDataList).Concat(data.armorDataList).Concat(data.chestDataList));
        }, iter: 3000);
    }

    [Fact]
    public void Saving_without_inventory_data_writes_nothing()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = scene.StartInventory();
        string stored = ObscuredPrefs.GetString(InventoryStore.Key);
        // Stands for a save requested with no inventory loaded. It must report the error and leave
        // the stored text as it was, not write an empty one.
        inv.myData = null;
        inv.SaveData();
        Assert.Contains("myData is Null", scene.Errors);
        Assert.Equal(stored, ObscuredPrefs.GetString(InventoryStore.Key));
    }

    [Fact]
    public void A_new_piece_never_pairs_a_skill_with_its_exact_opposite()
    {
        using var scene = CatalogueTestScene.Shipped(seed: 21);
        var inv = scene.StartInventory();
        // Even numbers make helmets and odd ones armour, 150 of each. The pattern "is var" matches
        // whatever it is given and merely names the new piece inside the expression, so the
        // default branches are not reached.
        var pieces = Enumerable.Range(0, 300).Select(i => i % 2 == 0
            ? (inv.AddHelmet(1000, eGrade.Rare) is var h ? (h.passiveSkill_positive, h.passiveSkill_negative) : default)
            : (inv.AddArmor(1000, eGrade.Rare) is var a ? (a.passiveSkill_positive, a.passiveSkill_negative) : default)).ToList();

        // Opposite skills have the same number with the sign turned, so a positive of 1003 must
        // not come with a negative of -1003.
        Assert.All(pieces, p => Assert.NotEqual(-(int)p.Item1, (int)p.Item2));
        // A piece without a positive skill must not carry a negative one either.
        Assert.All(pieces, p => Assert.True(p.Item1 != eSkillId.Featureless || p.Item2 == eSkillId.Featureless));
        // Makes sure that the draw produced such a piece, as the check above would otherwise pass
        // without testing anything.
        Assert.Contains(pieces, p => p.Item1 == eSkillId.Featureless);
        Assert.All(pieces.Where(p => p.Item1 != eSkillId.Featureless), p => Assert.True((int)p.Item1 > 1000 && (int)p.Item2 < -1000));
        // ids are unique within a kind
        Assert.Equal(inv.myData!.helmetDataList.Count, inv.myData.helmetDataList.Select(h => h.id).Distinct().Count());
        Assert.All(inv.myData.helmetDataList, h => Assert.InRange(h.id, 1, 999_999));
    }

    /// <summary>
    /// A skill counts once per piece that has it, so Sharpness on both gives 2. In the first rows
    /// the helmet's WarriorOfLight meets the armour's FearOfLight: asking for either gives 0, while
    /// the unrelated Weakness still counts 1.
    /// </summary>
    public static TheoryData<eSkillId, eSkillId, eSkillId, eSkillId, eSkillId, int> SkillSets => new()
    {
        // helmet +, helmet −, armour +, armour −, asked, expected count (0 = absent)
        { eSkillId.WarriorOfLight, eSkillId.Weakness, eSkillId.Greed, eSkillId.FearOfLight, eSkillId.WarriorOfLight, 0 },
        { eSkillId.WarriorOfLight, eSkillId.Weakness, eSkillId.Greed, eSkillId.FearOfLight, eSkillId.FearOfLight, 0 },
        { eSkillId.WarriorOfLight, eSkillId.Weakness, eSkillId.Greed, eSkillId.FearOfLight, eSkillId.Weakness, 1 },
        { eSkillId.Sharpness, eSkillId.Unlucky, eSkillId.Sharpness, eSkillId.Unlucky, eSkillId.Sharpness, 2 },
        { eSkillId.Sharpness, eSkillId.Unlucky, eSkillId.Sharpness, eSkillId.Unlucky, eSkillId.Unlucky, 2 },
        // the armour's positive cancels the helmet's negative
        { eSkillId.Greed, eSkillId.Weakness, eSkillId.Empower, eSkillId.Edgeless, eSkillId.Empower, 0 },
        { eSkillId.Greed, eSkillId.Weakness, eSkillId.Empower, eSkillId.Edgeless, eSkillId.Weakness, 0 },
        { eSkillId.Greed, eSkillId.Weakness, eSkillId.Empower, eSkillId.Edgeless, eSkillId.Edgeless, 1 },
        { eSkillId.Featureless, eSkillId.Featureless, eSkillId.Featureless, eSkillId.Featureless, eSkillId.Featureless, 2 },
    };

    [Theory]
    [MemberData(nameof(SkillSets))]
    public void Equipment_skills_count_per_piece_and_opposites_cancel(eSkillId hp, eSkillId hn, eSkillId ap, eSkillId an, eSkillId asked, int expected)
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = StartAndEquip(scene, (HeavyT1, hp, hn, 0f, 0), (MageT1, ap, an, 0f, 0));
        // Return value and count must agree: a cancelled skill gives false and 0.
        Assert.Equal(expected > 0, inv.IsHaveEquipmentSkill(asked, out int count));
        Assert.Equal(expected, count);
    }

    [Theory]
    [InlineData(eSkillId.HeavyWeight, eSkillId.HeavyWeight, 0.30f * 1.4f)]
    [InlineData(eSkillId.HeavyWeight, eSkillId.Greed, 0.30f * 1.2f)]
    [InlineData(eSkillId.Greed, eSkillId.Greed, 0.30f)]
    public void Resistance_adds_both_pieces_and_grows_with_heavy_weight(eSkillId helmetSkill, eSkillId armorSkill, float expected)
    {
        using var scene = CatalogueTestScene.Shipped();
        // The two resistances add up to 0.30, and each HeavyWeight adds 0.2 to a factor that
        // starts at 1: two give 1.4, one gives 1.2, none leaves 0.30.
        var inv = StartAndEquip(scene, (HeavyT1, helmetSkill, eSkillId.Unlucky, 0.10f, 0), (HeavyT1, armorSkill, eSkillId.Unlucky, 0.20f, 0));
        Assert.Equal(expected, inv.Resistance, 5);
    }

    [Fact]
    public void Thin_armour_lowers_the_resistance_factor()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = StartAndEquip(scene, (HeavyT1, eSkillId.HeavyWeight, eSkillId.ThinArmour, 1f, 0), (HeavyT1, eSkillId.Greed, eSkillId.ThinArmour, 1f, 0));
        // The effects are summed before multiplying: one HeavyWeight adds 0.2 and two ThinArmour
        // take off 0.4, so the factor is 0.8 and the result 1.6. Multiplying 1.2 by 0.6 would give
        // 1.44 instead.
        Assert.Equal(2f * (1.2f - 0.4f), inv.Resistance, 5);
    }

    [Fact]
    public void A_set_skill_needs_a_helmet_and_an_armour_of_the_same_set()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = scene.StartInventory();
        int raised = 0;
        // Subscribed after the start, so the final count of 4 stands for the four Equip calls
        // below, one refresh each.
        inv.onEquipRefresh += () => raised++;
        var none = (eSkillId.Greed, eSkillId.Unlucky, 0f, 0);

        scene.Equip((MageT1, none.Item1, none.Item2, 0f, 0), (MageT1, none.Item1, none.Item2, 0f, 0));
        Assert.Equal(eSkillId.Concentration, inv.ActivatingSetOptionSkill);
        scene.Equip((MageT1, none.Item1, none.Item2, 0f, 0), null);
        Assert.Equal(eSkillId.NOTHING, inv.ActivatingSetOptionSkill);
        scene.Equip((MageT1, none.Item1, none.Item2, 0f, 0), (AssassinT1, none.Item1, none.Item2, 0f, 0));
        Assert.Equal(eSkillId.NOTHING, inv.ActivatingSetOptionSkill);
        // The two kinds have different numbers, 1011 and 1001, but belong to one set, so a set is
        // not decided by equal kind numbers.
        scene.Equip((AssassinT1 + 10, none.Item1, none.Item2, 0f, 0), (AssassinT1, none.Item1, none.Item2, 0f, 0));
        Assert.Equal(eSkillId.FatalBlow, inv.ActivatingSetOptionSkill);
        Assert.Equal(4, raised);
    }

    [Fact]
    public void Equipment_level_is_the_truncated_average_and_raises_the_best_record()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = scene.StartInventory();
        // tier 2 common one-hand at +0 sits on item level 12
        var weapon = inv.AddWeapon(1100);
        Profile.selectedWeaponId = weapon.id;
        Assert.Equal(12, WeaponDataHelper.Instance.GetWeaponLevelData(weapon)!.Level);

        scene.Equip((HeavyT1, eSkillId.Greed, eSkillId.Unlucky, 0f, 7), null);
        // Weapon 12 and helmet 7 average 9.5, cut to 9. The empty armour slot is left out of the
        // divisor; counting it would give 6.
        Assert.Equal(9, inv.EquipLevelAvg);
        Assert.Equal(9, Profile.achievement_best_equipLevel);

        scene.Equip((HeavyT1, eSkillId.Greed, eSkillId.Unlucky, 0f, 0), (HeavyT1, eSkillId.Greed, eSkillId.Unlucky, 0f, 2));
        // Now three pieces count: 12 + 0 + 2 is 14, and a third of that is 4.67, cut to 4. A worn
        // piece of level 0 does lower the average.
        Assert.Equal(4, inv.EquipLevelAvg);
        Assert.Equal(9, Profile.achievement_best_equipLevel);   // the record only rises

        scene.Relaunch();
        // Read straight from the relaunched profile, before an inventory exists that could raise
        // the record again.
        Assert.Equal(9, Profile.achievement_best_equipLevel);
    }

    [Fact]
    public void Chests_are_grouped_by_tier_and_grade_in_the_order_they_came()
    {
        using var scene = CatalogueTestScene.Shipped();
        var inv = scene.StartInventory();
        // Cleared first, so that the check below shows the flag being set by the added chests.
        Profile.isNewTreasure = false;
        var older = inv.AddTreasureChest(eTier.Tier_3, eGrade.Rare, 11);
        inv.AddTreasureChest(eTier.Tier_3, eGrade.Common, 12);
        var epic = inv.AddTreasureChest(eTier.Tier_3, eGrade.Epic, 0);
        var newer = inv.AddTreasureChest(eTier.Tier_3, eGrade.Rare, 13);
        Assert.True(Profile.isNewTreasure);
        Assert.Empty(inv.t3_rare_ChestDataList);                // adding does not regroup

        int refreshed = 0;
        // Subscribed after the chests were added, so the count covers ChestRefresh and the
        // removal; it stays at 1 because removing a chest does not raise the event.
        inv.onChestRefresh += () => refreshed++;
        inv.ChestRefresh();
        // The older Rare chest comes first although a Common and an Epic one were added between
        // the two.
        Assert.Equal(new[] { older, newer }, inv.t3_rare_ChestDataList);
        Assert.Single(inv.t3_common_ChestDataList);
        Assert.DoesNotContain(epic, new[] { inv.t3_rare_ChestDataList, inv.t3_common_ChestDataList }.SelectMany(l => l));
        Assert.True(inv.RemoveTreasureChest(epic.id));          // indexed though in no group
        Assert.Equal(1, refreshed);
    }
}
