using System.Text.Json.Serialization;

namespace Skarvelin;

/// <summary>Row of the achievement table: goal and diamond reward of every achievement at one level.</summary>
public sealed class AchievementRewardData
{
    [JsonInclude] int level;
    [JsonInclude] int totalgoldgoal;
    [JsonInclude] int totalgoldreward;
    [JsonInclude] int totaldiagoal;
    [JsonInclude] int totaldiareward;
    [JsonInclude] int opentreasurecommongoal;
    [JsonInclude] int opentreasurecommonreward;
    [JsonInclude] int opentreasureraregoal;
    [JsonInclude] int opentreasurerarereward;
    [JsonInclude] int killenemygoal;
    [JsonInclude] int killenemyreward;
    [JsonInclude] int killbossgoal;
    [JsonInclude] int killbossreward;
    [JsonInclude] int countattackgoal;
    [JsonInclude] int countattackreward;
    [JsonInclude] int countjumpgoal;
    [JsonInclude] int countjumpreward;
    [JsonInclude] int countskillgoal;
    [JsonInclude] int countskillreward;
    [JsonInclude] int countplaygoal;
    [JsonInclude] int countplayreward;
    [JsonInclude] int equiplevelreward;
    [JsonInclude] int equiplevelgoal;
    [JsonInclude] int upgradelevelgoal;
    [JsonInclude] int upgradelevelreward;
    [JsonInclude] int beststagegoal;
    [JsonInclude] int beststagereward;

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
    [JsonIgnore] public int Equiplevelreward { get => equiplevelreward; set => equiplevelreward = value; }
    [JsonIgnore] public int Equiplevelgoal { get => equiplevelgoal; set => equiplevelgoal = value; }
    [JsonIgnore] public int Upgradelevelgoal { get => upgradelevelgoal; set => upgradelevelgoal = value; }
    [JsonIgnore] public int Upgradelevelreward { get => upgradelevelreward; set => upgradelevelreward = value; }
    [JsonIgnore] public int Beststagegoal { get => beststagegoal; set => beststagegoal = value; }
    [JsonIgnore] public int Beststagereward { get => beststagereward; set => beststagereward = value; }
}
