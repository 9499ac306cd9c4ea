using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>
/// What a run settled, as the headless host writes it for soak tests, benchmarks and bug reports. The
/// same seed, stage and build give the same report but for <see cref="wallSeconds"/>.
/// </summary>
public sealed record RunReport
{
    public int stage { get; init; }
    public int seed { get; init; }
    /// <summary>"clear", "lose" or "time-limit".</summary>
    public string result { get; init; } = "";
    public int totalGold { get; init; }
    public int totalDia { get; init; }
    public int totalBox { get; init; }
    public int kills { get; init; }
    public int bossKills { get; init; }
    public int jumps { get; init; }
    public int attacks { get; init; }
    public DashCounts dashes { get; init; } = new(0, 0, 0);
    public int nowWave { get; init; }
    public double gameSeconds { get; init; }
    public int frames { get; init; }
    public double wallSeconds { get; init; }
    public long profileGold { get; init; }
    public int profileBestStage { get; init; }

    public sealed record DashCounts(int normal, int great, int perfect);

    // written through a shape made at build time: by reflection, a fresh process spent tens of milliseconds
    // generating the report's accessors before it could write it
    public string ToJson() => JsonSerializer.Serialize(this, RunReportJson.Default.RunReport);

    /// <summary>The report of the running scene: a settlement when there was one, else the state at a time limit.</summary>
    public static RunReport Of(RunSettlement? settled, Stopwatch wall)
    {
        var rt = Runtime.Current;
        var gm = GameManager.Instance;
        var em = EnemyManager.Instance;
        var player = gm?.player;
        var info = PlayerInfo.Instance;
        int[] dashes = player?.dashCounts ?? new int[3];
        return new RunReport
        {
            stage = settled?.Stage ?? info.selectedStage,
            seed = rt.Random.Seed,
            result = settled == null ? "time-limit" : settled.Clear ? "clear" : "lose",
            totalGold = settled?.Gold ?? gm?.TotalGold ?? 0,
            totalDia = settled?.Diamonds ?? gm?.TotalDia ?? 0,
            totalBox = settled?.Boxes ?? gm?.TotalBox ?? 0,
            kills = em?.KillEnemyCount ?? 0,
            bossKills = em?.KillBossCount ?? 0,
            jumps = gm?.JumpCount ?? 0,
            attacks = gm?.AttackCount ?? 0,
            dashes = new DashCounts(dashes[0], dashes[1], dashes[2]),
            nowWave = em?.nowWave ?? 0,
            gameSeconds = Math.Round(rt.Clock.Time, 4),
            frames = rt.Clock.FrameCount,
            wallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 3),
            profileGold = info.myData.gold,
            profileBestStage = info.myData.bestStage,
        };
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(RunReport))]
internal sealed partial class RunReportJson : JsonSerializerContext;

/// <summary>
/// Ends a headless session that has not finished after the time limit, in seconds of its frames (the stepped
/// clock), wherever it is: a run frozen at time scale 0 (a lesson waiting for a touch) or the home hub still ends.
/// A run that is settling is left to finish.
/// </summary>
public class RunTimeLimit : Component
{
    public float limitSeconds = 900f;
    public Action? reached;
    bool _done;
    float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (_done || GameManager.Instance is { isGameOver: true } || _elapsed < limitSeconds) return;
        _done = true;
        reached?.Invoke();
    }
}
