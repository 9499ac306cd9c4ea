using System.Diagnostics;

namespace Skarvelin.Bench;

/// <summary>Plays one stage with the built-in player, a fresh run after each end, for a profiler to watch.</summary>
internal static class PlayLoop
{
    public static int Run(int stage, double seconds)
    {
        var wall = Stopwatch.StartNew();
        long frames = 0, bytes = 0;
        double stepping = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            using var scene = new RunScene(stage, autoplay: true);
            var frameClock = new Stopwatch();
            while (!scene.Game.isGameOver && wall.Elapsed.TotalSeconds < seconds)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                frameClock.Start();
                scene.Step();
                frameClock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
            stepping += frameClock.Elapsed.TotalSeconds;
        }
        Console.WriteLine($"{frames} frames, {stepping / frames * 1e6:0.0} µs and {bytes / (double)frames:0} B a frame");
        return 0;
    }

    /// <summary>The flood of a lost run on stage 0, for that long.</summary>
    public static int Flood(double seconds)
    {
        using var scene = new RunScene();
        scene.Step(60);
        scene.Game.GameOver(false);
        scene.StepUntil(() => scene.Enemies.enemiesList.Count == 35, 3_000, "35 listed enemies");
        var wall = Stopwatch.StartNew();
        var frameClock = new Stopwatch();
        long frames = 0, bytes = 0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frameClock.Start();
            scene.Step();
            frameClock.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }
        Console.WriteLine($"{frames} flood frames, {frameClock.Elapsed.TotalSeconds / frames * 1e6:0.0} µs and {bytes / (double)frames:0} B a frame, {scene.Enemies.enemiesList.Count} enemies");
        return 0;
    }
}
