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
    const int CoinFrames = 20;        // all 60 coins are still in the air 20 frames after their launch
    const int Coins = 60;
    int _playedInRun;
    // The JIT optimises a fresh process's frame in stages over its first seconds of wall-clock time (the flood's
    // instantiations hold it back longest): each scene is played this long before it is measured.
    static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(5);

    RunScene _scene = null!;

    [GlobalSetup(Target = nameof(QuietFrame))]
    public void SetupQuietScene()
    {
        _scene = RunScene.Quiet();
        WarmWith(() => _scene.Step(SteadyFrames));
    }

    [GlobalSetup(Target = nameof(FloodFrame))]
    public void SetupFlood()
    {
        _scene = RunScene.Flood();
        WarmWith(() => _scene.Step(SteadyFrames));
        if (_scene.Enemies.enemiesList.Count < RunScene.FloodEnemies - 1)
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
        _scene = RunScene.Play();
        _playedInRun = RunScene.PlayStartFrames;
    }

    [IterationSetup(Target = nameof(PlayFrame))]
    public void FreshRunWhenDone()
    {
        if (_scene.Game.isGameOver || _playedInRun + SteadyFrames > RunScene.PlayFramesPerRun) StartPlay();
    }

    [GlobalSetup(Target = nameof(CoinsFrame))]
    public void SetupCoins()
    {
        _scene = RunScene.Quiet();
        WarmWith(() => { LaunchCoins(); _scene.Step(CoinFrames); });
    }

    static void WarmWith(Action play)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WarmUp) play();
    }

    [IterationSetup(Target = nameof(CoinsFrame))]
    public void LaunchCoins() => _scene.LaunchCoins(Coins);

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
