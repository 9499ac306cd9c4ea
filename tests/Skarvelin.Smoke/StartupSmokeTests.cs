/*
 * Starts the real executable in broken environments and checks its exit code, its message and that
 * the stored profile is unchanged. StoredProfile makes one profile for the class, and Arrange
 * gives each case a fresh copy, spoils something around it and returns a Setup with the arguments,
 * the environment and a way to undo it. The theory then takes a Snapshot, runs the game, compares
 * and cleans up. Cases that the machine cannot stage, such as mounts without root, come back as
 * null and are logged as skipped. A separate test checks where saves go when HOME cannot be used.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>A data folder holding a stored profile, made once by a short headless run; cases copy it.</summary>
public sealed class StoredProfile : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the folder is known when the run below
    /// needs it.
    /// </summary>
    public string Folder { get; } = GameProcess.TempFolder("profile");

    public StoredProfile()
    {
        var r = GameProcess.Run(["--headless", "--stage", "0", "--time-limit", "1", "--data-dir", Folder]);
        // Throwing from a class fixture fails the tests of the class with this message, so no case
        // goes on without a profile to protect.
        if (r.ExitCode != 0 || !File.Exists(Path.Combine(Folder, "prefs.db")))
            throw new InvalidOperationException($"The profile for the start-up cases was not made (exit {r.ExitCode}): {r.Errors}");
    }

    /// <summary>A copy of the profile in <paramref name="into"/> (made when missing).</summary>
    public string CopyTo(string into)
    {
        Directory.CreateDirectory(into);
        // Only files directly in the folder are copied. Subfolders stay behind, which leaves the
        // name "logs" free for the cases that put something else there. File.Copy does not
        // overwrite, so the target must not already hold these names.
        foreach (var f in Directory.GetFiles(Folder)) File.Copy(f, Path.Combine(into, Path.GetFileName(f)));
        return into;
    }

    /// <summary>
    /// An IOException while deleting is swallowed, so a leftover temporary folder does not fail the
    /// run.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Folder, true); } catch (IOException) { } }
}

/// <summary>
/// Start-up in environments that cannot work, against the real executable: each ends at once with one sentence
/// naming the path and the fix and its documented exit code, prints no trace, and leaves the stored profile as it was.
/// </summary>
[Collection(DisplayCollection.Name)]
public class StartupSmokeTests : IClassFixture<StoredProfile>
{
    readonly StoredProfile _profile;
    readonly VirtualDisplay _display;
    readonly ITestOutputHelper _out;

    public StartupSmokeTests(StoredProfile profile, VirtualDisplay display, ITestOutputHelper output)
    { _profile = profile; _display = display; _out = output; }

    /// <summary>
    /// Decides how the read-only case is staged and whether the full disk case can run, since both
    /// mount a file system.
    /// </summary>
    static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>What a case sets up: the arguments, the environment, the profile folder to check afterwards, and what it undoes.</summary>
    sealed record Setup(string[] Args, Dictionary<string, string?> Env, string? Profile = null, Action? Undo = null);

    /// <summary>
    /// Each row holds the case name, the exit code and a piece of the message. The name is the key
    /// of the switch in Arrange, which throws for a name it does not know, so a new row needs a
    /// branch there. In these rows 2 goes with a refused argument, 4 with a profile that is held,
    /// and 5 with an obstacle met in the profile, on the disk or at the display.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "data folder is a file", 2, "for saves: it is a file. Pass --data-dir" },
        { "data folder below a file", 2, "is a file, not a folder" },
        { "data folder in /proc", 2, "for saves: the folder cannot be made" },
        { "data folder read-only", 2, "for saves: it cannot be written to (" },
        { "data folder empty", 2, "Option --data-dir needs a value, not an empty one." },
        { "data folder blank", 2, "Option --data-dir needs a value, not an empty one." },
        { "data folder path of 5000 characters", 2, "for saves: the path is too long" },
        { "logs is a file", 5, "for the log folder: it is a file, not a folder. Move it away" },
        { "log file is a folder", 5, "for the log file: it is a folder, not a file" },
        { "lock file is a folder", 5, "for the profile lock: it is a folder, not a file" },
        { "profile in use", 4, "is in use by another running game" },
        { "data folder on a full disk", 5, "the disk is full" },
        { "no display", 5, "No display found: set DISPLAY, or use --headless." },
        { "a display that does not answer", 5, "No display found: cannot open the display \":87\"" },
        { "report file empty", 2, "Option --report needs a value, not an empty one." },
        { "report in a missing folder", 2, "for --report: the folder" },
        { "stage past the last", 2, "There is no stage 31: --stage takes 0 to 30" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBadStartEndsWithOneSentence(string name, int code, string message)
    {
        string dir = GameProcess.TempFolder("startup");
        var setup = Arrange(name, dir);
        if (setup == null) { _out.WriteLine($"SKIPPED: '{name}' needs Linux (and root for mounts)"); return; }
        // Taken after Arrange and before the start, so the obstacle a case put into the profile
        // counts on both sides of the comparison.
        var before = setup.Profile == null ? null : Snapshot(setup.Profile);
        // The test itself plays the other running game by holding the lock file with
        // FileShare.None. FileMode.Open needs the file to exist, so the profile run must have left
        // one to copy. Snapshot skips this file and so does not try to open it while it is held.
        FileStream? held = name == "profile in use" ? new FileStream(Path.Combine(setup.Profile!, "skarvelin.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        try
        {
            var started = Stopwatch.StartNew();
            var r = GameProcess.Run(setup.Args, setup.Env);
            string all = r.Output + r.Errors;
            _out.WriteLine($"exit {r.ExitCode} after {started.ElapsedMilliseconds} ms\n{all}");
            Assert.Equal(code, r.ExitCode);
            Assert.Contains(message, all);
            AssertNoTrace(all);
            // Selected by the case name: "data folder empty" and "report file empty" must also
            // print the usage. Renaming a case can therefore change what is checked.
            if (code == 2 && name.Contains("empty")) Assert.Contains("usage: skarvelin", r.Errors);
            if (before != null) Assert.Equal(before, Snapshot(setup.Profile!));
        }
        finally
        {
            // This also runs when an assertion fails; otherwise the mount or the read-only folder
            // of a case would stay behind.
            held?.Dispose();
            setup.Undo?.Invoke();
        }
    }

    /// <summary>
    /// Returns null when this machine cannot stage the case. Profile is set only where a stored
    /// profile must come out unchanged; it is left null where the data folder is a bad path and not
    /// a copy of the profile.
    /// </summary>
    Setup? Arrange(string name, string dir)
    {
        var env = new Dictionary<string, string?>();
        // Each case spoils its own copy, so the damage does not reach the fixture's folder or
        // another case.
        string profile = _profile.CopyTo(Path.Combine(dir, "profile"));
        // a short headless run: it would write to the profile if it got that far
        string[] Headless(string dataDir) => ["--headless", "--stage", "0", "--time-limit", "1", "--data-dir", dataDir];
        switch (name)
        {
            case "data folder is a file":
                File.WriteAllText(Path.Combine(dir, "file"), "x");
                return new(Headless(Path.Combine(dir, "file")), env);
            case "data folder below a file":
                File.WriteAllText(Path.Combine(dir, "file"), "x");
                return new(Headless(Path.Combine(dir, "file", "saves")), env);
            case "data folder in /proc":
                return OperatingSystem.IsLinux() ? new(Headless("/proc/skarvelin"), env) : null;
            case "data folder read-only":
                if (!OperatingSystem.IsLinux()) return null;
                if (!IsRoot)
                {
                    // Read and execute still let Snapshot list the folder and read its files,
                    // while the missing write bit keeps new files from being made in it. The undo
                    // gives the bit back so that the folder can be deleted later.
                    File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                    return new(Headless(profile), env, profile, () =>
                    {
                        if (OperatingSystem.IsLinux()) File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    });
                }
                {
                    // root writes through permissions: a file system mounted read-only stops it
                    string mount = Path.Combine(dir, "ro");
                    // The order matters: the file system is mounted writable, filled with the
                    // profile and only then made read-only. If the remount fails it is unmounted
                    // here, because returning null leaves the caller no Undo to call.
                    if (!Mount(mount, "size=1m")) return null;
                    _profile.CopyTo(mount);
                    if (!Sh($"mount -o remount,ro {mount}")) { Sh($"umount {mount}"); return null; }
                    return new(Headless(mount), env, mount, () => Sh($"umount {mount}"));
                }
            case "data folder empty":
                return new(Headless(""), env);
            case "data folder blank":
                return new(Headless("   "), env);
            case "data folder path of 5000 characters":
                return new(Headless(Path.Combine(dir, new string('a', 5000))), env);
            case "logs is a file":
                File.WriteAllText(Path.Combine(profile, "logs"), "x");
                return new(Headless(profile), env, profile);
            case "log file is a folder":
                // Making the folder "inside" also makes skarvelin.log a folder, and one that is
                // not empty.
                Directory.CreateDirectory(Path.Combine(profile, "logs", "skarvelin.log", "inside"));
                return new(Headless(profile), env, profile);
            case "lock file is a folder":
                // The copied lock file has to go first, since a folder cannot be made under the
                // name of an existing file.
                File.Delete(Path.Combine(profile, "skarvelin.lock"));
                Directory.CreateDirectory(Path.Combine(profile, "skarvelin.lock"));
                return new(Headless(profile), env, profile);
            case "profile in use":
                // The lock is not taken here; the caller opens it once this Setup is returned.
                return new(["--headless", "--stage", "0", "--time-limit", "1", "--data-dir", profile], env, profile);
            case "data folder on a full disk":
                {
                    string mount = Path.Combine(dir, "full");
                    if (!IsRoot || !Mount(mount, "size=256k")) return null;
                    _profile.CopyTo(mount);
                    // The profile is copied before the filler takes the remaining space. dd stops
                    // with an error when nothing more fits, which is the aim, so the result of Sh
                    // is not looked at. The filler is part of both snapshots.
                    Sh($"dd if=/dev/zero of={mount}/filler bs=4k 2>/dev/null; sync");
                    return new(Headless(mount), env, mount, () => Sh($"umount {mount}"));
                }
            case "no display":
                if (!OperatingSystem.IsLinux()) return null;
                env["DISPLAY"] = null; env["WAYLAND_DISPLAY"] = null; env["SDL_VIDEODRIVER"] = null;
                // Without --headless the game has to look for a display.
                return new(["--data-dir", profile], env, profile);
            case "a display that does not answer":
                // If a socket for display 87 exists, a server might answer, and the case would no
                // longer show a dead display.
                if (!OperatingSystem.IsLinux() || File.Exists("/tmp/.X11-unix/X87")) return null;
                env["DISPLAY"] = ":87"; env["SDL_VIDEODRIVER"] = null;
                return new(["--data-dir", profile], env, profile);
            case "report file empty":
                return new(["--headless", "--stage", "0", "--report", "", "--data-dir", profile], env, profile);
            case "report in a missing folder":
                return new(["--headless", "--stage", "0", "--report", Path.Combine(dir, "missing", "r.json"), "--data-dir", profile], env, profile);
            case "stage past the last":
                return new(["--headless", "--stage", "31", "--data-dir", profile], env, profile);
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such case");
        }
    }

    /// <summary>
    /// HOME is given once as null and once as a folder that does not exist. In both rows the saves
    /// must land in XDG_DATA_HOME/skarvelin, and the missing home must not be created.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("/nonexistent-home-of-skarvelin")]
    public void WithoutAUsableHomeTheSavesGoToXdgDataHome(string? home)
    {
        string xdg = GameProcess.TempFolder("xdg");
        var r = GameProcess.Run(["--headless", "--stage", "0", "--time-limit", "1"], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg });
        _out.WriteLine(r.Output + r.Errors);
        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(Path.Combine(xdg, "skarvelin", "prefs.db")), "the saves are not under XDG_DATA_HOME");
        Assert.False(Directory.Exists("/nonexistent-home-of-skarvelin"), "a HOME that did not exist was made");
        AssertNoTrace(r.Output + r.Errors);
    }

    /// <summary>Every file of the folder but the log and the (empty) lock, by content.</summary>
    static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(folder, f);
            // A start may write to these, so they would differ without harm to the profile. The
            // prefix test also drops a plain file called "logs", as in the case that makes one.
            if (rel.StartsWith("logs", StringComparison.Ordinal) || rel == "skarvelin.lock") continue;
            files[rel] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)));
        }
        return files;
    }

    internal static void AssertNoTrace(string console)
    {
        Assert.DoesNotContain("Unhandled exception", console);
        // Multiline lets ^ match at the start of any line. The pattern wants leading blanks, "at",
        // a name without spaces and a bracket, so "   at Game.Run(" is caught while "it cannot be
        // written to (" is not.
        Assert.False(Regex.IsMatch(console, @"^\s+at \S+\(", RegexOptions.Multiline), "a stack trace reached the console");
    }

    /// <summary>
    /// Mounts a memory file system of limited size, which needs root. False means the mount failed,
    /// and callers turn that into a skipped case.
    /// </summary>
    static bool Mount(string at, string options)
    {
        Directory.CreateDirectory(at);
        return Sh($"mount -t tmpfs -o {options} skarvelin-test {at}");
    }

    /// <summary>
    /// Runs through a shell, so redirections and several commands in one string work. The result is
    /// the exit status of the last command only.
    /// </summary>
    static bool Sh(string command)
    {
        using var p = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
