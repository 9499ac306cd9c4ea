using System.Diagnostics;

namespace Skarvelin.Bench;

/// <summary>Plays run scenes for a profiler to watch, and prints the mean time and allocation a frame.</summary>
internal static class PlayLoop
{
    // as the play benchmark: a run's start and its first wave's way into the shaft are not counted
    const int StartFrames = 300;

    /// <summary>One stage with the built-in player, a fresh run after each end, for that long.</summary>
    public static int Run(int stage, double seconds, AllocationSampler? sampler = null)
    {
        var wall = Stopwatch.StartNew();
        var total = new Tally();
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            using var scene = new RunScene(stage, autoplay: true);
            scene.Step(StartFrames);
            using (sampler?.Measuring())
                total.Steps(scene, () => !scene.Game.isGameOver && wall.Elapsed.TotalSeconds < seconds);
        }
        Console.WriteLine($"{total.Frames} frames, {total.MicrosecondsAFrame:0.0} µs and {total.BytesAFrame:0} B a frame");
        return 0;
    }

    /// <summary>A run's start (the scene built and its first frame) made over and over: the cost a batch pays per run.</summary>
    public static int Starts(int stage, int count, AllocationSampler? sampler = null)
    {
        using (new RunScene(stage, autoplay: true)) { } // the code compiled, the first loads done
        var clock = new Stopwatch();
        long bytes = 0;
        using (sampler?.Measuring())
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                var scene = new RunScene(stage, autoplay: true);
                clock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                scene.Dispose();
            }
        Console.WriteLine($"{count} run starts, {clock.Elapsed.TotalMilliseconds / count:0.00} ms and {bytes / count / 1024.0:0} KB a start");
        return 0;
    }

    /// <summary>The flood of a lost run on stage 0, for that long.</summary>
    public static int Flood(double seconds, AllocationSampler? sampler = null)
    {
        using var scene = new RunScene();
        scene.Step(60);
        scene.Game.GameOver(false);
        scene.StepUntil(() => scene.Enemies.enemiesList.Count == 35, 3_000, "35 listed enemies");
        var wall = Stopwatch.StartNew();
        var total = new Tally();
        int collections = GC.CollectionCount(0);
        using (sampler?.Measuring())
            total.Steps(scene, () => wall.Elapsed.TotalSeconds < seconds);
        collections = GC.CollectionCount(0) - collections;
        var physics = Skarvelin.Engine.Physics.PhysicsWorld.Of(scene.Rt);
        Console.WriteLine($"{total.Frames} flood frames, {total.MicrosecondsAFrame:0.0} µs and {total.BytesAFrame:0} B a frame, {scene.Enemies.enemiesList.Count} enemies"
            + $" ({physics.BodyCount} bodies, {physics.ColliderCount} colliders, {physics.ContactCount} contacts), a collection every {total.Frames / (double)Math.Max(1, collections):0} frames");
        return 0;
    }

    /// <summary>
    /// Steady frames of the home hub on a tab with the mouse resting over the middle of the screen (the tab's
    /// opening and first animations not counted), or of the quiet run scene when <paramref name="tab"/> is null.
    /// </summary>
    public static int Still(string? tab, double seconds)
    {
        using var scene = tab == null ? new RunScene() : RunScene.Home(tab);
        if (tab == null) scene.Quieten();
        Skarvelin.Engine.Input.InputState.For(scene.Rt).InjectMouse(new System.Numerics.Vector2(Skarvelin.Engine.Screen.width / 2f, Skarvelin.Engine.Screen.height / 2f), false);
        scene.Step(StartFrames);
        var wall = Stopwatch.StartNew();
        var total = new Tally();
        total.Steps(scene, () => wall.Elapsed.TotalSeconds < seconds);
        Console.WriteLine($"{total.Frames} {(tab == null ? "quiet run" : tab + " tab")} frames, {total.MicrosecondsAFrame:0.0} µs and {total.BytesAFrame:0} B a frame");
        return 0;
    }

    sealed class Tally
    {
        readonly Stopwatch _clock = new();
        long _bytes;
        public long Frames { get; private set; }
        public double MicrosecondsAFrame => _clock.Elapsed.TotalSeconds / Math.Max(1, Frames) * 1e6;
        public double BytesAFrame => _bytes / (double)Math.Max(1, Frames);

        public void Steps(RunScene scene, Func<bool> more)
        {
            while (more())
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _clock.Start();
                scene.Step();
                _clock.Stop();
                _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                Frames++;
            }
        }
    }
}
