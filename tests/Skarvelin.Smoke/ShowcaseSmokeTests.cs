using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>
/// The real executable in a real window: the showcase scene's screenshots have content, the blur blurs, the
/// automatic button press is heard through OpenAL Soft's wave writer, and a bad command line is refused.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ShowcaseSmokeTests
{
    // the world rows sit in the upper part of the portrait frame, the canvas panel below them
    const float WorldTop = 0.02f, WorldBottom = 0.35f;
    const float PanelTop = 0.42f, PanelBottom = 0.97f;

    readonly VirtualDisplay _display;
    readonly ITestOutputHelper _out;

    public ShowcaseSmokeTests(VirtualDisplay display, ITestOutputHelper output) { _display = display; _out = output; }

    Dictionary<string, string?> Env(params (string k, string v)[] extra)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = _display.Name! };
        foreach (var (k, v) in extra) env[k] = v;
        return env;
    }

    bool NoDisplay()
    {
        if (_display.Name != null) return false;
        _out.WriteLine("SKIPPED: " + _display.Why);
        Console.WriteLine("Skarvelin.Smoke window tests skipped: " + _display.Why);
        return true;
    }

    Png Shoot(float at)
    {
        var dir = GameProcess.TempFolder("shot");
        var file = Path.Combine(dir, $"showcase-{at:0.0}.png");
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--scene", "Showcase", "--screenshot", file, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture)], Env());
        _out.WriteLine(r.Output + r.Errors);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}: {r.Errors}");
        Assert.True(File.Exists(file), "no screenshot was written");
        return Png.Read(file);
    }

    [Fact]
    public void ShowcaseFramesHaveContent_AndTheBlurredFrameIsSofter()
    {
        if (NoDisplay()) return;
        var sharp = Shoot(1.5f);
        var blurred = Shoot(4f); // the showcase blurs its camera from 3 to 5 s

        Assert.True(sharp.Height > sharp.Width, "the window is portrait");
        int worldColours = sharp.DistinctColours(WorldTop, WorldBottom);
        int panelColours = sharp.DistinctColours(PanelTop, PanelBottom);
        _out.WriteLine($"world colours {worldColours}, panel colours {panelColours}");
        Assert.True(worldColours > 200, $"the world area looks blank ({worldColours} colours)");
        Assert.True(panelColours > 100, $"the canvas area looks blank ({panelColours} colours)");

        double s = sharp.Sharpness(WorldTop, WorldBottom), b = blurred.Sharpness(WorldTop, WorldBottom);
        _out.WriteLine($"sharpness {s:0.00} → blurred {b:0.00}");
        Assert.True(b < s * 0.6, $"the blurred frame is not softer ({b:0.00} vs {s:0.00})");
        Assert.True(blurred.DistinctColours(WorldTop, WorldBottom) > 100, "the blurred frame lost its picture");
    }

    [Fact]
    public void TheButtonPressIsHeard()
    {
        if (NoDisplay()) return;
        // OpenAL Soft's wave writer sometimes opens late on a loaded machine; a second recording tells a
        // silent game from a late device
        var (peak, samples) = RecordShowcase();
        if (samples == 0 || peak <= 0.01)
        {
            _out.WriteLine("first recording silent; recording once more");
            (peak, samples) = RecordShowcase();
        }
        Assert.True(samples > 0, "the wave file is empty");
        Assert.True(peak > 0.01, $"the recording is silent (peak {peak:0.0000})");
    }

    (double peak, long samples) RecordShowcase()
    {
        var dir = GameProcess.TempFolder("sound");
        var wav = Path.Combine(dir, "out.wav");
        var conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
        // the showcase presses its sound button by itself after a second; screenshot frames run faster than real
        // time while the mixer plays in real time, so the run goes on long enough for the sound to reach the file
        var r = GameProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--scene", "Showcase", "--screenshot", Path.Combine(dir, "s.png"), "--at", "12"],
            Env(("ALSOFT_CONF", conf), ("ALSOFT_DRIVERS", "wave")));
        _out.WriteLine(r.Output + r.Errors);
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(wav), "OpenAL wrote no wave file");
        var (peak, samples) = Wave.Peak(wav);
        _out.WriteLine($"{samples} samples, peak {peak:0.000}");
        return (peak, samples);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--lang", "fr")]
    [InlineData("--stage", "-1")]
    [InlineData("--at", "3")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--frame-log", "f.tsv")]
    public void BadCommandLinesAreRefusedWithTheUsage(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: skarvelin", r.Errors);
        Assert.StartsWith("skarvelin: ", r.Errors);
    }
}
