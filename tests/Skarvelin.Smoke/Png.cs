/*
 * Decodes a screenshot into RGBA bytes and measures how much there is to see in it. Read walks the
 * file's chunks, joins and inflates the image data, undoes each row's filter and widens the pixels
 * to four bytes. DistinctColours and Sharpness then go over a band of rows through the indexer,
 * which leaves alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skarvelin.Smoke;

/// <summary>Reads the 8-bit RGB and RGBA PNGs the game saves (no interlacing), into RGBA bytes.</summary>
internal sealed class Png
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[] Rgba { get; private init; } = Array.Empty<byte>();

    /// <summary>
    /// Row 0 is the top. Pixels lie row after row, so x must be below Width, or the index runs on
    /// into the next row.
    /// </summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2]); }
    }

    public static Png Read(string file)
    {
        var data = File.ReadAllBytes(file);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException(file + " is not a PNG");
        int pos = 8, w = 0, h = 0, channels = 0;
        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating; a
        // single piece cannot be relied on to inflate alone.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, 9 the colour type and 12 the interlace
                // method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read here") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC, so 12 bytes
            // come on top of the body.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Every row is preceded by one byte naming its filter, hence stride + 1.
        var raw = new byte[(stride + 1) * h];
        int read = 0;
        // Read may return fewer bytes than asked for, so it is repeated until the buffer is full
        // or the stream ends.
        while (read < raw.Length) { int n = z.Read(raw, read, raw.Length - read); if (n == 0) break; read += n; }
        var rgba = new byte[w * h * 4];
        // Starts as zeros, which is what the format takes as the row above the first one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the byte one pixel to the left, b the one above, c the one above left;
                // outside the picture they count as 0. Going left to right matters, as a must
                // already be restored.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sums wrap at 256, as the format requires: 200 + 100 becomes 44.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + (a + b) / 2),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * channels]; rgba[o + 1] = cur[x * channels + 1]; rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png { Width = w, Height = h, Rgba = rgba };
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours within a band of rows (fractions of the height from the top).</summary>
    public int DistinctColours(float fromTop, float toTop)
    {
        var set = new HashSet<int>();
        // The end row is excluded: for a height of 1104, 0.05 to 0.95 covers rows 55 to 1047. The
        // upper bound may be at most 1.
        for (int y = (int)(fromTop * Height); y < (int)(toTop * Height); y++)
            for (int x = 0; x < Width; x++) { var (r, g, b) = this[x, y]; set.Add(r << 16 | g << 8 | b); }
        return set.Count;
    }

    /// <summary>Mean brightness change between horizontal neighbours in a band (0..255): high for sharp pictures.</summary>
    public double Sharpness(float fromTop, float toTop)
    {
        double sum = 0; long n = 0;
        for (int y = (int)(fromTop * Height); y < (int)(toTop * Height); y++)
            for (int x = 1; x < Width; x++)
            {
                var (r0, g0, b0) = this[x - 1, y]; var (r1, g1, b1) = this[x, y];
                // The channels are summed before the difference is taken, so black to white gives
                // 255, but pure red to pure green gives 0.
                sum += Math.Abs((r1 + g1 + b1) - (r0 + g0 + b0)) / 3.0; n++;
            }
        // An empty band or a picture one pixel wide has no neighbours to compare and yields 0.
        return n == 0 ? 0 : sum / n;
    }
}
