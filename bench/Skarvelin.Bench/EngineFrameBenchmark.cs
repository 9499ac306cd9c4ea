using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Bench;

/// <summary>
/// One engine frame of a busy scene against one of an empty scene, in the same run. The busy scene:
/// 2,000 objects, each with a per-frame component and a running routine, and 100 dynamic boxes resting
/// on each other in ten columns on a static floor (kept awake, so their contacts are solved every step).
/// Each frame is 0.02 s long, so it holds exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    const int Objects = 2_000;
    const int Columns = 10;
    const int BoxesPerColumn = 10;
    const float Frame = 0.02f;
    const int SettleFrames = 200;

    /// <summary>The physics library's continuous collision allocates per dynamic–static contact; measured both ways.</summary>
    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    Runtime _empty = null!;
    Runtime _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        PhysicsWorld.ContinuousCollision = ContinuousCollision;
        _empty = new Runtime();
        for (int i = 0; i < SettleFrames; i++) _empty.Step(Frame);

        _busy = new Runtime();
        for (int i = 0; i < Objects; i++) new SceneObject("ticker " + i).AddComponent<Ticker>();

        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        for (int c = 0; c < Columns; c++)
            for (int k = 0; k < BoxesPerColumn; k++)
            {
                var box = new SceneObject($"box {c}.{k}");
                box.Transform.Position = new Vector3(-13.5f + c * 3f, 0.5f + k * 1.0f, 0f);
                box.AddComponent<BoxCollider2D>();
                box.AddComponent<Rigidbody2D>().AllowSleep = false;
            }
        for (int i = 0; i < SettleFrames; i++) _busy.Step(Frame);
        if (PhysicsWorld.Of(_busy).ContactCount < Columns * BoxesPerColumn)
            throw new InvalidOperationException($"the columns fell apart: {PhysicsWorld.Of(_busy).ContactCount} contacts");
    }

    [GlobalCleanup]
    public void Cleanup() { _busy.Dispose(); _empty.Dispose(); PhysicsWorld.ContinuousCollision = true; }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step(Frame);

    [Benchmark]
    public void BusySceneFrame() => _busy.Step(Frame);

    sealed class Ticker : Component
    {
        int _frames, _resumes;

        protected override void Start() => StartRoutine(Loop);
        protected override void Update() => _frames++;

        IEnumerator Loop()
        {
            while (true) { _resumes++; yield return null; }
        }
    }
}
