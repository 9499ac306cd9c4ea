using System.Diagnostics;

namespace Skarvelin.Bench;

/// <summary>Plays run scenes for a profiler to watch, and prints the mean time and allocation a frame.</summary>
internal static class PlayLoop
{
    const int StartFrames = 300; // a still scene's opening and first animations are not counted

    /// <summary>
    /// One stage with the built-in player, a fresh run after each end, for that long; as the play benchmark, a run's
    /// start is not counted and a fresh one is started after <see cref="RunScene.PlayFramesPerRun"/> frames.
    /// </summary>
    public static int Run(int stage, double seconds, int seed, AllocationSampler? sampler = null)
    {
        var wall = Stopwatch.StartNew();
        var total = new Tally();
        var ends = new List<string>();
        bool? cleared = null;
        Action<RunSettlement> settled = r => cleared = r.Clear;
        GameManager.Settled += settled;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            using var scene = RunScene.Play(stage, seed);
            int frames = RunScene.PlayStartFrames;
            using (sampler?.Measuring())
                total.Steps(scene, () => !scene.Game.isGameOver && frames++ < RunScene.PlayFramesPerRun && wall.Elapsed.TotalSeconds < seconds);
            string end = cleared switch { true => "cleared", false => "lost", null => "still playing" };
            ends.Add($"{end} at {scene.Rt.Clock.RealtimeSinceStartup:0} s");
            cleared = null;
        }
        GameManager.Settled -= settled;
        Console.WriteLine($"stage {stage} seed {seed}: {total.Frames} frames, {total.MicrosecondsAFrame:0.0} µs and {total.BytesAFrame:0} B a frame,"
            + $" {total.AllocatingShare:0.00%} of frames allocating ({ends.Count} runs: {string.Join("; ", ends.Distinct())})");
        return 0;
    }

    static readonly string[] SceneNames = ["quiet", "play", "flood", "coins"];

    /// <summary>
    /// The quiet, play, flood and coins scenes one after the other, each in a fresh process of its own (as
    /// BenchmarkDotNet runs them: a scene played first in a process otherwise runs on code the JIT tuned to the
    /// scenes before it; the flood after the play scene took twice its time), as a table for the README. With more
    /// than one round the four are played again in turn each round, and the table gives each scene's median and
    /// range; flood / play is taken within each round, since this machine's speed drifts between rounds.
    /// </summary>
    public static int Scenes(double seconds, int rounds = 1)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var labels = new string[SceneNames.Length];
        var micros = new List<double>[SceneNames.Length];
        var bytes = new List<double>[SceneNames.Length];
        var frames = new long[SceneNames.Length];
        var allocating = new List<double>[SceneNames.Length];
        for (int i = 0; i < SceneNames.Length; i++) { micros[i] = new(); bytes[i] = new(); allocating[i] = new(); }
        var floodPerPlay = new List<double>();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < SceneNames.Length; i++)
            {
                string name = SceneNames[i];
                var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
                foreach (string a in new[] { typeof(PlayLoop).Assembly.Location, "scene", name, seconds.ToString(c) }) start.ArgumentList.Add(a);
                using var child = Process.Start(start)!;
                string row = child.StandardOutput.ReadToEnd().Trim();
                child.WaitForExit();
                if (child.ExitCode != 0) { Console.Error.WriteLine($"the {name} scene failed: {row}"); return 1; }
                var r = row.Split('\t');
                labels[i] = r[0];
                micros[i].Add(double.Parse(r[1], c));
                bytes[i].Add(double.Parse(r[2], c));
                frames[i] += long.Parse(r[3], c);
                if (r.Length > 4) allocating[i].Add(double.Parse(r[4], c) * 100); // older builds' rows have no share
            }
            floodPerPlay.Add(micros[2][^1] / micros[1][^1]);
            if (rounds > 1)
                Console.WriteLine(string.Create(c, $"round {round + 1}: {string.Join(", ", Enumerable.Range(0, SceneNames.Length).Select(i => $"{SceneNames[i]} {micros[i][^1]:0.0} µs"))}; flood / play {floodPerPlay[^1]:0.00}"));
        }
        string Spread(List<double> v, string format) => v.Count == 1 ? v[0].ToString(format, c) : $"{Median(v).ToString(format, c)} ({v.Min().ToString(format, c)} – {v.Max().ToString(format, c)})";
        Console.WriteLine("| scene | µs a frame | B a frame | % of frames allocating | frames |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        for (int i = 0; i < SceneNames.Length; i++)
            Console.WriteLine($"| {labels[i]} | {Spread(micros[i], "0.0")} | {Spread(bytes[i], "#,0")} | {(allocating[i].Count == 0 ? "-" : Spread(allocating[i], "0.00"))} | {frames[i].ToString("#,0", c)} |");
        Console.WriteLine(string.Create(c, $"flood / play: {Spread(floodPerPlay, "0.00")}; play / quiet: {Median(micros[1]) / Median(micros[0]):0.00}"));
        return 0;
    }

    static double Median(List<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>One scene of <see cref="Scenes"/>: played <see cref="ScenesWarmUp"/> unmeasured, then measured for that long.</summary>
    public static int Scene(string name, double seconds)
    {
        const int coins = 60, coinFrames = 20;
        var tally = new Tally();
        string label;
        void Measure(Action<Tally, Func<bool>> play)
        {
            var wall = Stopwatch.StartNew();
            play(new Tally(), () => wall.Elapsed < ScenesWarmUp);
            wall.Restart();
            play(tally, () => wall.Elapsed.TotalSeconds < seconds);
        }

        switch (name)
        {
            case "quiet":
            {
                using var quiet = RunScene.Quiet();
                label = "quiet";
                Measure((t, more) => t.Steps(quiet, more));
                break;
            }
            case "play":
            {
                var play = RunScene.Play();
                int played = RunScene.PlayStartFrames;
                label = $"play (stage {RunScene.PlayStage}, seed {RunScene.PlaySeed})";
                Measure((t, more) =>
                {
                    while (more())
                    {
                        if (play.Game.isGameOver || played >= RunScene.PlayFramesPerRun) { play.Dispose(); play = RunScene.Play(); played = RunScene.PlayStartFrames; }
                        t.Steps(play, () => played < RunScene.PlayFramesPerRun && !play.Game.isGameOver && more() && ++played > 0);
                    }
                });
                play.Dispose();
                break;
            }
            case "flood":
            {
                using var flood = RunScene.Flood();
                label = $"flood ({RunScene.FloodEnemies} enemies)";
                Measure((t, more) => t.Steps(flood, more));
                break;
            }
            case "coins":
            {
                using var shower = RunScene.Quiet();
                label = $"coins ({coins} in the air)";
                Measure((t, more) =>
                {
                    while (more())
                    {
                        shower.LaunchCoins(coins);
                        int n = 0;
                        t.Steps(shower, () => n++ < coinFrames);
                    }
                });
                break;
            }
            default: Console.Error.WriteLine($"no scene '{name}' ({string.Join(", ", SceneNames)})"); return 2;
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{label}\t{tally.MicrosecondsAFrame}\t{tally.BytesAFrame}\t{tally.Frames}\t{tally.AllocatingShare}"));
        return 0;
    }

    static readonly TimeSpan ScenesWarmUp = TimeSpan.FromSeconds(3);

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
        using var scene = RunScene.Flood();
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
    public static int Still(string? tab, double seconds, AllocationSampler? sampler = null)
    {
        using var scene = tab == null ? new RunScene() : RunScene.Home(tab);
        if (tab == null) scene.Quieten();
        Skarvelin.Engine.Input.InputState.For(scene.Rt).InjectMouse(new System.Numerics.Vector2(Skarvelin.Engine.Screen.width / 2f, Skarvelin.Engine.Screen.height / 2f), false);
        scene.Step(StartFrames);
        var wall = Stopwatch.StartNew();
        var total = new Tally();
        using (sampler?.Measuring())
            total.Steps(scene, () => wall.Elapsed.TotalSeconds < seconds);
        Console.WriteLine($"{total.Frames} {(tab == null ? "quiet run" : tab + " tab")} frames, {total.MicrosecondsAFrame:0.0} µs and {total.BytesAFrame:0} B a frame");
        return 0;
    }

    sealed class Tally
    {
        readonly Stopwatch _clock = new();
        long _bytes;
        public long Frames { get; private set; }
        /// <summary>Frames that allocated anything: with the mean bytes, tells a rare large allocation from a steady trickle.</summary>
        public long FramesAllocating { get; private set; }
        public double AllocatingShare => FramesAllocating / (double)Math.Max(1, Frames);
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
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                _bytes += made;
                if (made > 0) FramesAllocating++;
                Frames++;
            }
        }
    }
}
