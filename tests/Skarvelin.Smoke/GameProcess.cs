using System.Diagnostics;

namespace Skarvelin.Smoke;

/// <summary>Starts the built executable (Skarvelin.dll beside the Desktop project's output) and waits for it.</summary>
internal static class GameProcess
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return d.FullName;
        throw new InvalidOperationException("The repository root (Skarvelin.sln) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The executable built in the same configuration as these tests.</summary>
    public static string Dll()
    {
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";
        var bin = Path.Combine(RepoRoot(), "src", "Skarvelin.Desktop", "bin");
        var preferred = Path.Combine(bin, config, "net10.0", "Skarvelin.dll");
        if (File.Exists(preferred)) return preferred;
        var other = Path.Combine(bin, config == "Release" ? "Debug" : "Release", "net10.0", "Skarvelin.dll");
        if (File.Exists(other)) return other;
        throw new FileNotFoundException("The game is not built: " + preferred);
    }

    /// <summary>Runs the game; an <paramref name="env"/> value of null removes that variable.</summary>
    /// <param name="executable">a published executable to start instead of the built one</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? executable = null, string? workingFolder = null)
    {
        var psi = new ProcessStartInfo(executable ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingFolder != null) psi.WorkingDirectory = workingFolder;
        if (executable == null) psi.ArgumentList.Add(Dll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds:0} s. Output: {stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh folder under this test process's own scratch root.</summary>
    public static string TempFolder(string what)
    {
        var d = Path.Combine(ScratchRoot.Value, $"{what}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    static readonly string ScratchParent = Path.Combine(Path.GetTempPath(), "skv-smoke");

    // The test host ends without running exit handlers, so a run cannot clear its own folders; each run clears
    // those of runs whose process is gone instead.
    static readonly Lazy<string> ScratchRoot = new(() =>
    {
        Directory.CreateDirectory(ScratchParent);
        foreach (var old in Directory.GetDirectories(ScratchParent))
            if (int.TryParse(Path.GetFileName(old), out int pid) && !IsRunning(pid))
                try { Directory.Delete(old, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        var root = Path.Combine(ScratchParent, Environment.ProcessId.ToString());
        Directory.CreateDirectory(root);
        return root;
    });

    static bool IsRunning(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
