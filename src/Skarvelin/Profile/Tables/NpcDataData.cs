/*
 * Holds one row of the town table as plain integers filled from JSON. The annotated fields carry
 * the data and the properties below give other code read and write access to those same fields, so
 * nothing is checked or computed on the way.
 */
using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the town table: costs and production of the Miner and the Forge at a building level.</summary>
public sealed class NpcDataData
{
    /// <summary>
    /// The field names, lower case as written, are the JSON keys. Renaming one without the data
    /// leaves it at 0 with no error, because unmatched keys are skipped by default.
    /// </summary>
    [JsonInclude] internal int level;
    [JsonInclude] internal int minerupgradecost;
    [JsonInclude] internal int minergengold;
    [JsonInclude] internal int minergoldlimit;
    [JsonInclude] internal int smithupgradecost;
    [JsonInclude] internal int smithgenboxnum;
    [JsonInclude] internal int smithboxlimit;
    [JsonInclude] internal int innmenu1cost;
    [JsonInclude] internal int innmenu2cost;
    [JsonInclude] internal int innmenu3cost;

    /// <summary>
    /// JsonIgnore keeps the properties out of the JSON, so each value is stored once, under its
    /// field's name.
    /// </summary>
    [JsonIgnore] public int Level { get => level; set => level = value; }
    [JsonIgnore] public int Minerupgradecost { get => minerupgradecost; set => minerupgradecost = value; }
    [JsonIgnore] public int Minergengold { get => minergengold; set => minergengold = value; }
    [JsonIgnore] public int Minergoldlimit { get => minergoldlimit; set => minergoldlimit = value; }
    [JsonIgnore] public int Smithupgradecost { get => smithupgradecost; set => smithupgradecost = value; }
    [JsonIgnore] public int Smithgenboxnum { get => smithgenboxnum; set => smithgenboxnum = value; }
    [JsonIgnore] public int Smithboxlimit { get => smithboxlimit; set => smithboxlimit = value; }
    [JsonIgnore] public int Innmenu1cost { get => innmenu1cost; set => innmenu1cost = value; }
    [JsonIgnore] public int Innmenu2cost { get => innmenu2cost; set => innmenu2cost = value; }
    [JsonIgnore] public int Innmenu3cost { get => innmenu3cost; set => innmenu3cost = value; }
}
