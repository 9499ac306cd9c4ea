using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>The stage hall table: per stage, the item level and resistance a player is expected to bring.</summary>
public sealed class StageHallData : DataTable<StageHallDataData>
{
    public const string AssetPath = "Data/StageHallData";
    /// <summary>The table asset, or an empty table (with a log line) when it is missing or unreadable.</summary>
    public static StageHallData Load() => LoadFrom<StageHallData>(AssetPath) ?? new StageHallData();
}

public sealed class StageHallDataData
{
    [JsonInclude] internal int stagelevel;
    [JsonInclude] internal int stagerequireitemlevelmin;
    [JsonInclude] internal int stagerequireitemlevelmax;
    [JsonInclude] internal int stagerequireresistancemin;
    [JsonInclude] internal int stagerequireresistancemax;

    [JsonIgnore] public int Stagelevel { get => stagelevel; set => stagelevel = value; }
    [JsonIgnore] public int Stagerequireitemlevelmin { get => stagerequireitemlevelmin; set => stagerequireitemlevelmin = value; }
    [JsonIgnore] public int Stagerequireitemlevelmax { get => stagerequireitemlevelmax; set => stagerequireitemlevelmax = value; }
    [JsonIgnore] public int Stagerequireresistancemin { get => stagerequireresistancemin; set => stagerequireresistancemin = value; }
    [JsonIgnore] public int Stagerequireresistancemax { get => stagerequireresistancemax; set => stagerequireresistancemax = value; }
}
