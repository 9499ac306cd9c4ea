/*
 * Carries one weapon level row from JSON into memory, with the fields as the stored form and the
 * properties as the access for other code.
 */
using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the weapon level table: item level, material value and attack by weapon type.</summary>
public sealed class WeaponLevelDataData
{
    [JsonInclude] internal int level;
    [JsonInclude] internal int materialvalue;
    /// <summary>
    /// One row holds an attack value for each weapon type, so the caller must pick the column that
    /// matches the weapon.
    /// </summary>
    [JsonInclude] internal int onehandatk;
    [JsonInclude] internal int twohandatk;
    [JsonInclude] internal int twinweaponatk;

    [JsonIgnore] public int Level { get => level; set => level = value; }
    [JsonIgnore] public int Materialvalue { get => materialvalue; set => materialvalue = value; }
    [JsonIgnore] public int Onehandatk { get => onehandatk; set => onehandatk = value; }
    [JsonIgnore] public int Twohandatk { get => twohandatk; set => twohandatk = value; }
    [JsonIgnore] public int Twinweaponatk { get => twinweaponatk; set => twinweaponatk = value; }
}
