using System.Text.Json;
using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>
/// The game itself in a real window: the home screen and a run in progress have content in both languages,
/// and a headless pilot plays a stage to its settlement.
/// </summary>
[Collection(DisplayCollection.Name)]
public class GameSmokeTests
{
    readonly VirtualDisplay _display;
    readonly ITestOutputHelper _out;

    public GameSmokeTests(VirtualDisplay display, ITestOutputHelper output) { _display = display; _out = output; }

    Png Shoot(string name, float at, params string[] args)
    {
        var dir = GameProcess.TempFolder("game");
        var file = Path.Combine(dir, name + ".png");
        string[] all = ["--data-dir", Path.Combine(dir, "data"), "--screenshot", file, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), .. args];
        var r = GameProcess.Run(all, new Dictionary<string, string> { ["DISPLAY"] = _display.Name! });
        _out.WriteLine(r.Output + r.Errors);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        Assert.True(File.Exists(file), "no screenshot was written");
        return Png.Read(file);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ko")]
    public void TheHomeScreenAndARunHaveContent(string lang)
    {
        if (_display.Name == null) { _out.WriteLine("SKIPPED: " + _display.Why); return; }
        var home = Shoot("home-" + lang, 1.5f, "--lang", lang);
        Assert.True(home.DistinctColours(0.05f, 0.95f) > 150, "the home screen looks blank");

        var run = Shoot("run-" + lang, 6f, "--lang", lang, "--stage", "0", "--autoplay", "--seed", "4");
        Assert.True(run.DistinctColours(0.0f, 0.12f) > 40, "the run's top counters look blank");
        Assert.True(run.DistinctColours(0.2f, 0.75f) > 150, "the shaft looks blank");
        Assert.True(run.DistinctColours(0.78f, 1f) > 60, "the run's buttons look blank");
    }

    [Fact]
    public void TheHeadlessPilotPlaysTheFirstStageToItsSettlement()
    {
        var dir = GameProcess.TempFolder("pilot");
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--headless", "--autoplay", "--stage", "0", "--seed", "2", "--report", report], new Dictionary<string, string>());
        _out.WriteLine(r.Output + r.Errors);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("Clear").GetBoolean(), "the pilot should clear 1-1 with the starting gear");
        Assert.True(doc.RootElement.GetProperty("Kills").GetInt32() >= 20);
        Assert.DoesNotContain(" E ", r.Output + r.Errors); // no error lines in the log
    }
}
