/*
 * Converts between float samples and 16-bit PCM WAV bytes held in memory. Encode writes one fixed
 * 44-byte header and then passes each sample through ToPcm, while Decode walks the chunks in file
 * order until it reaches the sample data. The two scales differ slightly: 1.0 is stored as 32767
 * and reads back as 32767 / 32768, about 0.99997.
 */
namespace ContentForge.Audio;

/// <summary>16-bit PCM WAV (RIFF) writing and reading, mono or interleaved stereo.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int sampleRate, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(sampleRate); w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write(ToPcm(s));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Clamping comes before the cast, so 1.2 (39320 after rounding) becomes 32767 instead of
    /// wrapping to a negative value.
    /// </summary>
    public static short ToPcm(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);

    /// <summary>Reads a 16-bit PCM WAV: samples in −1..1 (interleaved), rate and channel count.</summary>
    public static (float[] samples, int sampleRate, int channels) Decode(byte[] bytes)
    {
        using var r = new BinaryReader(new MemoryStream(bytes));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not RIFF");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not WAVE");
        int rate = 0, channels = 0, bits = 0;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            // Chunks are padded to an even length, so a 5-byte chunk moves on by 6. Taking the
            // position before the body is read also skips any extra fmt fields.
            long next = r.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                short format = r.ReadInt16(); channels = r.ReadInt16(); rate = r.ReadInt32(); r.ReadInt32(); r.ReadInt16(); bits = r.ReadInt16();
                if (format != 1 || bits != 16) throw new InvalidDataException($"format {format}, {bits} bits: only 16-bit PCM is read");
            }
            else if (id == "data")
            {
                if (rate == 0) throw new InvalidDataException("data before fmt");
                var s = new float[size / 2];
                for (int i = 0; i < s.Length; i++) s[i] = r.ReadInt16() / 32768f;
                return (s, rate, channels);
            }
            r.BaseStream.Position = next;
        }
        throw new InvalidDataException("no data chunk");
    }
}
