using StbImageSharp;

namespace Skarvelin.Engine.MonoGame;

/// <summary>RGBA bytes, rows from the top, alpha premultiplied: what a batch here blends and a texture is given.</summary>
public readonly record struct DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Turns a picture file into premultiplied RGBA once, on the CPU, so the GPU texture is uploaded a single time
/// and never read back. A silhouette (white, alpha kept) comes from the same bytes.
/// </summary>
public static class PictureDecoder
{
    public static DecodedPicture Decode(Stream stream)
    {
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data);
        return new DecodedPicture(image.Width, image.Height, image.Data);
    }

    /// <summary>Straight-alpha RGBA made in code, premultiplied into a copy (the caller's bytes stay as they are).</summary>
    public static DecodedPicture FromStraight(int width, int height, byte[] rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are too few for {width}x{height} pixels.");
        var copy = rgba.AsSpan(0, width * height * 4).ToArray();
        Premultiply(copy);
        return new DecodedPicture(width, height, copy);
    }

    /// <summary>Each colour times its alpha, rounded down: the values the batches have always been given.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)(rgba[i] * a / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
        }
    }

    /// <summary>Every pixel's alpha in all four channels: white at full strength once premultiplied.</summary>
    public static byte[] Silhouette(ReadOnlySpan<byte> rgba)
    {
        var sil = new byte[rgba.Length];
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            byte a = rgba[i + 3];
            sil[i] = sil[i + 1] = sil[i + 2] = sil[i + 3] = a;
        }
        return sil;
    }
}
