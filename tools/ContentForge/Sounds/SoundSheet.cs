/*
 * Decodes the .wav files under the Sound folder one by one, measures each with SoundStats and
 * paints it into its own cell of a single canvas. The file list is built first because the canvas
 * size comes from its count. Cells fill left to right in ordinal path order, and the PNG is
 * encoded once the loop is done.
 */
using SkiaSharp;
using ContentForge.Audio;

namespace ContentForge.Sounds;

/// <summary>
/// Every committed sound as a labelled waveform (peak envelope in blue, RMS in white, the −1 dBFS
/// line in red), so envelopes, tails, clipping and loop ends can be judged at a glance.
/// </summary>
public static class SoundSheet
{
    const int W = 460, H = 70, Label = 14, Columns = 4;

    public static void Draw(string contentRoot, string outPath)
    {
        var files = Directory.EnumerateFiles(Path.Combine(contentRoot, "Sound"), "*.wav", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Rounds up so that a partly filled row still gets space: 9 files give (9 + 3) / 4 = 3
        // rows.
        int rows = (files.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * W, rows * (H + Label), SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x18, 0x16, 0x20));
        var face = Drawing.Lettering.Face(contentRoot); // shared and cached: not ours to dispose
        using var font = new SKFont(face, 10);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var peak = new SKPaint { Color = new SKColor(0x4F, 0xA8, 0xFF) };
        using var rms = new SKPaint { Color = new SKColor(0xF0, 0xF0, 0xF0) };
        using var limit = new SKPaint { Color = new SKColor(0xFF, 0x40, 0x40, 160), StrokeWidth = 1 };
        for (int i = 0; i < files.Count; i++)
        {
            var (x, rate, ch) = Wav.Decode(File.ReadAllBytes(files[i]));
            var s = SoundStats.Measure(x, rate, ch);
            // The label strip sits above oy. File 5 falls in column 1, row 1, so ox = 460, oy = 84
            // + 14 = 98 and mid = 133.
            float ox = i % Columns * W, oy = i / Columns * (H + Label) + Label, mid = oy + H / 2f;
            c.DrawText($"{Path.GetFileNameWithoutExtension(files[i])}  {s.Seconds:0.00}s  pk {s.PeakDb:0.0}  rms {s.RmsDb:0.0}", ox + 3, oy - 3, SKTextAlign.Left, font, text);
            // −1 dBFS is 10^(−1/20) ≈ 0.891 of full scale, about 31 of the 35 pixels on either
            // side of mid.
            float top = 0.891f * H / 2;
            c.DrawLine(ox, mid - top, ox + W - 4, mid - top, limit);
            c.DrawLine(ox, mid + top, ox + W - 4, mid + top, limit);
            // Samples per pixel column, at least 1. A clip shorter than 456 samples gets one
            // column per sample and leaves the rest of its cell blank.
            int per = Math.Max(1, x.Length / (W - 4));
            for (int px = 0; px < W - 4 && px * per < x.Length; px++)
            {
                float p = 0; double sq = 0; int n = 0;
                for (int k = px * per; k < Math.Min(x.Length, (px + 1) * per); k++) { p = Math.Max(p, Math.Abs(x[k])); sq += x[k] * x[k]; n++; }
                float r = (float)Math.Sqrt(sq / Math.Max(1, n));
                c.DrawRect(ox + px, mid - p * H / 2, 1, p * H, peak);
                // RMS never exceeds the peak of the same samples, so drawing it second keeps the
                // blue visible around it.
                c.DrawRect(ox + px, mid - r * H / 2, 1, r * H, rms);
            }
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }
}
