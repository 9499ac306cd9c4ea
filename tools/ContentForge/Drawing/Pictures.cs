using SkiaSharp;

namespace ContentForge.Drawing;

/// <summary>Renders a drawing into a PNG (straight alpha) and writes it, with its sidecar when it departs from the defaults.</summary>
public static class Pictures
{
    public const int PixelsPerUnit = 100;

    /// <param name="pivot">0..1 from the bottom-left; null = centre.</param>
    /// <param name="border">9-slice border in pixels (left, bottom, right, top).</param>
    public static void Save(ForgeContext ctx, string path, int w, int h, Action<SKCanvas> draw,
        (float x, float y)? pivot = null, int[]? border = null, int ppu = PixelsPerUnit)
    {
        ctx.Write("Sprites/" + path + ".png", Render(w, h, draw));
        if (pivot != null || border != null || ppu != PixelsPerUnit)
        {
            var (px, py) = pivot ?? (0.5f, 0.5f);
            var parts = new List<string> { $"\"pivot\":[{F(px)},{F(py)}]", $"\"ppu\":{ppu}" };
            if (border != null) parts.Add($"\"border\":[{string.Join(",", border)}]");
            ctx.WriteText("Sprites/" + path + ".png.json", "{" + string.Join(",", parts) + "}\n");
        }
    }

    public static byte[] Render(int w, int h, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static string F(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
