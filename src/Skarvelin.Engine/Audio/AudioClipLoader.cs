using System.Buffers.Binary;

namespace Skarvelin.Engine.Audio;

/// <summary>Finds a clip's file (.wav, then .ogg) and reads its length and format from the headers, without decoding.</summary>
public static class AudioClipLoader
{
    static readonly string[] Extensions = { ".wav", ".ogg" };
    /// <summary>How far from the end of an ogg file to look for its last page.</summary>
    const int OggTailBytes = 65536;

    public static AudioClip? Load(AssetRegistry assets, string path)
    {
        var file = assets.FindFile(path, Extensions);
        if (file == null) return null;
        var (length, rate, channels) = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? ReadOgg(file) : ReadWav(file);
        return new AudioClip(path, file, length, rate, channels);
    }

    public static (float length, int rate, int channels) ReadWav(string file)
    {
        using var f = System.IO.File.OpenRead(file);
        Span<byte> h = stackalloc byte[12];
        if (f.Read(h) < 12 || !h[..4].SequenceEqual("RIFF"u8) || !h[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException($"'{file}' is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        long dataBytes = 0;
        Span<byte> ch = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (f.Read(ch) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(ch[4..]);
            if (ch[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                f.ReadExactly(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (ch[..4].SequenceEqual("data"u8)) { dataBytes = size; break; }
            else f.Seek(size + (size & 1), SeekOrigin.Current);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0) throw new InvalidDataException($"'{file}' has no usable format chunk.");
        // the decoder allocates what the header claims: a cut or lying header must stop here
        if (dataBytes == 0) throw new InvalidDataException($"'{file}' holds no samples.");
        if (dataBytes > f.Length - f.Position)
            throw new InvalidDataException($"'{file}' is cut short: its data chunk claims {dataBytes} bytes, the file holds {f.Length - f.Position}.");
        return (dataBytes / (float)(channels * (bits / 8) * rate), rate, channels);
    }

    public static (float length, int rate, int channels) ReadOgg(string file)
    {
        var bytes = System.IO.File.ReadAllBytes(file);
        // first page: 27-byte header, segment table, then the identification packet "\x01vorbis"
        if (bytes.Length < 58 || !bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) throw new InvalidDataException($"'{file}' is not an Ogg file.");
        int id = 27 + bytes[26];
        if (id + 16 > bytes.Length) throw new InvalidDataException($"'{file}' is cut short inside its first page.");
        if (bytes[id] != 1 || !bytes.AsSpan(id + 1, 6).SequenceEqual("vorbis"u8)) throw new InvalidDataException($"'{file}' is not Ogg Vorbis.");
        int channels = bytes[id + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(id + 12));
        // the last page's granule position is the total sample count
        long granule = 0;
        int from = Math.Max(0, bytes.Length - OggTailBytes);
        int last = bytes.AsSpan(from).LastIndexOf("OggS"u8);
        if (last >= 0 && from + last + 14 <= bytes.Length) granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(from + last + 6));
        return (rate > 0 ? granule / (float)rate : 0f, rate, channels);
    }
}
