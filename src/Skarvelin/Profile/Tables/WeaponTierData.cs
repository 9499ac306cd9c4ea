/*
 * Maps a weapon's tier and grade to a position in the weapon level table, for one upgrade level.
 * The JSON reader fills one field per tier and grade pair, and Cell picks the field for the pair
 * it is given. The lookup therefore takes two steps: choose the row here by upgrade level, then
 * use the number from Cell to choose the row that holds the attack values. The properties share
 * the fields that Cell reads, so setting one changes later lookups.
 */
using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the weapon tier table: for each upgrade level, the weapon level row of every tier and grade.</summary>
public sealed class WeaponTierData
{
    /// <summary>
    /// Stored with the row but not read by Cell, which relies on the caller having already picked
    /// the row for the right upgrade level.
    /// </summary>
    [JsonInclude] internal int upgrade;
    /// <summary>
    /// These cells hold row positions, not attack values. If tier1common is 5, a common first-tier
    /// weapon at this upgrade level uses the row at position 5 of the weapon level table.
    /// Reordering that table's rows would silently change what the cells point to.
    /// </summary>
    [JsonInclude] internal int tier1common;
    [JsonInclude] internal int tier1rare;
    /// <summary>
    /// The "unique" columns serve eGrade.Epic. The names differ, so a search for Epic finds only
    /// Cell, and the field must keep its name to match the JSON key.
    /// </summary>
    [JsonInclude] internal int tier1unique;
    [JsonInclude] internal int tier1legendary;
    /// <summary>
    /// Each tier repeats the same four columns. A further tier would need its fields, its
    /// properties and four new arms in Cell, since a pair without an arm falls through to 0.
    /// </summary>
    [JsonInclude] internal int tier2common;
    [JsonInclude] internal int tier2rare;
    [JsonInclude] internal int tier2unique;
    [JsonInclude] internal int tier2legendary;
    [JsonInclude] internal int tier3common;
    [JsonInclude] internal int tier3rare;
    [JsonInclude] internal int tier3unique;
    [JsonInclude] internal int tier3legendary;
    [JsonInclude] internal int tier4common;
    [JsonInclude] internal int tier4rare;
    [JsonInclude] internal int tier4unique;
    [JsonInclude] internal int tier4legendary;
    [JsonInclude] internal int tier5common;
    [JsonInclude] internal int tier5rare;
    [JsonInclude] internal int tier5unique;
    [JsonInclude] internal int tier5legendary;
    [JsonInclude] internal int tier6common;
    [JsonInclude] internal int tier6rare;
    [JsonInclude] internal int tier6unique;
    /// <summary>
    /// A column missing from the JSON leaves its field at 0, and Cell then returns the same 0 that
    /// it gives for an unknown tier or grade, so a caller cannot tell the two apart.
    /// </summary>
    [JsonInclude] internal int tier6legendary;

    /// <summary>
    /// The properties are hidden from JSON so that each column is read and written once, through
    /// its field.
    /// </summary>
    [JsonIgnore] public int Upgrade { get => upgrade; set => upgrade = value; }
    [JsonIgnore] public int Tier1common { get => tier1common; set => tier1common = value; }
    [JsonIgnore] public int Tier1rare { get => tier1rare; set => tier1rare = value; }
    /// <summary>
    /// Returns what Cell gives for Tier_1 and Epic, as both read tier1unique.
    /// </summary>
    [JsonIgnore] public int Tier1unique { get => tier1unique; set => tier1unique = value; }
    [JsonIgnore] public int Tier1legendary { get => tier1legendary; set => tier1legendary = value; }
    [JsonIgnore] public int Tier2common { get => tier2common; set => tier2common = value; }
    [JsonIgnore] public int Tier2rare { get => tier2rare; set => tier2rare = value; }
    [JsonIgnore] public int Tier2unique { get => tier2unique; set => tier2unique = value; }
    [JsonIgnore] public int Tier2legendary { get => tier2legendary; set => tier2legendary = value; }
    [JsonIgnore] public int Tier3common { get => tier3common; set => tier3common = value; }
    [JsonIgnore] public int Tier3rare { get => tier3rare; set => tier3rare = value; }
    [JsonIgnore] public int Tier3unique { get => tier3unique; set => tier3unique = value; }
    [JsonIgnore] public int Tier3legendary { get => tier3legendary; set => tier3legendary = value; }
    [JsonIgnore] public int Tier4common { get => tier4common; set => tier4common = value; }
    [JsonIgnore] public int Tier4rare { get => tier4rare; set => tier4rare = value; }
    [JsonIgnore] public int Tier4unique { get => tier4unique; set => tier4unique = value; }
    [JsonIgnore] public int Tier4legendary { get => tier4legendary; set => tier4legendary = value; }
    [JsonIgnore] public int Tier5common { get => tier5common; set => tier5common = value; }
    [JsonIgnore] public int Tier5rare { get => tier5rare; set => tier5rare = value; }
    [JsonIgnore] public int Tier5unique { get => tier5unique; set => tier5unique = value; }
    [JsonIgnore] public int Tier5legendary { get => tier5legendary; set => tier5legendary = value; }
    [JsonIgnore] public int Tier6common { get => tier6common; set => tier6common = value; }
    [JsonIgnore] public int Tier6rare { get => tier6rare; set => tier6rare = value; }
    [JsonIgnore] public int Tier6unique { get => tier6unique; set => tier6unique = value; }
    [JsonIgnore] public int Tier6legendary { get => tier6legendary; set => tier6legendary = value; }

    /// <summary>
    /// The weapon level row position for a weapon of this tier and grade at this row's upgrade level
    /// (Epic reads the "unique" column); a tier or grade outside the six tiers and four grades gives 0.
    /// </summary>
    public int Cell(eTier tier, eGrade grade) => (tier, grade) switch
    {
        (eTier.Tier_1, eGrade.Common) => tier1common,
        (eTier.Tier_1, eGrade.Rare) => tier1rare,
        (eTier.Tier_1, eGrade.Epic) => tier1unique,
        (eTier.Tier_1, eGrade.Legendary) => tier1legendary,
        (eTier.Tier_2, eGrade.Common) => tier2common,
        (eTier.Tier_2, eGrade.Rare) => tier2rare,
        (eTier.Tier_2, eGrade.Epic) => tier2unique,
        (eTier.Tier_2, eGrade.Legendary) => tier2legendary,
        (eTier.Tier_3, eGrade.Common) => tier3common,
        (eTier.Tier_3, eGrade.Rare) => tier3rare,
        (eTier.Tier_3, eGrade.Epic) => tier3unique,
        (eTier.Tier_3, eGrade.Legendary) => tier3legendary,
        (eTier.Tier_4, eGrade.Common) => tier4common,
        (eTier.Tier_4, eGrade.Rare) => tier4rare,
        (eTier.Tier_4, eGrade.Epic) => tier4unique,
        (eTier.Tier_4, eGrade.Legendary) => tier4legendary,
        (eTier.Tier_5, eGrade.Common) => tier5common,
        (eTier.Tier_5, eGrade.Rare) => tier5rare,
        (eTier.Tier_5, eGrade.Epic) => tier5unique,
        (eTier.Tier_5, eGrade.Legendary) => tier5legendary,
        (eTier.Tier_6, eGrade.Common) => tier6common,
        (eTier.Tier_6, eGrade.Rare) => tier6rare,
        (eTier.Tier_6, eGrade.Epic) => tier6unique,
        (eTier.Tier_6, eGrade.Legendary) => tier6legendary,
        _ => 0,
    };
}
