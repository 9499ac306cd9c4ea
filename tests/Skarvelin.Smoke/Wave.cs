/*
 * Finds the loudest sample of a wave file by loading it whole and walking its chunks. The fmt
 * chunk sets how samples are decoded and must come before the data chunk, at which the walk ends.
 * Peaks are scaled so that 1.0 is full scale for integer samples.
 */
using System.Buffers.Binary;

namespace Skarvelin.Smoke;

/// <summary>Reads a PCM wave file (16-bit integer or 32-bit float) and reports its loudest sample.</summary>
internal static class Wave
{
    public static (double peak, long samples) Peak(string file)
    {
        var d = File.ReadAllBytes(file);
        if (d.Length < 12 || System.Text.Encoding.ASCII.GetString(d, 0, 4) != "RIFF") throw new InvalidDataException(file + " is not a wave file");
        // The walk starts behind the 12-byte RIFF header. Without a fmt chunk the samples are read
        // as 16-bit integers.
        int pos = 12, format = 1, bits = 16;
        while (pos + 8 <= d.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(pos + 4));
            // a writer killed before closing leaves the data length unset; read to the end then
            if (id == "data" && (len <= 0 || pos + 8 + len > d.Length)) len = d.Length - pos - 8;
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pos + 8));
                // The chunk body starts at pos + 8 and the bit depth lies 14 bytes into it, hence
                // 22.
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pos + 22));
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(pos + 32)); // extensible: the sub-format
            }
            else if (id == "data")
            {
                double peak = 0; long n = 0;
                var body = d.AsSpan(pos + 8, len);
                // Bytes too few for a whole sample are dropped, and n counts the samples of all
                // channels together. A 16-bit -32768 gives 1.0; 8-bit samples are unsigned around
                // 128, so 0 gives 1.0 and 255 gives about 0.992.
                if (format == 3 && bits == 32)
                    for (int i = 0; i + 4 <= body.Length; i += 4, n++) peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadSingleLittleEndian(body[i..])));
                else if (bits == 16)
                    for (int i = 0; i + 2 <= body.Length; i += 2, n++) peak = Math.Max(peak, Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(body[i..]) / 32768.0));
                else if (bits == 8)
                    for (int i = 0; i < body.Length; i++, n++) peak = Math.Max(peak, Math.Abs((body[i] - 128) / 128.0));
                else throw new InvalidDataException($"{bits}-bit format {format} is not read here");
                return (peak, n);
            }
            // Chunks are padded to an even length: a body of 5 bytes moves pos by 8 + 5 + 1 = 14.
            pos += 8 + len + (len & 1);
        }
        // A file without a data chunk gives the same result as an empty one.
        return (0, 0);
    }
}
