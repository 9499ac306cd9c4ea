namespace Skarvelin;

public sealed partial class InventoryManager
{
    const int ChestGroupTiers = 6;

    // [tier * 2 + (rare ? 1 : 0)]
    readonly List<TreasureChestData>[] _chestGroups = Enumerable.Range(0, ChestGroupTiers * 2).Select(_ => new List<TreasureChestData>()).ToArray();

    /// <summary>Raised after the chests are regrouped; the home screen refreshes its new-item marks.</summary>
    public event Action? onChestRefresh;

    public List<TreasureChestData> t1_common_ChestDataList => _chestGroups[0];
    public List<TreasureChestData> t1_rare_ChestDataList => _chestGroups[1];
    public List<TreasureChestData> t2_common_ChestDataList => _chestGroups[2];
    public List<TreasureChestData> t2_rare_ChestDataList => _chestGroups[3];
    public List<TreasureChestData> t3_common_ChestDataList => _chestGroups[4];
    public List<TreasureChestData> t3_rare_ChestDataList => _chestGroups[5];
    public List<TreasureChestData> t4_common_ChestDataList => _chestGroups[6];
    public List<TreasureChestData> t4_rare_ChestDataList => _chestGroups[7];
    public List<TreasureChestData> t5_common_ChestDataList => _chestGroups[8];
    public List<TreasureChestData> t5_rare_ChestDataList => _chestGroups[9];
    public List<TreasureChestData> t6_common_ChestDataList => _chestGroups[10];
    public List<TreasureChestData> t6_rare_ChestDataList => _chestGroups[11];

    /// <summary>The group of that tier and chest grade (Common or Rare), or null for any other.</summary>
    public List<TreasureChestData>? GetChestGroup(eTier tier, eGrade grade)
    {
        if (tier < eTier.Tier_1 || tier > eTier.Tier_6) return null;
        if (grade != eGrade.Common && grade != eGrade.Rare) return null;
        return _chestGroups[(int)tier * 2 + (grade == eGrade.Rare ? 1 : 0)];
    }

    /// <summary>Rebuilds the chest index and the 12 groups from the chest list, in list order.</summary>
    public void ChestRefresh()
    {
        foreach (var g in _chestGroups) g.Clear();
        myChestDataDic.Clear();
        if (myData != null)
        {
            foreach (var c in myData.chestDataList)
            {
                myChestDataDic[c.id] = c;
                GetChestGroup(c.tier, c.grade)?.Add(c);
            }
        }
        onChestRefresh?.Invoke();
    }
}
