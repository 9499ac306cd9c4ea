using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the chest equipment table: item level range of a helmet or armour from a chest (row = tier × 4 + grade).</summary>
public sealed class TreasureEquipmentData
{
    [JsonInclude] internal int minlevel;
    [JsonInclude] internal int maxlevel;

    [JsonIgnore] public int Minlevel { get => minlevel; set => minlevel = value; }
    [JsonIgnore] public int Maxlevel { get => maxlevel; set => maxlevel = value; }
}
