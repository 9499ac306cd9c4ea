using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Skarvelin.Bench;

/// <summary>
/// Frames of the real run scene, headless, against a quiet frame of the same scene in the same run:
/// a stage played by the built-in player, the flood of 35 enemies after a lost run, and 60 coins flying
/// to the gold counter. Each invocation
/// steps a batch of frames of 1/60 s and the figures are per frame; every iteration is a single
/// invocation so that each shower of coins is measured only while all of its coins are in the air.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class RunSceneBenchmark
{
    const int SteadyFrames = 300;     // the quiet scene and the flood stay as they are
    const int CoinFrames = 20;
    const int FloodEnemies = 35;
    const int FramesBeforeGameOver = 60;
    const int Coins = 60;
    const int CoinLaunchFrames = 2;   // the coins' first frame starts their flights
    // a coin flies at least 0.4 s (24 frames), so all of them are still in the air after launch + CoinFrames
    const int CoinLandingFrames = 60;
    const int PlayStage = 5;
    // a stage-5 run lasts about 5,600 frames: a fresh run is started before an iteration could reach its end
    const int PlayFramesPerRun = 4_800;
    int _playedInRun;
    // The JIT optimises a fresh process's frame in stages over its first seconds of wall-clock time (the flood's
    // instantiations hold it back longest): each scene is played this long before it is measured.
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);

    RunScene _scene = null!;

    [GlobalSetup(Target = nameof(QuietFrame))]
    public void SetupQuietScene()
    {
        SetupQuiet();
        WarmWith(() => _scene.Step(SteadyFrames));
    }

    void SetupQuiet()
    {
        _scene = new RunScene();
        _scene.Quieten();
    }

    [GlobalSetup(Target = nameof(FloodFrame))]
    public void SetupFlood()
    {
        _scene = new RunScene();
        _scene.Step(FramesBeforeGameOver);
        (GameManager.Instance ?? throw new InvalidOperationException("no game manager")).GameOver(false);
        _scene.StepUntil(() => _scene.Enemies.enemiesList.Count == FloodEnemies, 3_000, $"{FloodEnemies} listed enemies");
        WarmWith(() => _scene.Step(SteadyFrames));
        if (_scene.Enemies.enemiesList.Count < FloodEnemies - 1)
            throw new InvalidOperationException($"the flood thinned to {_scene.Enemies.enemiesList.Count} enemies");
    }

    [GlobalSetup(Target = nameof(PlayFrame))]
    public void SetupPlay()
    {
        StartPlay();
        WarmWith(() => { FreshRunWhenDone(); _scene.Step(SteadyFrames); _playedInRun += SteadyFrames; });
        StartPlay();
    }

    void StartPlay()
    {
        _scene?.Dispose();
        _scene = new RunScene(PlayStage, autoplay: true);
        _scene.Step(SteadyFrames); // the first wave comes into the shaft
        _playedInRun = SteadyFrames;
    }

    [IterationSetup(Target = nameof(PlayFrame))]
    public void FreshRunWhenDone()
    {
        if (_scene.Game.isGameOver || _playedInRun + SteadyFrames > PlayFramesPerRun) StartPlay();
    }

    [GlobalSetup(Target = nameof(CoinsFrame))]
    public void SetupCoins()
    {
        SetupQuiet();
        WarmWith(() => { LaunchCoins(); _scene.Step(CoinFrames); });
    }

    static void WarmWith(Action play)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmUp) play();
    }

    /// <summary>Lets the last shower land, then launches a new one.</summary>
    [IterationSetup(Target = nameof(CoinsFrame))]
    public void LaunchCoins()
    {
        var drops = UI_DropParticleManager.Instance ?? throw new InvalidOperationException("no pickup flights");
        _scene.StepUntil(() => Flying(drops) == 0, CoinLandingFrames, "the coins' landing");
        drops.GenerateGold(_scene.Player.Transform.Position, Coins);
        _scene.Step(CoinLaunchFrames);
        if (Flying(drops) != Coins) throw new InvalidOperationException($"{Flying(drops)} coins in the air, not {Coins}");
    }

    // landed coins wait hidden under the manager for the next shower
    static int Flying(UI_DropParticleManager drops)
    {
        int n = 0;
        for (int i = 0; i < drops.Transform.ChildCount; i++) if (drops.Transform.GetChild(i).Owner.ActiveSelf) n++;
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = SteadyFrames)]
    public void QuietFrame() => _scene.Step(SteadyFrames);

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void PlayFrame() { _scene.Step(SteadyFrames); _playedInRun += SteadyFrames; }

    [Benchmark(OperationsPerInvoke = SteadyFrames)]
    public void FloodFrame() => _scene.Step(SteadyFrames);

    [Benchmark(OperationsPerInvoke = CoinFrames)]
    public void CoinsFrame() => _scene.Step(CoinFrames);
}
