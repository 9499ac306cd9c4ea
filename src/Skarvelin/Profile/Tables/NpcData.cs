namespace Skarvelin;

/// <summary>The town table: row = the building's current level.</summary>
public sealed class NpcData : DataTable<NpcDataData>
{
    public const string ResourcePath = "Data/NpcData";

    public static NpcData? Load() => LoadFrom<NpcData>(ResourcePath);
}
