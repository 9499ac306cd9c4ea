using System.Globalization;

namespace Skarvelin.Bench;

/// <summary>
/// Reads the window's frame logs (`--frame-log`) and sets the busy run against the flood behind the defeat popup:
/// busy frames are those of the run in play from <see cref="BusyFrom"/> seconds in (the stage's start left out),
/// flood frames those of the lost run from <see cref="FloodAfter"/> seconds after the defeat (the popup's opening
/// and the one blur left out). A frame's time is its update and draw, presenting excluded; its processor time is
/// the process's over the same spans.
/// </summary>
internal static class WindowFrames
{
    const double BusyFrom = 10, FloodAfter = 2;
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public readonly record struct Frame(double Seconds, double UpdateMs, double DrawMs, double CpuMs, double[] PartMs, string Phase, int Enemies)
    {
        public double Ms => UpdateMs + DrawMs;
    }

    /// <summary>The frames of a log, and the names of the draw's parts (its passes and the finish).</summary>
    public static (List<Frame> Frames, string[] Parts) Read(string file)
    {
        var frames = new List<Frame>();
        string[] parts = [];
        foreach (string line in File.ReadLines(file))
        {
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (line.StartsWith('#'))
            {
                parts = f[5..^1].Select(p => p.Replace("Renderer_ms", "").Replace("_ms", "")).ToArray();
                continue;
            }
            var showing = f[^1].Split(' ');
            frames.Add(new Frame(double.Parse(f[1], C), double.Parse(f[2], C), double.Parse(f[3], C), double.Parse(f[4], C),
                f[5..^1].Select(p => double.Parse(p, C)).ToArray(), showing[0], showing.Length > 1 ? int.Parse(showing[1], C) : 0));
        }
        return (frames, parts);
    }

    public sealed record Stats(double Mean, double Median, double P95)
    {
        public static Stats Of(IEnumerable<double> values)
        {
            var sorted = values.OrderBy(v => v).ToArray();
            if (sorted.Length == 0) return new Stats(double.NaN, double.NaN, double.NaN);
            return new Stats(sorted.Average(), sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1]);
        }

        public override string ToString() => string.Create(C, $"mean {Mean:0.00} ms, median {Median:0.00}, p95 {P95:0.00}");
        public string Over(Stats b) => string.Create(C, $"mean {Mean / b.Mean:0.00}, median {Median / b.Median:0.00}, p95 {P95 / b.P95:0.00}");
    }

    public sealed record Span(int Frames, Stats Wall, Stats Cpu, double UpdateMs, double DrawMs, double[] PartMs, double Enemies)
    {
        public static Span Of(IReadOnlyList<Frame> frames, int parts) => new(frames.Count, Stats.Of(frames.Select(f => f.Ms)), Stats.Of(frames.Select(f => f.CpuMs)),
            frames.Count == 0 ? double.NaN : frames.Average(f => f.UpdateMs), frames.Count == 0 ? double.NaN : frames.Average(f => f.DrawMs),
            Enumerable.Range(0, parts).Select(i => frames.Count == 0 ? double.NaN : frames.Average(f => f.PartMs[i])).ToArray(),
            frames.Count == 0 ? 0 : frames.Average(f => f.Enemies));

        public string Describe(string[] parts) =>
            string.Create(C, $"{Frames} frames, {Enemies:0.0} enemies; wall {Wall} (update {UpdateMs:0.00}, draw {DrawMs:0.00}: ")
            + string.Join(", ", parts.Select((p, i) => string.Create(C, $"{p} {PartMs[i]:0.00}"))) + $"); processor {Cpu}";
    }

    public static (Span Busy, Span Flood) Split(IReadOnlyList<Frame> frames, int parts)
    {
        int lostAt = -1;
        for (int i = 0; i < frames.Count && lostAt < 0; i++) if (frames[i].Phase == "lost") lostAt = i;
        if (lostAt < 0) throw new InvalidOperationException("the log has no lost run (pick a stage and seed the built-in player loses, or --show lose)");
        double lostSeconds = frames[lostAt].Seconds;
        var busy = frames.Take(lostAt).Where(f => f.Phase == "run" && f.Seconds >= BusyFrom).ToList();
        var flood = frames.Skip(lostAt).Where(f => f.Phase == "lost" && f.Seconds >= lostSeconds + FloodAfter).ToList();
        return (Span.Of(busy, parts), Span.Of(flood, parts));
    }

    /// <summary>`window LOG...`: the busy run and the flood of each log, and the flood's time over the busy run's.</summary>
    public static int Print(IEnumerable<string> logs)
    {
        foreach (string log in logs)
        {
            var (frames, parts) = Read(log);
            var (busy, flood) = Split(frames, parts.Length);
            Console.WriteLine(log);
            Console.WriteLine($"  busy run: {busy.Describe(parts)}");
            Console.WriteLine($"  flood:    {flood.Describe(parts)}");
            Console.WriteLine($"  flood / busy, wall: {flood.Wall.Over(busy.Wall)}; processor: {flood.Cpu.Over(busy.Cpu)}");
        }
        return 0;
    }
}
