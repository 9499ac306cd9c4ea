/*
 * Carries one row of a balance table from JSON to the game code. The deserializer fills the
 * lowercase fields, and the capitalized properties read and write those same fields, so a value
 * exists once per row. DataTable.Parse builds the rows into dataArray, and
 * AchievementReward.RowForLevel picks one by its position there. It returns the stored object, not
 * a copy, so setting a property changes the row for later lookups too.
 */
using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the achievement table: goal and diamond reward of every achievement at one level.</summary>
public sealed class AchievementRewardData
{
    /// <summary>
    /// RowForLevel does not look at this number: it goes by array position, so with 5 rows a
    /// request for level 7 gets index 4 whatever is written here. Reordering the rows therefore
    /// changes what a level yields. JsonInclude is needed because IncludeFields in DataJson.Options
    /// covers public fields only.
    /// </summary>
    [JsonInclude] internal int level;
    /// <summary>
    /// The field name is the JSON key, matched with its case, so renaming a field without the data
    /// leaves it at 0 and logs no error. A quoted number or one outside the int range makes Parse
    /// reject the whole table, not just this row.
    /// </summary>
    [JsonInclude] internal int totalgoldgoal;
    [JsonInclude] internal int totalgoldreward;
    [JsonInclude] internal int totaldiagoal;
    [JsonInclude] internal int totaldiareward;
    [JsonInclude] internal int opentreasurecommongoal;
    [JsonInclude] internal int opentreasurecommonreward;
    [JsonInclude] internal int opentreasureraregoal;
    [JsonInclude] internal int opentreasurerarereward;
    [JsonInclude] internal int killenemygoal;
    [JsonInclude] internal int killenemyreward;
    [JsonInclude] internal int killbossgoal;
    [JsonInclude] internal int killbossreward;
    [JsonInclude] internal int countattackgoal;
    [JsonInclude] internal int countattackreward;
    [JsonInclude] internal int countjumpgoal;
    [JsonInclude] internal int countjumpreward;
    [JsonInclude] internal int countskillgoal;
    [JsonInclude] internal int countskillreward;
    [JsonInclude] internal int countplaygoal;
    [JsonInclude] internal int countplayreward;
    /// <summary>
    /// Reward stands before goal here, unlike the neighbouring pairs. Reading matches by name, so
    /// the order affects only written JSON.
    /// </summary>
    [JsonInclude] internal int equiplevelreward;
    [JsonInclude] internal int equiplevelgoal;
    [JsonInclude] internal int upgradelevelgoal;
    [JsonInclude] internal int upgradelevelreward;
    [JsonInclude] internal int beststagegoal;
    [JsonInclude] internal int beststagereward;

    /// <summary>
    /// JsonIgnore keeps the properties out of the JSON; without it, written rows would hold both
    /// "level" and "Level".
    /// </summary>
    [JsonIgnore] public int Level { get => level; set => level = value; }
    [JsonIgnore] public int Totalgoldgoal { get => totalgoldgoal; set => totalgoldgoal = value; }
    [JsonIgnore] public int Totalgoldreward { get => totalgoldreward; set => totalgoldreward = value; }
    [JsonIgnore] public int Totaldiagoal { get => totaldiagoal; set => totaldiagoal = value; }
    [JsonIgnore] public int Totaldiareward { get => totaldiareward; set => totaldiareward = value; }
    [JsonIgnore] public int Opentreasurecommongoal { get => opentreasurecommongoal; set => opentreasurecommongoal = value; }
    [JsonIgnore] public int Opentreasurecommonreward { get => opentreasurecommonreward; set => opentreasurecommonreward = value; }
    [JsonIgnore] public int Opentreasureraregoal { get => opentreasureraregoal; set => opentreasureraregoal = value; }
    [JsonIgnore] public int Opentreasurerarereward { get => opentreasurerarereward; set => opentreasurerarereward = value; }
    [JsonIgnore] public int Killenemygoal { get => killenemygoal; set => killenemygoal = value; }
    [JsonIgnore] public int Killenemyreward { get => killenemyreward; set => killenemyreward = value; }
    [JsonIgnore] public int Killbossgoal { get => killbossgoal; set => killbossgoal = value; }
    [JsonIgnore] public int Killbossreward { get => killbossreward; set => killbossreward = value; }
    [JsonIgnore] public int Countattackgoal { get => countattackgoal; set => countattackgoal = value; }
    [JsonIgnore] public int Countattackreward { get => countattackreward; set => countattackreward = value; }
    [JsonIgnore] public int Countjumpgoal { get => countjumpgoal; set => countjumpgoal = value; }
    [JsonIgnore] public int Countjumpreward { get => countjumpreward; set => countjumpreward = value; }
    [JsonIgnore] public int Countskillgoal { get => countskillgoal; set => countskillgoal = value; }
    [JsonIgnore] public int Countskillreward { get => countskillreward; set => countskillreward = value; }
    [JsonIgnore] public int Countplaygoal { get => countplaygoal; set => countplaygoal = value; }
    [JsonIgnore] public int Countplayreward { get => countplayreward; set => countplayreward = value; }
    /// <summary>
    /// Same swapped order as its fields; take care when copying a pair.
    /// </summary>
    [JsonIgnore] public int Equiplevelreward { get => equiplevelreward; set => equiplevelreward = value; }
    [JsonIgnore] public int Equiplevelgoal { get => equiplevelgoal; set => equiplevelgoal = value; }
    [JsonIgnore] public int Upgradelevelgoal { get => upgradelevelgoal; set => upgradelevelgoal = value; }
    [JsonIgnore] public int Upgradelevelreward { get => upgradelevelreward; set => upgradelevelreward = value; }
    [JsonIgnore] public int Beststagegoal { get => beststagegoal; set => beststagegoal = value; }
    [JsonIgnore] public int Beststagereward { get => beststagereward; set => beststagereward = value; }
}
