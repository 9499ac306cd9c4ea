/*
 * Measure reduces interleaved samples to one Stats record, passing peak and RMS through Db, and
 * Print writes such a record as a console line for each .wav under a folder. Nothing is kept
 * between calls.
 */
using ContentForge.Audio;

namespace ContentForge.Sounds;

/// <summary>Measurements of the committed sounds: length, peak and RMS in dBFS, clipped samples, and the loop seam.</summary>
public static class SoundStats
{
    public readonly record struct Stats(double Seconds, double PeakDb, double RmsDb, int Clipped, double Seam, double TypicalStep);

    public static Stats Measure(float[] x, int rate, int channels = 1)
    {
        double peak = 0, sum = 0, steps = 0;
        int clipped = 0;
        foreach (var s in x) { peak = Math.Max(peak, Math.Abs(s)); sum += s * s; if (Math.Abs(s) >= 32767f / 32768f) clipped++; }
        // Stepping back by the channel count compares a sample with the previous one of its own
        // channel, not with its neighbour in the other channel.
        for (int i = channels; i < x.Length; i++) steps += Math.Abs(x[i] - x[i - channels]);
        double typical = x.Length > channels ? steps / (x.Length - channels) : 0;
        double seam = 0;
        // Largest jump from last frame to first; well above the typical step, it suggests an
        // audible click when looped.
        for (int c = 0; c < channels && x.Length >= channels; c++) seam = Math.Max(seam, Math.Abs(x[c] - x[x.Length - channels + c]));
        return new(x.Length / (double)(rate * channels), Db(peak), Db(Math.Sqrt(sum / Math.Max(1, x.Length))), clipped, seam, typical);
    }

    /// <summary>
    /// Silence gets −120 instead of negative infinity; 0.5 gives about −6.
    /// </summary>
    public static double Db(double v) => v <= 0 ? -120 : 20 * Math.Log10(v);

    public static void Print(string soundRoot)
    {
        foreach (var f in Directory.EnumerateFiles(soundRoot, "*.wav", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var (x, rate, ch) = Wav.Decode(File.ReadAllBytes(f));
            var s = Measure(x, rate, ch);
            Console.WriteLine($"{Path.GetRelativePath(soundRoot, f),-72} {s.Seconds,6:0.00}s peak {s.PeakDb,6:0.0} rms {s.RmsDb,6:0.0} clip {s.Clipped,3} seam {s.Seam:0.0000} step {s.TypicalStep:0.0000}");
        }
    }
}
