/*
 * Runs the real executable on temporary data folders and compares what is on disk before and
 * after. One test plays a stage to fill a folder, then hashes it around a --print-profile run. The
 * other puts a folder where the store file belongs and expects exit code 5 with the obstacle
 * untouched.
 */
using System.Security.Cryptography;

namespace Skarvelin.Smoke;

/// <summary>The real executable on save folders: reading the profile changes nothing, and what cannot be a store is refused in a sentence.</summary>
public class SaveFolderSmokeTests
{
    /// <summary>
    /// Maps each file's path, with the folder prefix cut off, to the SHA-256 of its content. An
    /// added, removed, renamed or changed file makes two maps unequal; empty folders and timestamps
    /// go unseen.
    /// </summary>
    static Dictionary<string, string> Hashes(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => p[folder.Length..], p => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))));

    [Fact]
    public void PrintingTheProfileLeavesEveryByteOfTheFolderAsItWas()
    {
        string dir = GameProcess.TempFolder("print");
        string data = Path.Combine(dir, "data");
        var played = GameProcess.Run(["--data-dir", data, "--headless", "--autoplay", "--stage", "0", "--seed", "3"]);
        Assert.Equal(0, played.ExitCode);
        // Taken after the played run, which writes to the folder itself, so a difference can only
        // come from the printing.
        var before = Hashes(data);

        var printed = GameProcess.Run(["--data-dir", data, "--print-profile"]);
        Assert.Equal(0, printed.ExitCode);
        Assert.Contains("\"status\": \"ok\"", printed.Output);
        Assert.Contains("\"gold\"", printed.Output);
        Assert.Equal(before, Hashes(data));

        // A folder that does not exist is a normal answer, "absent" with exit code 0, and asking
        // must not create it.
        var absent = GameProcess.Run(["--data-dir", Path.Combine(dir, "never"), "--print-profile"]);
        Assert.Equal(0, absent.ExitCode);
        Assert.Contains("\"status\": \"absent\"", absent.Output);
        Assert.False(Directory.Exists(Path.Combine(dir, "never")));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AFolderWhereTheStoreShouldBeIsRefusedInOneSentence()
    {
        string dir = GameProcess.TempFolder("store-folder");
        Directory.CreateDirectory(Path.Combine(dir, "prefs.db"));
        var r = GameProcess.Run(["--data-dir", dir, "--headless", "--autoplay", "--stage", "0"]);
        Assert.Equal(5, r.ExitCode);
        Assert.Contains("it is a folder, not a file", r.Errors);
        Assert.DoesNotContain("   at ", r.Errors); // no trace on the console
        Assert.True(Directory.Exists(Path.Combine(dir, "prefs.db")));
        Directory.Delete(dir, recursive: true);
    }
}
