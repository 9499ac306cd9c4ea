/*
 * Tests the weapon and clothes catalogues, the managers that hold them and the level rows looked
 * up for owned weapons. Tests that need the engine first open a CatalogueTestScene, which starts a
 * Runtime with its own preference store and collects the log lines read back here as scene.Errors.
 * A weapon manager then comes either from SceneWeapons, which wraps a small list written by the
 * test, or from WeaponDataManager.Instance, which loads the shipped data when no manager exists
 * yet. The final test needs no engine and reads the data files directly.
 */
using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// Joins the collection that runs without parallel tests, because each scene installs its own store
/// through Prefs.Use and tests on other threads could otherwise pick it up.
/// </summary>
[Collection("Items")]
public class CatalogueTests
{
    static WeaponData Weapon(int id, eTier tier, eWeaponType type, eGrade grade, string name = "") =>
        new() { id = id, nameId = name, tier = tier, weaponType = type, grade = grade };

    /// <summary>A scene copy of the weapon catalogue: the list is set before the manager wakes.</summary>
    static WeaponDataManager SceneWeapons(params WeaponData[] weapons)
    {
        var holder = new SceneObject("WeaponDataManager");
        // Must come before AddComponent: on an active object the manager would wake at once, with
        // weaponList not yet set. SetActive(true) below wakes it over the given weapons.
        holder.SetActive(false);
        var manager = holder.AddComponent<WeaponDataManager>();
        manager.weaponList = weapons.ToList();
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_repeated_weapon_id_keeps_the_first_record_and_is_logged_once()
    {
        using var scene = CatalogueTestScene.Shipped();
        var first = Weapon(1005, eTier.Tier_1, eWeaponType.OneHand, eGrade.Common, "first");
        var manager = SceneWeapons(Weapon(1000, eTier.Tier_1, eWeaponType.OneHand, eGrade.Common), first,
            Weapon(1005, eTier.Tier_2, eWeaponType.TwoHand, eGrade.Rare, "second"));

        Assert.Same(first, manager.GetWeaponData(1005));
        // The filter matters because a list this small also logs content errors about missing
        // weapons. Only the line for the repeated id is counted, and it must appear exactly once.
        Assert.Single(scene.Errors, e => e == "[ Overlap Weapon ID ] 1005");
        Assert.Same(manager, WeaponDataManager.Instance);
        Assert.Null(manager.GetWeaponData(4242));
    }

    [Fact]
    public void Weapon_search_matches_tier_type_and_grade_in_catalogue_order()
    {
        using var scene = CatalogueTestScene.Shipped();
        // Weapons 1 and 3 match the search below in full, 2 differs only in grade and 4 only in
        // tier, so the expected result is 1 then 3.
        var a = Weapon(1, eTier.Tier_2, eWeaponType.TwinWeapon, eGrade.Rare);
        var b = Weapon(2, eTier.Tier_2, eWeaponType.TwinWeapon, eGrade.Epic);
        var c = Weapon(3, eTier.Tier_2, eWeaponType.TwinWeapon, eGrade.Rare);
        var manager = SceneWeapons(a, b, c, Weapon(4, eTier.Tier_3, eWeaponType.TwinWeapon, eGrade.Rare));

        Assert.Equal(new[] { a, c }, manager.GetWeaponDatas(eTier.Tier_2, eWeaponType.TwinWeapon, eGrade.Rare));
        // the tier and type exist, only in other grades
        Assert.Empty(manager.GetWeaponDatas(eTier.Tier_2, eWeaponType.TwinWeapon, eGrade.Legendary));
        // a catalogue this small cannot serve the chests: the gaps are content errors
        Assert.Contains(scene.Errors, e => e.Contains("no starting weapon 1000"));
        // All four weapons are TwinWeapon of tier 2 or 3, so this combination is certain to be
        // missing.
        Assert.Contains(scene.Errors, e => e.Contains("no weapon of Tier_6, OneHand, Common"));
    }

    [Fact]
    public void Managers_made_on_demand_read_the_shipped_catalogues_which_pass_the_content_checks()
    {
        using var scene = CatalogueTestScene.Shipped();
        var weapons = WeaponDataManager.Instance;
        var helper = WeaponDataHelper.Instance;
        var clothes = new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();

        // The @ tells an object made on demand from the plain-named holder in SceneWeapons. The
        // match is exact, so the space in the helper's name counts.
        Assert.Equal("@WeaponDataManager", weapons.Owner.Name);
        Assert.Equal("@ WeaponDataHelper", helper.Owner.Name);
        Assert.True(weapons.Owner.SurvivesSceneChange && helper.Owner.SurvivesSceneChange);
        // Checked after all three managers exist, so that errors logged while they start are
        // already collected.
        Assert.DoesNotContain(scene.Errors, e => e.StartsWith("Content error"));
        var starter = weapons.GetWeaponData(1000)!;
        Assert.Equal((eTier.Tier_1, eWeaponType.OneHand, eGrade.Common), (starter.tier, starter.weaponType, starter.grade));
        Assert.NotNull(clothes.GetHelmetData(1000));
        Assert.NotNull(clothes.GetArmorData(1000));
        Assert.Equal("Sprites/Weapons/OneHand_1", starter.gameSprite!.Path);
    }

    [Fact]
    public void A_second_manager_gives_way_to_the_first()
    {
        using var scene = CatalogueTestScene.Shipped();
        var weapons = WeaponDataManager.Instance;
        var again = new SceneObject("WeaponDataManager").AddComponent<WeaponDataManager>();
        var clothes = new SceneObject("Clothes A").AddComponent<ClothesDataManager>();
        var secondHolder = new SceneObject("Clothes B");
        secondHolder.AddComponent<ClothesDataManager>();
        // Runs one frame before the asserts, so a removal that waits for the frame to pass has
        // been carried out.
        scene.Rt.Step(1 / 60f);

        Assert.Same(weapons, WeaponDataManager.Instance);
        // The later weapon manager takes its whole object with it, unlike the clothes manager
        // checked below.
        Assert.True(again.Owner.IsDestroyed);
        Assert.Same(clothes, ClothesDataManager.Current);
        // the clothes manager removes only itself, not its object
        Assert.False(secondHolder.IsDestroyed);
        Assert.Null(secondHolder.GetComponent<ClothesDataManager>());
    }

    [Fact]
    public void Clothes_of_a_tier_come_from_every_set()
    {
        using var scene = CatalogueTestScene.Shipped();
        var clothes = new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        var helmets = clothes.GetHelmetDatas(eTier.Tier_2);
        Assert.All(helmets, h => Assert.Equal(eTier.Tier_2, h.tier));
        // Distinct and OrderBy bring the types into the order Enum.GetValues returns, so equality
        // means each clothes type has at least one tier 2 helmet.
        Assert.Equal(Enum.GetValues<eClothesType>(), helmets.Select(h => h.clothesType).Distinct().OrderBy(t => t));
        Assert.Equal(Enum.GetValues<eClothesType>(), clothes.GetArmorDatas(eTier.Tier_6).Select(a => a.clothesType).Distinct().OrderBy(t => t));
    }

    [Fact]
    public void A_level_row_preview_at_upgrade_0_is_the_row_the_weapon_had_when_new()
    {
        using var scene = CatalogueTestScene.Shipped();
        var kind = WeaponDataManager.Instance.GetWeaponData(1000)!;
        var owned = new WeaponInvenData { basedWeaponId = 1000, baseData = kind, upgradeLevel = 7 };
        var helper = WeaponDataHelper.Instance;
        // An explicit 0 must win over the weapon's own upgradeLevel of 7 and not be read as "no
        // level given". Leaving the argument out, as on the next line, gives row 7.
        Assert.Same(helper.GetData(kind.grade, kind.tier, 0), helper.GetWeaponLevelData(owned, 0));
        Assert.Same(helper.GetData(kind.grade, kind.tier, 7), helper.GetWeaponLevelData(owned));
        Assert.NotSame(helper.GetWeaponLevelData(owned, 0), helper.GetWeaponLevelData(owned));
        // A weapon with an unknown id and no baseData gives null, not an exception.
        Assert.Null(helper.GetWeaponLevelData(new WeaponInvenData { basedWeaponId = 77 }));
    }

    [Fact]
    public void Weapon_catalogue_text_form_round_trips_with_members_in_order_and_enums_as_numbers()
    {
        using var scene = CatalogueTestScene.Shipped();
        var manager = WeaponDataManager.Instance;
        // Save adds Resources/Data/Weapon.json below the folder it is given. The scene's temporary
        // folder keeps the shipped data untouched and is deleted with the scene.
        manager.Save(scene.Folder);
        string text = File.ReadAllText(Path.Combine(scene.Folder, "Resources", "Data", "Weapon.json"));

        var first = JsonDocument.Parse(text).RootElement.GetProperty("weaponList")[0];
        // EnumerateObject follows the order in the text, so a moved, added or renamed member fails
        // here.
        Assert.Equal(new[] { "id", "nameId", "tier", "grade", "weaponType", "iconSprite", "gameSprite" }, first.EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Number, first.GetProperty("weaponType").ValueKind);

        var back = JsonSerializer.Deserialize<ItemDataList>(text, DataJson.Options)!.weaponList;
        // Compared first because Zip stops at the shorter list and would hide lost records.
        Assert.Equal(manager.weaponList!.Count, back.Count);
        Assert.All(back.Zip(manager.weaponList!), p =>
            Assert.Equal((p.Second.id, p.Second.nameId, p.Second.tier, p.Second.grade, p.Second.weaponType, p.Second.iconSprite?.Path),
                         (p.First.id, p.First.nameId, p.First.tier, p.First.grade, p.First.weaponType, p.First.iconSprite?.Path)));
    }

    [Fact]
    public void Loading_a_missing_text_form_changes_nothing()
    {
        // This content folder holds only Skill.json, so Load finds no weapon text, logs an error
        // and leaves the one-weapon list in place.
        using var scene = CatalogueTestScene.WithData(1, new());
        var manager = SceneWeapons(Weapon(1000, eTier.Tier_1, eWeaponType.OneHand, eGrade.Common));
        manager.Load();
        Assert.Contains("TextAsset is NULL", scene.Errors);
        Assert.Single(manager.weaponList!);
    }

    [Fact]
    public void Every_weapon_and_clothes_picture_of_the_catalogues_is_in_the_content()
    {
        using var scene = CatalogueTestScene.Shipped();
        SpriteLoader.Register(scene.Rt);
        var clothes = new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        var images = WeaponDataManager.Instance.weaponList!.SelectMany(w => new[] { w.iconSprite, w.gameSprite })
            .Concat(clothes.helmetDataList!.SelectMany(h => new[] { h.helmetSprite, h.eyeSprite }))
            .Concat(clothes.armorDataList!.SelectMany(a => new[] { a.armbtmSprite, a.armtopSprite, a.bodySprite, a.footSprite, a.leg_topSprite, a.leg_uSprite }))
            .ToList();
        // 72 weapons with 2 pictures, 30 helmets with 2 and 30 armours with 6 make 144 + 60 + 180
        // = 384. Missing pictures stay in the list as null, so they count here and fail the next
        // assert. New catalogue items change these numbers.
        Assert.Equal(72 * 2 + 30 * 2 + 30 * 6, images.Count);
        Assert.All(images, i => Assert.True(i?.Sprite != null, i?.Path));
    }

    [Fact]
    public void Every_catalogue_name_id_is_listed_for_translation()
    {
        string data = Path.Combine(ContentLocator.Find(), "Data");
        var listed = File.ReadAllLines(Path.Combine(data, "ItemWordIds.txt")).Where(l => l.Length > 0).ToHashSet();
        var used = new List<string>();
        foreach (var (file, list) in new[] { ("Weapon", "weaponList"), ("Helmet", "helmetDataList"), ("Armor", "armorDataList") })
            foreach (var item in JsonDocument.Parse(File.ReadAllText(Path.Combine(data, file + ".json"))).RootElement.GetProperty(list).EnumerateArray())
                used.Add(item.GetProperty("nameId").GetString()!);
        var skills = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Skill.json"))).RootElement;
        // Walks each list in the skill file whatever its name, so a newly added list is covered
        // too.
        foreach (var list in skills.EnumerateObject())
            foreach (var s in list.Value.EnumerateArray())
            {
                used.Add(s.GetProperty("nameId").GetString()!);
                used.Add(s.GetProperty("contentId").GetString()!);
            }
        Assert.All(used, id => Assert.Contains(id, listed));
        // Ids must be unique across weapons, helmets, armours and skills together; a skill's
        // nameId may not equal its contentId either.
        Assert.Equal(used.Count, used.Distinct().Count());
    }
}
