using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the equipment level table: resistance of a helmet or armour of this item level.</summary>
public sealed class EquipmentLevelDataData
{
    [JsonInclude] internal int level;
    [JsonInclude] internal float helmet;
    [JsonInclude] internal float armor;
    [JsonInclude] internal float cloak;

    [JsonIgnore] public int Level { get => level; set => level = value; }
    [JsonIgnore] public float Helmet { get => helmet; set => helmet = value; }
    [JsonIgnore] public float Armor { get => armor; set => armor = value; }
    [JsonIgnore] public float Cloak { get => cloak; set => cloak = value; }
}
