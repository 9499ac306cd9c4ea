/*
 * Compares two ways of turning the game's data into JSON and back: the resolver behind
 * DataJson.Options and a reference that works by reflection. One test takes each listed table
 * through both, the other does the same for an inventory built in memory. Objects read by either
 * side are written out again and compared as text, so a lost or renamed field shows up as a
 * difference.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>
/// The data's JSON shapes are made at build time; every shipped table and a save's inventory must read and
/// write exactly as they did by reflection, or a save or a balance row would silently change.
/// </summary>
public sealed class DataJsonShapesTests
{
    /// <summary>
    /// The reference side. IncludeFields matters because the serializer skips public fields by
    /// default.
    /// </summary>
    static readonly JsonSerializerOptions ByReflection = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// The file name without its extension, and the type its root object is read as.
    /// </summary>
    public static TheoryData<string, Type> Tables => new()
    {
        { "StageData", typeof(StageData) },
        { "StageHallData", typeof(StageHallData) },
        { "EquipmentLevelData", typeof(EquipmentLevelData) },
        { "WeaponLevelData", typeof(WeaponLevelData) },
        { "WeaponTier", typeof(WeaponTier) },
        { "AchievementReward", typeof(AchievementReward) },
        { "TreasureEquipment", typeof(TreasureEquipment) },
        { "NpcData", typeof(NpcData) },
        { "Weapon", typeof(ItemDataList) },
        { "Helmet", typeof(HelmetDataList) },
        { "Armor", typeof(ArmorDataList) },
        { "Skill", typeof(SkillDataList) },
        { "Localization", typeof(Localization) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_shipped_table_reads_as_it_did_by_reflection(string file, Type type)
    {
        string json = File.ReadAllText(Path.Combine(ContentLocator.Find(), "Data", file + ".json"));
        // A copy, since the shared options can no longer be changed once used. Comments and
        // trailing commas are allowed to match the reference.
        var options = new JsonSerializerOptions(DataJson.Options) { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        var generated = JsonSerializer.Deserialize(json, type, options);
        var reflected = JsonSerializer.Deserialize(json, type, ByReflection);

        // Guards the comparison itself: if the type fell back to reflection, both sides would
        // agree trivially.
        Assert.IsNotType<DefaultJsonTypeInfoResolver>(options.GetTypeInfo(type).OriginatingResolver);
        string expected = JsonSerializer.Serialize(reflected, type, ByReflection);
        // This line tests reading, as both objects are written by the same writer. The next one
        // tests writing, with one object and two writers.
        Assert.Equal(expected, JsonSerializer.Serialize(generated, type, ByReflection));
        Assert.Equal(expected, JsonSerializer.Serialize(reflected, type, options));
        // Two equally empty results would otherwise count as a match.
        Assert.True(expected.Length > 100, $"{file} read as almost nothing: {expected}");
    }

    [Fact]
    public void A_saved_inventory_is_written_and_read_byte_for_byte_as_before()
    {
        string weapons = File.ReadAllText(Path.Combine(ContentLocator.Find(), "Data", "Weapon.json"));
        var catalogue = JsonSerializer.Deserialize<ItemDataList>(weapons, ByReflection)!.weaponList;
        var data = new InventoryData();
        // Needs at least three weapons in the table. The values differ per entry (upgrade 0, 7,
        // 14), so swapped fields or entries cannot go unnoticed.
        for (int i = 0; i < 3; i++)
            data.weaponList.Add(new WeaponInvenData
            {
                id = catalogue[i].id, basedWeaponId = catalogue[i].id, baseData = catalogue[i],
                giftSkill = (eSkillId)(i + 2), baseSkill = (eSkillId)(i + 1), upgradeLevel = i * 7, exp = 1000 + i,
            });
        data.chestDataList.Add(new TreasureChestData { id = 3, tier = eTier.Tier_2, stageNum = 12, grade = eGrade.Rare });
        // Default pieces cover how unset members are written.
        data.helmetDataList.Add(new HelmetInvenData());
        data.armorDataList.Add(new ArmorInvenData());

        string before = JsonSerializer.Serialize(data, ByReflection);
        string now = InventoryStore.Serialize(data);
        Assert.Equal(before, now);
        // Closes the circle: text from the game's own writer is read with its own options and must
        // lose nothing.
        Assert.Equal(before, JsonSerializer.Serialize(JsonSerializer.Deserialize<InventoryData>(now, DataJson.Options), ByReflection));
    }
}
