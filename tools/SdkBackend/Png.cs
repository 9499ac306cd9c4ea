/*
 * Holds a picture as RGBA bytes, paints shapes and text into it and encodes it as a PNG. Drawing
 * ends in Set, which clips to the canvas and blends over what is already there, so later calls
 * cover earlier ones. Text looks up letters in Font5x7 and paints their lit cells with RoundRect.
 * Encode only reads the pixels, packing them into chunks that each carry a length and a checksum.
 */
using System.IO.Compression;

namespace SdkBackend;

/// <summary>An RGBA canvas that writes itself as a PNG (no picture library needed for the stand-in's pictures).</summary>
public sealed class Png
{
    public readonly int Width, Height;
    /// <summary>
    /// Four bytes a pixel, rows from the top down; a new canvas is zeroed, so untouched pixels stay
    /// fully transparent.
    /// </summary>
    readonly byte[] _px;

    public Png(int width, int height) { Width = width; Height = height; _px = new byte[width * height * 4]; }

    public void Set(int x, int y, (byte r, byte g, byte b) c, float a = 1f)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison rejects both
        // sides; shapes may therefore run off the canvas.
        if ((uint)x >= Width || (uint)y >= Height) return;
        int i = (y * Width + x) * 4;
        _px[i] = Mix(_px[i], c.r, a);
        _px[i + 1] = Mix(_px[i + 1], c.g, a);
        _px[i + 2] = Mix(_px[i + 2], c.b, a);
        // Keeping the larger alpha means a faint layer can't make an opaque pixel see-through: 255
        // against 63 stays 255.
        _px[i + 3] = (byte)Math.Max(_px[i + 3], (int)(a * 255));
    }

    /// <summary>
    /// The difference is an int and may be negative: 200 towards 100 at 0.25 gives 175.
    /// </summary>
    static byte Mix(byte under, byte over, float a) => (byte)(under + (over - under) * Math.Clamp(a, 0f, 1f));

    public void VerticalGradient((byte, byte, byte) top, (byte, byte, byte) bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 makes the last row exactly the bottom colour; it needs a
            // canvas of at least two rows.
            float t = y / (float)(Height - 1);
            var c = Lerp(top, bottom, t);
            for (int x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    /// <summary>
    /// Expects t from 0 to 1, as the byte casts don't clamp. Mixing with black darkens: 58 at 0.35
    /// becomes 37.
    /// </summary>
    public static (byte, byte, byte) Lerp((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, float t) =>
        ((byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t));

    public void Circle(float cx, float cy, float radius, (byte, byte, byte) c, float alpha = 1f)
    {
        for (int y = (int)(cy - radius - 1); y <= cy + radius + 1; y++)
            for (int x = (int)(cx - radius - 1); x <= cx + radius + 1; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Fades the rim over one pixel: with radius 40, distance 39.5 is fully covered, 40
                // is half and 40.5 is none.
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (cover > 0) Set(x, y, c, cover * alpha);
            }
    }

    public void RoundRect(int x0, int y0, int w, int h, int radius, (byte, byte, byte) c, float alpha = 1f)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                // Distance past the straight middle part, zero within it. For a box at x 250, 500
                // wide with radius 75, x 260 gives 65 and x 400 gives 0, so only corners are
                // rounded.
                float dx = Math.Max(Math.Max(x0 + radius - x, x - (x0 + w - 1 - radius)), 0);
                float dy = Math.Max(Math.Max(y0 + radius - y, y - (y0 + h - 1 - radius)), 0);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (cover > 0) Set(x, y, c, cover * alpha);
            }
    }

    /// <summary>Block letters from a 5 × 7 font, centred on <paramref name="cx"/>.</summary>
    public void Text(string text, int cx, int top, int cell, (byte, byte, byte) c)
    {
        // The gap after the last letter is dropped to centre the text: "PLAY NOW" at cell 8 is 8 ×
        // 48 - 8 = 376 wide and starts at 312 when centred on 500.
        int width = text.Length * 6 * cell - cell;
        int x = cx - width / 2;
        foreach (char ch in text.ToUpperInvariant())
        {
            // Bit 4 is the leftmost column, so 0x11 lights columns 0 and 4. Squares are one pixel
            // larger than the cell, so neighbours overlap and strokes have no seams.
            var rows = Font5x7.Glyph(ch);
            for (int r = 0; r < 7; r++)
                for (int col = 0; col < 5; col++)
                    if ((rows[r] >> (4 - col) & 1) != 0) RoundRect(x + col * cell, top + r * cell, cell + 1, cell + 1, cell / 6, c);
            x += 6 * cell;
        }
    }

    public byte[] Encode()
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, Width); WriteBE(ihdr, 4, Height);
        // The last three header bytes stay zero: deflate, the standard filter set and no
        // interlacing.
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because that writes its final bytes.
        // Each row starts with a zero byte, meaning unfiltered, so a 1000 × 1500 picture feeds in
        // 1500 × 4001 bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < Height; y++) { z.WriteByte(0); z.Write(_px, y * Width * 4, Width * 4); }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// PNG numbers are stored high byte first: 1000 becomes 00 00 03 E8.
    /// </summary>
    static void WriteBE(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBE(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and data but not the length, hence the skip of four bytes.
        // The running value carries from one span to the next and is inverted once at the end.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFF);
        crc = Crc(data, crc) ^ 0xFFFFFFFF;
        var tail = new byte[4];
        WriteBE(tail, 0, (int)crc);
        s.Write(tail);
    }

    static readonly uint[] Table = MakeTable();
    static uint[] MakeTable()
    {
        var t = new uint[256];
        // Entry n is the result of pushing byte n through eight single-bit CRC steps, so Crc needs
        // one lookup per byte.
        for (uint n = 0; n < 256; n++) { uint c = n; for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1; t[n] = c; }
        return t;
    }
    static uint Crc(ReadOnlySpan<byte> data, uint crc) { foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8); return crc; }
}

static class Font5x7
{
    /// <summary>
    /// Every entry needs seven rows, top first, since Text reads indexes 0 to 6 unchecked. Only
    /// capitals are listed because Text upper-cases first.
    /// </summary>
    static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = [0x0E, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11], ['B'] = [0x1E, 0x11, 0x11, 0x1E, 0x11, 0x11, 0x1E],
        ['C'] = [0x0E, 0x11, 0x10, 0x10, 0x10, 0x11, 0x0E], ['D'] = [0x1E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x1E],
        ['E'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x1F], ['F'] = [0x1F, 0x10, 0x10, 0x1E, 0x10, 0x10, 0x10],
        ['G'] = [0x0E, 0x11, 0x10, 0x17, 0x11, 0x11, 0x0F], ['H'] = [0x11, 0x11, 0x11, 0x1F, 0x11, 0x11, 0x11],
        ['I'] = [0x0E, 0x04, 0x04, 0x04, 0x04, 0x04, 0x0E], ['J'] = [0x07, 0x02, 0x02, 0x02, 0x02, 0x12, 0x0C],
        ['K'] = [0x11, 0x12, 0x14, 0x18, 0x14, 0x12, 0x11], ['L'] = [0x10, 0x10, 0x10, 0x10, 0x10, 0x10, 0x1F],
        ['M'] = [0x11, 0x1B, 0x15, 0x15, 0x11, 0x11, 0x11], ['N'] = [0x11, 0x11, 0x19, 0x15, 0x13, 0x11, 0x11],
        ['O'] = [0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], ['P'] = [0x1E, 0x11, 0x11, 0x1E, 0x10, 0x10, 0x10],
        ['Q'] = [0x0E, 0x11, 0x11, 0x11, 0x15, 0x12, 0x0D], ['R'] = [0x1E, 0x11, 0x11, 0x1E, 0x14, 0x12, 0x11],
        ['S'] = [0x0F, 0x10, 0x10, 0x0E, 0x01, 0x01, 0x1E], ['T'] = [0x1F, 0x04, 0x04, 0x04, 0x04, 0x04, 0x04],
        ['U'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E], ['V'] = [0x11, 0x11, 0x11, 0x11, 0x11, 0x0A, 0x04],
        ['W'] = [0x11, 0x11, 0x11, 0x15, 0x15, 0x15, 0x0A], ['X'] = [0x11, 0x11, 0x0A, 0x04, 0x0A, 0x11, 0x11],
        ['Y'] = [0x11, 0x11, 0x0A, 0x04, 0x04, 0x04, 0x04], ['Z'] = [0x1F, 0x01, 0x02, 0x04, 0x08, 0x10, 0x1F],
        ['0'] = [0x0E, 0x11, 0x13, 0x15, 0x19, 0x11, 0x0E], ['1'] = [0x04, 0x0C, 0x04, 0x04, 0x04, 0x04, 0x0E],
        ['2'] = [0x0E, 0x11, 0x01, 0x02, 0x04, 0x08, 0x1F], ['3'] = [0x1F, 0x02, 0x04, 0x02, 0x01, 0x11, 0x0E],
        ['4'] = [0x02, 0x06, 0x0A, 0x12, 0x1F, 0x02, 0x02], ['5'] = [0x1F, 0x10, 0x1E, 0x01, 0x01, 0x11, 0x0E],
        ['!'] = [0x04, 0x04, 0x04, 0x04, 0x04, 0x00, 0x04], ['/'] = [0x01, 0x01, 0x02, 0x04, 0x08, 0x10, 0x10],
        [' '] = [0, 0, 0, 0, 0, 0, 0],
    };

    /// <summary>
    /// A character without an entry, such as '7', becomes a blank of normal width, so the space
    /// entry must stay. The stored array itself is returned, so callers must not change it.
    /// </summary>
    public static byte[] Glyph(char c) => Glyphs.TryGetValue(c, out var g) ? g : Glyphs[' '];
}
