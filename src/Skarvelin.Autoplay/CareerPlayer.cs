using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Autoplay;

/// <summary>
/// A simulated player's whole progression from a fresh profile: between runs it visits home and does what a
/// sensible person does there, through the hub's own pages and their buttons' methods; then it plays a stage
/// with the run's built-in player. One career owns the thread's engine runtime and the process's data folder,
/// so careers run one per process (or one after another). The same seed and build give the same career.
/// </summary>
public sealed partial class CareerPlayer : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Play time a visit home costs (the menus, the chest animations), and the end-of-run screen.</summary>
    public const double HomeVisitSeconds = 25, RunScreenSeconds = 6;
    /// <summary>Consecutive losses at the highest stage after which one run steps back a stage.</summary>
    public const int LossesBeforeStepBack = 3;

    static readonly DateTime CareerStart = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    readonly CareerLimits _limits;
    readonly int _seed;
    readonly string _folder;
    readonly bool _ownsFolder;
    readonly PreferenceStore _store;
    readonly Runtime _rt;
    readonly Func<DateTime>? _oldTownClock;
    readonly Func<DateTime> _oldCoolClock;
    readonly List<CareerRun> _runs = new();
    RunSettlement? _settled;
    double _playSeconds;
    int _lossStreak, _lossStage = -1;
    long _goldEarned;
    int _chestsGained, _chestsOpened, _chestsBought, _foodsBought;
    bool _firstVisit = true;

    /// <summary>Called after every run (for progress lines).</summary>
    public Action<CareerRun>? RunEnded;

    /// <param name="claimDataFolder">Point the process's data folder at the career's (a career of its own process); a test leaves it.</param>
    public CareerPlayer(int seed, CareerLimits? limits = null, string? dataFolder = null, bool claimDataFolder = true)
    {
        _seed = seed;
        _limits = limits ?? new CareerLimits();
        _ownsFolder = dataFolder == null;
        _folder = dataFolder ?? Directory.CreateTempSubdirectory("skarvelin-career-").FullName;
        if (claimDataFolder) DataFolder.Override(_folder);
        _store = PreferenceStore.Open(_folder);
        Prefs.Use(_store);
        _rt = new Runtime(seed) { Headless = true };
        SpriteLoader.Register(_rt);
        _oldTownClock = UI_NPC.Now;
        _oldCoolClock = CoolTimeManager.Now;
        UI_NPC.Now = Now;
        CoolTimeManager.Now = Now;
        GameBoot.Register(_rt, new GameOptions { Autoplay = true, TimeLimit = _limits.RunTimeLimit });
        GameManager.Settled += OnSettled;
    }

    /// <summary>The town's and the cool-downs' clock: the career's own play time, so production follows the runs.</summary>
    DateTime Now() => CareerStart.AddSeconds(_playSeconds);

    public double PlayHours => _playSeconds / 3600;
    public IReadOnlyList<CareerRun> Runs => _runs;
    static MyData Profile => PlayerInfo.Instance.myData;

    void OnSettled(RunSettlement s) => _settled = s;

    /// <summary>Plays the career to its limits and answers what happened.</summary>
    public CareerResult Play()
    {
        string reason;
        while (true)
        {
            if (Profile.bestStage > _limits.StopAfterStage) { reason = "finished"; break; }
            if (PlayHours >= _limits.MaxPlayHours) { reason = "play-time limit"; break; }
            if (_runs.Count >= _limits.MaxRuns) { reason = "run limit"; break; }
            VisitHome();
            PlayRun(ChooseStage());
        }
        return new CareerResult(_seed, _runs.ToArray(), Profile.bestStage > _limits.StopAfterStage, reason);
    }

    /// <summary>The highest unlocked stage; after repeated losses there, one run a stage lower.</summary>
    int ChooseStage()
    {
        int top = Math.Min(Profile.bestStage, EnemyManager.FinalStage);
        if (_lossStage == top && _lossStreak >= LossesBeforeStepBack && _lossStreak % LossesBeforeStepBack == 0 && top > 0)
            return top - 1;
        return top;
    }

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _rt.Step(Frame);
    }

    void LoadScene(string name)
    {
        _rt.Scenes.Load(name);
        Step(2);
    }

    public void Dispose()
    {
        GameManager.Settled -= OnSettled;
        UI_NPC.Now = _oldTownClock!;
        CoolTimeManager.Now = _oldCoolClock;
        _rt.Dispose();
        _store.Dispose();
        if (_ownsFolder) try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
