using System.Globalization;

namespace Skarvelin.Bench;

/// <summary>
/// Reads the window's frame logs (`--frame-log`) and sets the busy run against the flood behind the defeat popup:
/// busy frames are those of the run in play from <see cref="BusyFrom"/> seconds in (the stage's start left out),
/// flood frames those of the lost run from <see cref="FloodAfter"/> seconds after the defeat (the popup's opening
/// and the one blur left out). A frame's time is its update and draw, presenting excluded.
/// </summary>
internal static class WindowFrames
{
    const double BusyFrom = 10, FloodAfter = 2;

    public readonly record struct Frame(double Seconds, double UpdateMs, double DrawMs, string Phase, int Enemies)
    {
        public double Ms => UpdateMs + DrawMs;
    }

    public static List<Frame> Read(string file)
    {
        var frames = new List<Frame>();
        var c = CultureInfo.InvariantCulture;
        foreach (string line in File.ReadLines(file))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var f = line.Split('\t');
            var showing = f[4].Split(' ');
            frames.Add(new Frame(double.Parse(f[1], c), double.Parse(f[2], c), double.Parse(f[3], c), showing[0],
                showing.Length > 1 ? int.Parse(showing[1], c) : 0));
        }
        return frames;
    }

    public sealed record Span(int Frames, double MeanMs, double P95Ms, double UpdateMs, double DrawMs, double Enemies)
    {
        public static Span Of(IReadOnlyList<Frame> frames)
        {
            if (frames.Count == 0) return new Span(0, double.NaN, double.NaN, double.NaN, double.NaN, 0);
            var sorted = frames.Select(f => f.Ms).OrderBy(m => m).ToArray();
            return new Span(frames.Count, sorted.Average(), sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1],
                frames.Average(f => f.UpdateMs), frames.Average(f => f.DrawMs), frames.Average(f => f.Enemies));
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Frames} frames, mean {MeanMs:0.00} ms, p95 {P95Ms:0.00} ms (update {UpdateMs:0.00}, draw {DrawMs:0.00}), {Enemies:0.0} enemies");
    }

    public static (Span Busy, Span Flood) Split(IReadOnlyList<Frame> frames)
    {
        int lostAt = -1;
        for (int i = 0; i < frames.Count && lostAt < 0; i++) if (frames[i].Phase == "lost") lostAt = i;
        if (lostAt < 0) throw new InvalidOperationException("the log has no lost run (pick a stage and seed the built-in player loses, or --show lose)");
        double lostSeconds = frames[lostAt].Seconds;
        var busy = frames.Take(lostAt).Where(f => f.Phase == "run" && f.Seconds >= BusyFrom).ToList();
        var flood = frames.Skip(lostAt).Where(f => f.Phase == "lost" && f.Seconds >= lostSeconds + FloodAfter).ToList();
        return (Span.Of(busy), Span.Of(flood));
    }

    /// <summary>`window LOG...`: a line for each log and its flood-to-busy ratios.</summary>
    public static int Print(IEnumerable<string> logs)
    {
        foreach (string log in logs)
        {
            var (busy, flood) = Split(Read(log));
            Console.WriteLine(log);
            Console.WriteLine($"  busy run: {busy}");
            Console.WriteLine($"  flood:    {flood}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  flood / busy: mean {flood.MeanMs / busy.MeanMs:0.00}, p95 {flood.P95Ms / busy.P95Ms:0.00}"));
        }
        return 0;
    }
}
