using System.Diagnostics;

namespace Skarvelin.Smoke;

/// <summary>
/// The display the window tests use: $DISPLAY when set, else an Xvfb of their own (on a display number Xvfb
/// finds free) started here for the whole test run.
/// <see cref="Name"/> is null when no display can be had; tests then skip with <see cref="Why"/>.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    const string ScreenGeometry = "1280x2400x24";
    Process? _xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Name = existing; return; }
        if (!OperatingSystem.IsLinux()) { Why = "no DISPLAY and no virtual display outside Linux"; return; }
        try
        {
            // Xvfb chooses a free display number and prints it once it accepts connections
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {ScreenGeometry} -nolisten tcp")
            { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Why = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
            return;
        }
        _xvfb!.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(line.Result, out int n) && !_xvfb.HasExited) Name = $":{n}";
        else
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.Dispose();
            _xvfb = null;
            Why = "Xvfb did not start";
        }
    }

    public string? Name { get; }
    public string? Why { get; }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) _xvfb.Kill();
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
