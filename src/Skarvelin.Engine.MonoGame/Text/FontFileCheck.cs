using System.Buffers.Binary;

namespace Skarvelin.Engine.MonoGame.Text;

/// <summary>
/// Checks a TrueType or OpenType (CFF) file before the rasteriser sees it: the rasteriser trusts every offset in
/// the file, and a damaged one reads past its buffer and takes the process down. A file passes when its table
/// directory lies inside it, the tables a face needs are there, and every table matches its stored checksum.
/// </summary>
public static class FontFileCheck
{
    static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the font can be used, else why not (one short clause).</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "it is too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)) return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + 16L * tables > font.Length) return "its table directory is cut short";

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return $"its '{tag}' table lies past the end of the file";
            if (Checksum(font.Slice((int)offset, (int)length), tag == "head") != stored) return $"its '{tag}' table is damaged (checksum mismatch)";
            found.Add(tag);
        }
        foreach (var tag in Required) if (!found.Contains(tag)) return $"it has no '{tag}' table";
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF ")) return "it has no glyph outlines";
        return null;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, zero-padded; in 'head' the adjustment word (bytes 8 to 11) counts as 0.</summary>
    static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(isHead && i == 8)) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }
}
