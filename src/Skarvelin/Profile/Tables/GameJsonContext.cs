using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>
/// The data's JSON shapes worked out at build time. Reading them by reflection builds the same description
/// afresh in every process (and in every batch worker), which was most of a run's first start; the settings
/// here are those of <see cref="DataJson.Options"/>, so the text read and written is the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(StageData))]
[JsonSerializable(typeof(StageHallData))]
[JsonSerializable(typeof(EquipmentLevelData))]
[JsonSerializable(typeof(WeaponLevelData))]
[JsonSerializable(typeof(WeaponTier))]
[JsonSerializable(typeof(AchievementReward))]
[JsonSerializable(typeof(TreasureEquipment))]
[JsonSerializable(typeof(NpcData))]
[JsonSerializable(typeof(ItemDataList))]
[JsonSerializable(typeof(HelmetDataList))]
[JsonSerializable(typeof(ArmorDataList))]
[JsonSerializable(typeof(SkillDataList))]
[JsonSerializable(typeof(InventoryData))]
[JsonSerializable(typeof(Localization))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
