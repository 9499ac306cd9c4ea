using System.Diagnostics;

namespace Skarvelin.Smoke;

/// <summary>
/// The display the window tests use: $DISPLAY when set, else an Xvfb started here for the whole test run.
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
        for (int n = 91; n < 99 && Name == null; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            try
            {
                _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 {ScreenGeometry} -nolisten tcp")
                { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Why = "no DISPLAY is set and Xvfb is not installed (apt-get install xvfb)";
                return;
            }
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (File.Exists($"/tmp/.X11-unix/X{n}") && _xvfb is { HasExited: false }) Name = $":{n}";
            else { _xvfb?.Dispose(); _xvfb = null; }
        }
        Why ??= Name == null ? "Xvfb did not start" : null;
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
