/*
 * Starts the built game and judges it from outside, by its exit code, log, screenshots and
 * reports. Shoot runs it in a window on the virtual display and returns the decoded picture, whose
 * colour counts and sharpness tell a drawn screen from a blank one. Pilot runs it headless with
 * autoplay and returns the JSON report. Both give each run a fresh data folder, so no saved
 * progress passes from one run to the next.
 */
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

    /// <summary>
    /// Callers must have checked that the display has a name, since it is used here without a test.
    /// The time is written in the invariant culture, so 1.5 never becomes "1,5" on a machine with
    /// another locale.
    /// </summary>
    Png Shoot(string name, float at, params string[] args)
    {
        var dir = GameProcess.TempFolder("game");
        var file = Path.Combine(dir, name + ".png");
        string[] all = ["--data-dir", Path.Combine(dir, "data"), "--screenshot", file, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture), .. args];
        var r = GameProcess.Run(all, new Dictionary<string, string?> { ["DISPLAY"] = _display.Name! });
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
        // The three bands are judged apart, so that a well-filled shaft cannot hide blank counters
        // or buttons.
        Assert.True(run.DistinctColours(0.0f, 0.12f) > 40, "the run's top counters look blank");
        Assert.True(run.DistinctColours(0.2f, 0.75f) > 150, "the shaft looks blank");
        Assert.True(run.DistinctColours(0.78f, 1f) > 60, "the run's buttons look blank");
    }

    [Theory]
    [InlineData("pause", "paused")]
    [InlineData("clear", "won")]
    [InlineData("lose", "lost")]
    public void TheRunsPopupsHaveContent_AndTheFrameLogSaysWhatIsShown(string screen, string shown)
    {
        if (_display.Name == null) { _out.WriteLine("SKIPPED: " + _display.Why); return; }
        // The log needs a folder of its own because Shoot keeps the one it makes to itself.
        var frameLog = Path.Combine(GameProcess.TempFolder("frames"), "frames.tsv");
        // the pilot takes the first-run lesson as done, so the popup opens over a plain run
        var shot = Shoot("popup-" + screen, 2.5f, "--stage", "0", "--autoplay", "--seed", "4", "--show", screen, "--frame-log", frameLog);
        Assert.True(shot.DistinctColours(0.2f, 0.75f) > 80, $"the {screen} popup looks blank");
        // A smooth gradient has many colours but hardly any change between neighbours, so
        // sharpness is tested as well.
        Assert.True(shot.Sharpness(0.2f, 0.75f) > 0.5, $"the {screen} popup has no text or edges");

        // a line per drawn frame: number, seconds, update, draw, processor, each pass's and the finish's milliseconds, what is on screen
        var lines = File.ReadAllLines(frameLog);
        Assert.Equal("# frame\tseconds\tupdate_ms\tdraw_ms\tcpu_ms\tWorldRenderer_ms\tCanvasRenderer_ms\tImmediateGuiRenderer_ms\tfinish_ms\tshowing", lines[0]);
        var frames = lines.Skip(1).Select(l => l.Split('\t')).ToArray();
        // 2.5 × 60 = 150 frames, give or take ten.
        Assert.InRange(frames.Length, 140, 160); // 2.5 s of 1/60 s frames
        double Ms(string text) => double.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        // Columns 5 to 7 are the three passes and 8 is the finish; together they may not exceed
        // the draw time in column 3. The margin of 0.003 ms keeps tiny differences between the
        // separately logged figures from failing a frame.
        Assert.All(frames, f => Assert.True(f.Length == 10 && Ms(f[2]) >= 0 && Ms(f[3]) > 0 && Ms(f[4]) > 0 && Ms(f[5]) + Ms(f[6]) + Ms(f[7]) + Ms(f[8]) <= Ms(f[3]) + 0.003, string.Join(' ', f)));
        // Row 30 is about half a second in, when the plain run must still be showing; the last row
        // must name the popup's state. Together they show that the popup opened during the log.
        Assert.StartsWith("run ", frames[30][^1]);
        Assert.StartsWith(shown + " ", frames[^1][^1]);
    }

    /// <summary>
    /// Needs no display. The report is read only after exit code 0, so a failed run is reported
    /// with its error output and not as a missing file.
    /// </summary>
    static (JsonDocument report, GameProcess.Result run) Pilot(int stage, int seed, float timeLimit = 300f)
    {
        var dir = GameProcess.TempFolder("pilot");
        var report = Path.Combine(dir, "r.json");
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--headless", "--autoplay", "--stage", stage.ToString(),
            "--seed", seed.ToString(), "--time-limit", timeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report],
            new Dictionary<string, string?>());
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        return (JsonDocument.Parse(File.ReadAllText(report)), r);
    }

    [Fact]
    public void TheHeadlessPilotClearsTheFirstStage_AndTheSameSeedGivesTheSameReport()
    {
        // Two processes with separate data folders start from the same state, so equal reports
        // depend on the seed alone.
        var (first, run) = Pilot(0, 2);
        var (second, _) = Pilot(0, 2);
        _out.WriteLine(first.RootElement.ToString());
        var a = first.RootElement;
        Assert.Equal("clear", a.GetProperty("result").GetString());
        Assert.Equal(2, a.GetProperty("seed").GetInt32());
        Assert.True(a.GetProperty("kills").GetInt32() >= 20);
        Assert.Equal(10, a.GetProperty("nowWave").GetInt32());
        Assert.Equal(1, a.GetProperty("profileBestStage").GetInt32());
        Assert.DoesNotContain(" E ", run.Output + run.Errors); // no error lines in the log
        // Values are compared as text, which serves numbers, strings and nested parts alike. Wall
        // time is left out because it differs between equal runs.
        foreach (var p in a.EnumerateObject())
            if (p.Name != "wallSeconds") Assert.Equal(p.Value.ToString(), second.RootElement.GetProperty(p.Name).ToString());
    }

    [Theory]
    [InlineData(4, 3)]
    [InlineData(10, 1)]
    public void TheHeadlessPilotPlaysLaterStagesToAnEnd(int stage, int seed)
    {
        var (doc, run) = Pilot(stage, seed, timeLimit: 240f);
        var r = doc.RootElement;
        Assert.Equal(stage, r.GetProperty("stage").GetInt32());
        // Winning is not required here: a loss or a run stopped by the limit counts as an end too.
        Assert.Contains(r.GetProperty("result").GetString(), new[] { "clear", "lose", "time-limit" });
        Assert.True(r.GetProperty("frames").GetInt32() > 0);
        Assert.DoesNotContain(" E ", run.Output + run.Errors);
    }
}
