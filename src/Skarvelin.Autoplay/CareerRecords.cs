namespace Skarvelin.Autoplay;

/// <summary>How far a career goes: it stops at whichever limit comes first.</summary>
public sealed record CareerLimits
{
    public double MaxPlayHours { get; init; } = 12;
    public int MaxRuns { get; init; } = int.MaxValue;
    /// <summary>Stop once this stage (0-based) has been cleared; the final stage by default.</summary>
    public int StopAfterStage { get; init; } = EnemyManager.FinalStage;
    /// <summary>A run that has not settled after this many seconds of its frames counts as lost.</summary>
    public float RunTimeLimit { get; init; } = 900f;
    /// <summary>Whether the career buys chests in the store, and collects and upgrades the town (off: to see what they are worth).</summary>
    public bool UseStore { get; init; } = true;
    public bool UseTown { get; init; } = true;
}

/// <summary>One run of a career and where the career stood when it ended.</summary>
public sealed record CareerRun
{
    public int Index { get; init; }
    public int Stage { get; init; }
    public bool Clear { get; init; }
    public bool TimedOut { get; init; }
    public double RunSeconds { get; init; }
    /// <summary>Play time of the whole career when the run ended (runs, their screens and the visits home).</summary>
    public double PlayHours { get; init; }
    /// <summary>Average item level of the equipped weapon, helmet and armour the run was played with.</summary>
    public int ItemLevel { get; init; }
    public int WeaponLevel { get; init; }
    public int WeaponAttack { get; init; }
    public int WeaponUpgrade { get; init; }
    /// <summary>The worn weapon's type and the worn clothes' skills (positive/negative), as a person would read them.</summary>
    public string Kit { get; init; } = "";
    public int WeaponsOwned { get; init; }
    public float Resistance { get; init; }
    public int RunGold { get; init; }
    public int RunChests { get; init; }
    public long Gold { get; init; }
    public long Diamonds { get; init; }
    public int BestStage { get; init; }
    /// <summary>Totals of the career so far: gold earned (runs, the Miner, sales), chests gained and opened, store buys.</summary>
    public long GoldEarned { get; init; }
    public int ChestsGained { get; init; }
    public int ChestsOpened { get; init; }
    public int ChestsBought { get; init; }
    public int MinerLevel { get; init; }
    public int ForgeLevel { get; init; }
    public int FoodsBought { get; init; }
}

/// <summary>A whole career: its seed, every run, and whether it finished the stage it was asked to.</summary>
public sealed record CareerResult(int Seed, IReadOnlyList<CareerRun> Runs, bool Finished, string StopReason)
{
    /// <summary>The run that first cleared <paramref name="stage"/>, or null.</summary>
    public CareerRun? FirstClear(int stage) => Runs.FirstOrDefault(r => r.Clear && r.Stage == stage);

    /// <summary>Runs played at <paramref name="stage"/> up to and including its first clear (all of them when never cleared).</summary>
    public int TriesToClear(int stage)
    {
        int n = 0;
        foreach (var r in Runs)
        {
            if (r.Stage != stage) continue;
            n++;
            if (r.Clear) break;
        }
        return n;
    }
}
