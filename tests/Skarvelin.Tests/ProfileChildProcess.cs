using System.Diagnostics;
using Skarvelin;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Tests;

/// <summary>
/// Lets a test run this test assembly as a child game process: the parent starts <c>dotnet exec</c>
/// on the assembly with DOTNET_STARTUP_HOOKS pointing at it, and the runtime calls
/// <see cref="Initialize"/> before the (empty) generated entry point. Without the child variables
/// it does nothing, so ordinary test runs are not affected.
/// </summary>
internal static class StartupHook
{
    public const string ModeVariable = "SKARVELIN_PROFILE_CHILD";
    public const string FolderVariable = "SKARVELIN_PROFILE_CHILD_DIR";

    public static void Initialize()
    {
        string? mode = Environment.GetEnvironmentVariable(ModeVariable);
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (mode == null || folder == null) return;
        Log.ToConsole = false;
        if (mode == "earn") EarnUntilKilled(folder);
        else if (mode.StartsWith(DurabilityChild.ModePrefix, StringComparison.Ordinal)) DurabilityChild.Run(mode[DurabilityChild.ModePrefix.Length..], folder);
        Environment.Exit(2);
    }

    /// <summary>
    /// Loads the profile, reports it ("loaded GOLD ok|damaged"), then keeps earning one gold at a
    /// time, acknowledging each balance ("saved GOLD") only once <c>AddMoney</c> has saved it.
    /// </summary>
    static void EarnUntilKilled(string folder)
    {
        using var store = PreferenceStore.Open(folder, ProfileTestBed.Obscuring);
        Prefs.Use(store);
        using var rt = new Runtime();
        var p = PlayerInfo.Instance;
        Console.Out.WriteLine($"loaded {p.myData.gold.Value} {(p.StartupNotice == null ? "ok" : "damaged")}");
        Console.Out.Flush();
        while (true)
        {
            p.AddMoney(eMonenyType.gold, 1, true, 0f, 0f);
            Console.Out.WriteLine($"saved {p.myData.gold.Value}");
            Console.Out.Flush();
            rt.Step(1 / 60f);
        }
    }

    public static Process StartChild(string mode, string folder)
    {
        string assembly = typeof(StartupHook).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(assembly);
        start.Environment["DOTNET_STARTUP_HOOKS"] = assembly;
        start.Environment[ModeVariable] = mode;
        start.Environment[FolderVariable] = folder;
        return Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
    }

    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
