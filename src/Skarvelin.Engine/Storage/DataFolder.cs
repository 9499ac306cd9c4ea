namespace Skarvelin.Engine.Storage;

/// <summary>
/// The user's data folder: saves, the preference store, the log and the cache live here.
/// <c>--data-dir</c> (through <see cref="Override"/>) wins; otherwise
/// <c>$XDG_DATA_HOME/skarvelin</c> (else <c>~/.local/share/skarvelin</c>) on Linux,
/// <c>%APPDATA%\Skarvelin</c> on Windows and <c>~/Library/Application Support/Skarvelin</c> on macOS.
/// </summary>
public static class DataFolder
{
    static string? _path;

    /// <summary>The folder, resolved once on first use (it may not exist yet: see <see cref="Ensure"/>).</summary>
    public static string Path => _path ??= ResolveDefault(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        CurrentOs());

    /// <summary>Uses <paramref name="folder"/> (made absolute) instead of the platform's folder.</summary>
    public static void Override(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The data folder must not be empty.", nameof(folder));
        _path = System.IO.Path.GetFullPath(folder);
    }

    /// <summary>Creates the folder when missing and returns it.</summary>
    public static string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }

    internal enum Os { Linux, Windows, MacOS }

    internal static Os CurrentOs() =>
        OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;

    /// <summary>The platform's folder from the environment given (kept apart from the process so it can be checked).</summary>
    internal static string ResolveDefault(Func<string, string?> env, string home, string appData, Os os)
    {
        switch (os)
        {
            case Os.Windows:
                if (string.IsNullOrEmpty(appData)) appData = env("APPDATA") ?? System.IO.Path.Combine(home, "AppData", "Roaming");
                return System.IO.Path.Combine(appData, "Skarvelin");
            case Os.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support", "Skarvelin");
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                string? xdg = env("XDG_DATA_HOME");
                string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(home, ".local", "share");
                return System.IO.Path.Combine(root, "skarvelin");
        }
    }
}
