/*
 * Tests the published linux-x64 game as a player would run it, as a child process with a working
 * folder outside the checkout. The build comes from SKARVELIN_PUBLISHED or from a dotnet publish
 * into a temporary folder. The test then goes from cheap checks to dear ones: the files in the
 * folder, the printed version, and last a headless played stage whose JSON report must say
 * "clear".
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>
/// The folder a player downloads: the published linux build, started from an unrelated folder, finds its own
/// content and plays a stage. CI publishes it first (SKARVELIN_PUBLISHED); otherwise the test publishes one.
/// </summary>
public class PublishedBuildTests
{
    readonly ITestOutputHelper _out;
    public PublishedBuildTests(ITestOutputHelper output) { _out = output; }

    static string PublishedFolder()
    {
        var given = Environment.GetEnvironmentVariable("SKARVELIN_PUBLISHED");
        // Made absolute because the executable is later started with another working folder, where
        // a relative path would point elsewhere.
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string root = GameProcess.RepoRoot();
        string outDir = GameProcess.TempFolder("publish");
        // Self-contained puts the .NET runtime into the folder, so the executable does not depend
        // on an installed one.
        var psi = new ProcessStartInfo("dotnet", ["publish", Path.Combine(root, "src", "Skarvelin.Desktop"), "-c", "Release", "-r", "linux-x64",
            "--self-contained", "true", "-p:PublishReadyToRun=true", "-o", outDir, "-v", "quiet", "-nologo"])
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        // A time-out and a non-zero exit both throw, with the text of both streams, so a broken
        // publish fails the test and does not skip it.
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)) || p.ExitCode != 0) throw new InvalidOperationException("dotnet publish failed: " + log);
        return outDir;
    }

    [Fact]
    public void ThePublishedBuildPlaysAStageFromAnotherFolder()
    {
        if (!OperatingSystem.IsLinux()) { _out.WriteLine("SKIPPED: the published build under test is linux-x64"); return; }
        string folder = PublishedFolder();
        string exe = Path.Combine(folder, "Skarvelin");
        Assert.True(File.Exists(exe), "no executable in " + folder);
        Assert.True(File.Exists(Path.Combine(folder, "content", "manifest.json")), "the content does not sit beside the executable");

        string elsewhere = GameProcess.TempFolder("elsewhere");
        string report = Path.Combine(elsewhere, "r.json");
        var version = GameProcess.Run(["--version"], executable: exe, workingFolder: elsewhere);
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^Skarvelin \d+\.\d+\.\d+", version.Output.Trim());

        // no checkout above the temporary folder, so only the folder beside the executable can serve the content
        var run = GameProcess.Run(["--data-dir", Path.Combine(elsewhere, "data"), "--headless", "--autoplay", "--stage", "0", "--seed", "2", "--report", report],
            new Dictionary<string, string?> { ["SKARVELIN_CONTENT"] = "" }, exe, elsewhere);
        _out.WriteLine(run.Output + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // The report is parsed only after the exit code check, so a failed run shows its own error
        // output and not a missing file.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("clear", doc.RootElement.GetProperty("result").GetString());
        Assert.DoesNotContain("Missing", run.Output + run.Errors);
    }
}
