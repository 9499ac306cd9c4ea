using System.Diagnostics;

namespace Skarvelin.Desktop;

/// <summary>
/// A batch plays the same code in many load contexts at once, so the runtime's defaults for one interactive
/// process cost it most of its time: every context's methods wait out the call-counting delay and the profiling
/// tier before their optimised code arrives, and the threads' allocations stop each other at every collection.
/// The runtime reads its settings only when it starts, so a batch started without them starts itself again with
/// them (quicker optimised code, no profile-guided tier, a collector per core with larger budgets) and passes its output and exit
/// code through. The runs play the same either way; only their speed differs.
/// </summary>
public static class BatchRuntimeSettings
{
    const string Marker = "SKARVELIN_BATCH_CHILD";

    static readonly (string Name, string Value)[] Settings =
    {
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_TC_CallCountingDelayMs", "0"),
        ("DOTNET_gcServer", "1"),
        // every run's start allocates a few megabytes, some of them in large buffers: with the default budgets
        // the eight workers stopped for a collection (most of them full ones) dozens of times a batch
        ("DOTNET_GCgen0size", "0x10000000"),
        ("DOTNET_GCLOHThreshold", "0x200000"),
    };

    /// <summary>The exit code of the batch played by a process started with the settings; null to play it here.</summary>
    public static int? PlayInTunedProcess(string[] args)
    {
        if (Environment.GetEnvironmentVariable(Marker) != null) return null;
        string? host = Environment.ProcessPath;
        string? entry = typeof(BatchRuntimeSettings).Assembly.Location;
        if (host == null || string.IsNullOrEmpty(entry)) return null;

        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // through the dotnet host the game's assembly comes first; the app host is the game itself
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(entry);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Marker] = "1";
        foreach (var (name, value) in Settings)
            if (Environment.GetEnvironmentVariable(name) == null) start.Environment[name] = value;
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // cannot start a process here: play in this one
    }
}
