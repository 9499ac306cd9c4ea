/*
 * Runs FontFileCheck.Problem on the two bundled fonts, where null means no problem, and on copies
 * damaged in memory, where the message must contain a given phrase. FontsFolder climbs from the
 * test binaries to the solution folder to find the fonts, and the files on disk are never changed.
 */
using Skarvelin.Engine.MonoGame.Text;

namespace Skarvelin.Engine.MonoGame.Tests;

public class FontFileCheckTests
{
    static string FontsFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return Path.Combine(d.FullName, "content", "Fonts");
        throw new DirectoryNotFoundException("no checkout above the test binaries");
    }

    [Theory]
    [InlineData("BebasNeue-Bold.otf")]
    [InlineData("NanumSquareRoundB.ttf")]
    public void TheBundledFontsPass(string file) =>
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(FontsFolder(), file))));

    /// <summary>
    /// The first value selects an arm of the switch in the test, so a new row needs a matching arm
    /// or the test throws.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "too short" },
        { "half", "past the end" },
        { "directory only", "past the end" },
        { "a byte of outlines flipped", "checksum" },
        { "a picture renamed", "not a TrueType" },
        { "a table renamed", "has no 'cmap'" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFontIsNamedBeforeTheRasteriserReadsIt(string damage, string expected)
    {
        foreach (var file in new[] { "BebasNeue-Bold.otf", "NanumSquareRoundB.ttf" })
        {
            byte[] font = File.ReadAllBytes(Path.Combine(FontsFolder(), file));
            // The 300 bytes leave room for the 12-byte header and up to 18 directory records of 16
            // bytes, but cut off the table data they point to.
            byte[] damaged = damage switch
            {
                "empty" => [],
                "half" => font[..(font.Length / 2)],
                "directory only" => font[..300],
                "a byte of outlines flipped" => Flip(font, font.Length * 3 / 4),
                "a picture renamed" => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0, 0, 0, 0],
                "a table renamed" => Rename(font, "cmap", "cmaq"),
                _ => throw new ArgumentOutOfRangeException(nameof(damage)),
            };
            var problem = FontFileCheck.Problem(damaged);
            Assert.NotNull(problem);
            Assert.Contains(expected, problem);
        }
    }

    /// <summary>
    /// XOR with a non-zero value is sure to change the byte, while the length stays the same.
    /// </summary>
    static byte[] Flip(byte[] font, int at)
    {
        var copy = (byte[])font.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    static byte[] Rename(byte[] font, string from, string to)
    {
        var copy = (byte[])font.Clone();
        // The table count is big-endian at offset 4, and the 16-byte records start at offset 12
        // with a four-letter tag, so the third record is at 44. The new tag must also have four
        // letters, or it would alter the next field.
        int tables = copy[4] << 8 | copy[5];
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(copy, at, 4) == from) System.Text.Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        }
        return copy;
    }
}
