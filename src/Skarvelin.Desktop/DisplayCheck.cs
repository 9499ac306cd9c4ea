using System.Runtime.InteropServices;

namespace Skarvelin.Desktop;

/// <summary>
/// Before a window is made on Linux: is there a display to show it on? Without one the window library falls back
/// to drawing off screen, and the game would run invisibly while holding the profile.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "No display found: set DISPLAY, or use --headless.";

    /// <summary>Null when a window can be shown (or this platform needs no check), else the sentence for the player.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable, TryOpenX, File.Exists) : null;

    /// <param name="canOpenX">whether the X display named can be opened; null when that cannot be tried here</param>
    internal static string? Problem(Func<string, string?> env, Func<string, bool?> canOpenX, Func<string, bool> exists)
    {
        // a driver chosen by hand (offscreen, kmsdrm, wayland) is the player's call
        if (!string.IsNullOrEmpty(env("SDL_VIDEODRIVER"))) return null;
        string? x = env("DISPLAY");
        if (!string.IsNullOrEmpty(x))
            return canOpenX(x) == false
                ? $"No display found: cannot open the display \"{x}\". Start its X server or set DISPLAY to one that runs, or use --headless."
                : null;
        string? wayland = env("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            string socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(env("XDG_RUNTIME_DIR") ?? "", wayland);
            return exists(socket) ? null : $"No display found: the Wayland display \"{socket}\" does not exist. Set WAYLAND_DISPLAY or DISPLAY, or use --headless.";
        }
        return NoDisplayMessage;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);

    static bool? TryOpenX(string name)
    {
        try
        {
            IntPtr d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
