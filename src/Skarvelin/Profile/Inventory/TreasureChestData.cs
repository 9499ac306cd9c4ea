namespace Skarvelin;

/// <summary>An unopened chest: its tier decides the reward's tier, its grade (Common or Rare) the grade odds.</summary>
public sealed class TreasureChestData
{
    public int id;
    public eTier tier;
    /// <summary>Where it came from (the run's stage, the best stage for Forge chests, else 0); not read when opening.</summary>
    public int stageNum;
    public eGrade grade;
}
