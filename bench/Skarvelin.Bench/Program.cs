using BenchmarkDotNet.Running;
using Skarvelin.Bench;

// `play STAGE SECONDS [--seed S]`: plays the stage with the built-in player over and over for that long, for a profiler;
// `scenes SECONDS [ROUNDS]`: the quiet, play, flood and coins scenes, SECONDS each in a process of its own, as a table
// (ROUNDS times in turn: medians and ranges)
// (`scene NAME SECONDS`: one of them);
// `window LOG...`: the busy run against the flood in the window's frame logs (`--frame-log`);
// `start STAGE COUNT`: a run's start made COUNT times; `flood SECONDS`: the flood of a lost run; `play ... --types` (and `flood`, `start`, `home`, `quiet`) also counts the allocation samples by type
// `home TAB SECONDS`: the home hub on a tab with the mouse resting on it; `quiet SECONDS`: the quiet run scene, the mouse resting on it
if (args.Length >= 2 && args[0] == "window") return WindowFrames.Print(args.Skip(1));
if (args.Length == 3 && args[0] == "scene") return PlayLoop.Scene(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length is 2 or 3 && args[0] == "scenes") return PlayLoop.Scenes(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args.Length == 3 ? int.Parse(args[2]) : 1);
if (args.Length >= 2 && args[0] is "home" or "quiet")
{
    using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
    bool home = args[0] == "home";
    if (home && args.Length < 3) { Console.Error.WriteLine("home TAB SECONDS [--types]"); return 2; }
    int code = PlayLoop.Still(home ? args[1] : null, double.Parse(args[home ? 2 : 1], System.Globalization.CultureInfo.InvariantCulture), sampler);
    sampler?.Print(25);
    return code;
}
if (args.Length >= 2 && args[0] == "flood")
{
    using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
    int code = PlayLoop.Flood(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), sampler);
    sampler?.Print(25);
    return code;
}
if (args.Length >= 3 && args[0] == "start")
{
    using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
    int code = PlayLoop.Starts(int.Parse(args[1]), int.Parse(args[2]), sampler);
    sampler?.Print(25);
    return code;
}
if (args.Length >= 3 && args[0] == "play")
{
    using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
    int seed = Array.IndexOf(args, "--seed") is var at and > 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : RunScene.PlaySeed;
    int code = PlayLoop.Run(int.Parse(args[1]), double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), seed, sampler);
    sampler?.Print(25);
    return code;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
