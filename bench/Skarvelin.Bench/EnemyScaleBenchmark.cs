using BenchmarkDotNet.Attributes;

namespace Skarvelin.Bench;

/// <summary>
/// How a frame grows with the listed enemies: the quiet run scene with a column of 10, 35, 100 or 300
/// enemies of the stage's first row, hung one under the other below the held player and rising slowly
/// (capped at 0.5 units a second, so none reaches the player or the top within an iteration). Each
/// iteration takes the column away and hangs a fresh one, then measures 120 frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class EnemyScaleBenchmark
{
    const int Frames = 120;
    const float SlowRise = 0.5f;

    [Params(10, 35, 100, 300)]
    public int Enemies;

    RunScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new RunScene();
        _scene.Quieten();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5)) { HangColumn(); Frame(); }
    }

    [IterationSetup]
    public void HangColumn()
    {
        var manager = _scene.Enemies;
        foreach (var e in manager.enemiesList.ToArray()) e.Die();
        _scene.Step(2);
        var row = manager.stageData.RowClamped(0) ?? throw new InvalidOperationException("no stage row");
        manager.Spawn(row, Enemies);
        manager.SetMaxSpeedAll(SlowRise);
        _scene.Step(2); // their first frame (Start) is not measured
        if (manager.enemiesList.Count != Enemies) throw new InvalidOperationException($"{manager.enemiesList.Count} enemies listed, not {Enemies}");
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _scene.Step(Frames);
}
