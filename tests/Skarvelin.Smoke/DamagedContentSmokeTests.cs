/*
 * Copies the game's content to a scratch folder, damages five files there and starts the windowed
 * game on that copy through SKARVELIN_CONTENT. Cut shortens a file and SetDataSize falsifies a WAV
 * header, while the sidecar is overwritten with unfinished JSON. The test then looks for each
 * file's path in the combined output and counts colours in a screenshot to see that the game still
 * drew.
 */
using System.Buffers.Binary;
using Xunit.Abstractions;

namespace Skarvelin.Smoke;

/// <summary>
/// The windowed game on a copy of the content with damaged files: it starts, draws, names every damaged file in
/// one line each, and prints no trace.
/// </summary>
[Collection(DisplayCollection.Name)]
public class DamagedContentSmokeTests(VirtualDisplay display, ITestOutputHelper output)
{
    [Fact]
    public void DamagedFilesAreNamedAndTheGameStillDraws()
    {
        // Without a display the test logs the reason and passes, so the log is the only sign that
        // nothing was checked.
        if (display.Name == null) { output.WriteLine("SKIPPED: " + display.Why); return; }
        string dir = GameProcess.TempFolder("content");
        string content = Path.Combine(dir, "content");
        // The damage is done to a copy because the repository's content is shared with the other
        // tests.
        Copy(Path.Combine(GameProcess.RepoRoot(), "content"), content);

        string hangul = Path.Combine(content, "Fonts", "NanumSquareRoundB.ttf");
        Cut(hangul, new FileInfo(hangul).Length / 2);                       // the face every text falls back to
        string picture = Path.Combine(content, "Sprites", "UI", "Common", "icon_gold.png");
        Cut(picture, 200);                                                  // the header survives, the pixels do not
        string sidecar = Path.Combine(content, "Sprites", "UI", "Common", "button_blue.png.json");
        File.WriteAllText(sidecar, "{ \"pivot\": [0.5,");
        string headerOnly = Path.Combine(content, "Sound", "BGM", "Battle_Royale.wav");
        SetDataSize(headerOnly, 0, cutAfterHeader: true);
        string huge = Path.Combine(content, "Sound", "BGM", "Zombie_Rock.wav");
        // 0x8000_0000 is one more than the largest int, so the size turns negative if it is read
        // as a signed number. The samples themselves stay in the file.
        SetDataSize(huge, 0x8000_0000, cutAfterHeader: false);              // claims 2 GB

        string shot = Path.Combine(dir, "home.png");
        var r = GameProcess.Run(
            ["--data-dir", Path.Combine(dir, "data"), "--lang", "en", "--screenshot", shot, "--at", "1.5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["SKARVELIN_CONTENT"] = content });
        string all = r.Output + r.Errors;
        output.WriteLine(all);

        Assert.Equal(0, r.ExitCode);
        StartupSmokeTests.AssertNoTrace(all);
        Assert.Contains($"Font file '{hangul}' is damaged", all);
        Assert.Contains("BebasNeue-Bold.otf is used instead", all);
        // The full path in quotes is searched for, so a message with just the file name would not
        // do.
        foreach (var file in new[] { picture, sidecar, headerOnly, huge })
            Assert.True(all.Contains($"'{file}'"), $"no content error names {Path.GetFileName(file)}");
        Assert.True(Png.Read(shot).DistinctColours(0.05f, 0.95f) > 100, "the home screen looks blank");
    }

    /// <summary>
    /// Copies recursively into a folder that must not hold the same files yet, as File.Copy throws
    /// rather than overwrite.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Keeps the first length bytes. A missing file throws instead of being created, so a renamed
    /// asset shows up here; a length beyond the end would grow the file.
    /// </summary>
    static void Cut(string file, long length)
    {
        using var f = new FileStream(file, FileMode.Open);
        f.SetLength(length);
    }

    /// <summary>Rewrites the size of the WAV's data chunk; optionally drops every sample after the header.</summary>
    static void SetDataSize(string file, uint size, bool cutAfterHeader)
    {
        var bytes = File.ReadAllBytes(file);
        // The size is the four little-endian bytes right after the "data" tag, and the samples
        // start eight bytes after it. IndexOf gives -1 when there is no tag.
        int at = bytes.AsSpan().IndexOf("data"u8);
        Assert.True(at > 0, $"{file} has no data chunk");
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 4), size);
        File.WriteAllBytes(file, cutAfterHeader ? bytes[..(at + 8)] : bytes);
    }
}
