using System.Diagnostics;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

/// <summary>
/// Lets the storage tests run this test assembly as a child process: the parent starts
/// <c>dotnet exec</c> on this assembly with DOTNET_STARTUP_HOOKS pointing at it, and the runtime
/// calls <see cref="Initialize"/> before the (empty) generated entry point. Without the child
/// variables it does nothing.
/// </summary>
internal static class StartupHook
{
    public const string ModeVariable = "SKARVELIN_STORAGE_CHILD";
    public const string FolderVariable = "SKARVELIN_STORAGE_CHILD_DIR";

    public static void Initialize()
    {
        string? mode = Environment.GetEnvironmentVariable(ModeVariable);
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (mode == null || folder == null) return;
        Log.ToConsole = false;
        switch (mode)
        {
            case "write": case "write-flush": WriteUntilKilled(folder, flush: mode == "write-flush"); break;
            case "lock": HoldLockUntilKilled(folder); break;
        }
        Environment.Exit(2);
    }

    // Counts on from the stored counter, acknowledging each value on stdout once it is set.
    static void WriteUntilKilled(string folder, bool flush)
    {
        using var store = PreferenceStore.Open(folder);
        for (int i = store.GetInt("counter") + 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("text", "value " + i);
            store.Obscured.SetLong("gold", i);
            if (flush) store.Flush();
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }

    static void HoldLockUntilKilled(string folder)
    {
        if (!ProfileStorage.TryOpen(folder, out var storage)) { Console.Out.WriteLine("busy"); Environment.Exit(3); }
        storage!.Store.SetInt("owner", Environment.ProcessId);
        storage.Store.Flush();
        Console.Out.WriteLine("locked");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>Starts this assembly as a child in <paramref name="mode"/> on <paramref name="folder"/>.</summary>
    public static Process StartChild(string mode, string folder)
    {
        string assembly = typeof(StartupHook).Assembly.Location;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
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
