using System.Diagnostics;

namespace Skarvelin.Desktop;

/// <summary>
/// A batch's worker processes each play many short runs of the same code, so the runtime's defaults for one
/// interactive process cost them most of their time: every method waits out the call-counting delay and the
/// profiling tier before its optimised code arrives, and collections come often. The runtime reads its settings
/// only when it starts, so they go into the environment each worker is started with (optimised code sooner and
/// for the hot code only, no profile-guided tier, a large allocation budget); a setting already in the environment
/// is kept. The runs play the same either way; only their speed differs.
/// </summary>
public static class BatchRuntimeSettings
{
    static readonly (string Name, string Value)[] Settings =
    {
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_TC_CallCountingDelayMs", "0"),
        // only code called a thousand times is compiled again optimised: a run's frame loop is, within its first
        // seconds; what a run calls a few dozen times (its start) is not worth the eight workers' compiling
        ("DOTNET_TC_CallCountThreshold", "1000"),
        // a worker's runs allocate a few megabytes each, some of them in large buffers: with this budget a
        // worker seldom collects at all
        ("DOTNET_GCgen0size", "0x10000000"),
        ("DOTNET_GCLOHThreshold", "0x200000"),
        ("DOTNET_gcConcurrent", "0"),
    };

    /// <summary>How to start this game again as a worker: the same host, the game's assembly first under the dotnet host.</summary>
    public static ProcessStartInfo? WorkerStart(string marker)
    {
        string? host = Environment.ProcessPath;
        string? entry = typeof(BatchRuntimeSettings).Assembly.Location;
        if (host == null || string.IsNullOrEmpty(entry)) return null;

        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // through the dotnet host the game's assembly comes first; the app host is the game itself
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(entry);
        start.Environment[marker] = "1";
        foreach (var (name, value) in Settings)
            if (Environment.GetEnvironmentVariable(name) == null) start.Environment[name] = value;
        return start;
    }
}
