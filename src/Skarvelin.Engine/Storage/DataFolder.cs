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

    /// <summary>What to tell the player when no folder can be found (no HOME, no XDG_DATA_HOME, no home in the user database).</summary>
    public const string NoHomeMessage =
        "Cannot find a folder for saves: HOME is unset or names no folder, and XDG_DATA_HOME is not set. " +
        "Set HOME or XDG_DATA_HOME, or pass --data-dir DIR.";

    /// <summary>
    /// The folder, resolved once on first use (it may not exist yet: see <see cref="Ensure"/>). Throws
    /// <see cref="InvalidOperationException"/> with <see cref="NoHomeMessage"/> when there is none: see <see cref="TryResolve"/>.
    /// </summary>
    public static string Path => TryResolve() ?? throw new InvalidOperationException(NoHomeMessage);

    /// <summary>The folder, or null when neither <c>--data-dir</c>, the XDG variable nor a home folder gives one.</summary>
    public static string? TryResolve() => _path ??= ResolveDefault(
        Environment.GetEnvironmentVariable,
        UserHome.Find(),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        CurrentOs());

    /// <summary>True once <see cref="Override"/> chose the folder.</summary>
    public static bool Overridden { get; private set; }

    /// <summary>Uses <paramref name="folder"/> (made absolute) instead of the platform's folder.</summary>
    public static void Override(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The data folder must not be empty.", nameof(folder));
        _path = System.IO.Path.GetFullPath(folder);
        Overridden = true;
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

    /// <summary>
    /// The platform's folder from the environment given (kept apart from the process so it can be checked);
    /// null when it needs a home folder and <paramref name="home"/> is null.
    /// </summary>
    internal static string? ResolveDefault(Func<string, string?> env, string? home, string appData, Os os)
    {
        switch (os)
        {
            case Os.Windows:
                if (string.IsNullOrEmpty(appData)) appData = env("APPDATA") ?? (home == null ? "" : System.IO.Path.Combine(home, "AppData", "Roaming"));
                return appData.Length == 0 ? null : System.IO.Path.Combine(appData, "Skarvelin");
            case Os.MacOS:
                return home == null ? null : System.IO.Path.Combine(home, "Library", "Application Support", "Skarvelin");
            default:
                // The XDG rules ignore a relative XDG_DATA_HOME.
                string? xdg = env("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "skarvelin");
                return home == null ? null : System.IO.Path.Combine(home, ".local", "share", "skarvelin");
        }
    }
}
