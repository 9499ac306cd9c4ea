using SkiaSharp;
using ContentForge.Drawing;
using static ContentForge.Drawing.Ink;

namespace ContentForge.Sprites;

/// <summary>
/// The game's own icon: a sword over the shaft's dark mouth on a forest-green badge. Written as a PNG
/// (stores, launchers), a 32-bit BMP (the window, which the window layer reads from the executable's
/// resources) and an ICO with PNG entries (the Windows executable).
/// </summary>
public sealed class AppIconStep : IForgeStep
{
    public string Name => "application icon";
    public int Order => 152;

    static readonly int[] IcoSizes = { 256, 64, 48, 32, 16 };

    public void Run(ForgeContext ctx)
    {
        ctx.Write("Icon/skarvelin.png", Pictures.Render(256, 256, c => Draw(c, 256)));
        ctx.Write("Icon/Icon.bmp", Bmp32(64, 64, c => Draw(c, 64)));
        ctx.Write("Icon/Icon.ico", Ico(IcoSizes));
    }

    static void Draw(SKCanvas c, int size)
    {
        c.Scale(size / 256f);
        Flat(c, Round(10, 18, 246, 250, 54), Hex(0x000000, 70));
        Shape(c, Round(10, 8, 246, 240, 54), Hex(0x3E8E4A), Outline, false);
        VerticalGradient(c, new SKRect(44, 52, 212, 206), Hex(0x1E3A2A), Hex(0x0E1A14));
        Stroke(c, Round(44, 52, 212, 206, 26), 8, InkColor);
        // the blade, point down into the shaft
        Shape(c, Poly(116, 40, 140, 40, 140, 170, 128, 200, 116, 170), Hex(0xDDE6F0));
        Flat(c, Poly(128, 44, 136, 44, 136, 168, 128, 190), Hex(0xFFFFFF, 120));
        Shape(c, Round(82, 150 - 110, 174, 166 - 110, 8), Hex(0xF6C642));
        Shape(c, Round(118, 16, 138, 42, 6), Hex(0x8A5A2E));
        Shape(c, Circle(128, 17, 11), Hex(0xF6C642));
        // a spark where the point meets the dark
        Flat(c, Star(128, 214, 4, 22, 6, -90), Hex(0xFFE9A8));
    }

    /// <summary>A bottom-up BGRA bitmap with a V4 header so the alpha channel is honoured.</summary>
    static byte[] Bmp32(int w, int h, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Bgra8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap)) { canvas.Clear(SKColors.Transparent); draw(canvas); }
        const int headerSize = 14 + 108;
        int pixelBytes = w * h * 4;
        using var ms = new MemoryStream(headerSize + pixelBytes);
        using var bw = new BinaryWriter(ms);
        bw.Write((byte)'B'); bw.Write((byte)'M'); bw.Write(headerSize + pixelBytes); bw.Write(0); bw.Write(headerSize);
        bw.Write(108); bw.Write(w); bw.Write(h); bw.Write((short)1); bw.Write((short)32); bw.Write(3 /* bit fields */);
        bw.Write(pixelBytes); bw.Write(2835); bw.Write(2835); bw.Write(0); bw.Write(0);
        bw.Write(0x00FF0000u); bw.Write(0x0000FF00u); bw.Write(0x000000FFu); bw.Write(0xFF000000u);
        bw.Write(0x73524742u /* sRGB */);
        for (int i = 0; i < 12; i++) bw.Write(0); // colour space end points and gamma: unused with sRGB
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                var p = bitmap.GetPixel(x, y);
                bw.Write(p.Blue); bw.Write(p.Green); bw.Write(p.Red); bw.Write(p.Alpha);
            }
        return ms.ToArray();
    }

    static byte[] Ico(int[] sizes)
    {
        var images = sizes.Select(s => Pictures.Render(s, s, c => Draw(c, s))).ToArray();
        using var ms = new MemoryStream();
        using var bw = new BinaryWriter(ms);
        bw.Write((short)0); bw.Write((short)1); bw.Write((short)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            byte dim = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            bw.Write(dim); bw.Write(dim); bw.Write((byte)0); bw.Write((byte)0);
            bw.Write((short)1); bw.Write((short)32); bw.Write(images[i].Length); bw.Write(offset);
            offset += images[i].Length;
        }
        foreach (var png in images) bw.Write(png);
        return ms.ToArray();
    }
}
