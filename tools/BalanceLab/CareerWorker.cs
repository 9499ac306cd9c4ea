using System.Text.Json;
using Skarvelin.Autoplay;
using Skarvelin.Engine;

namespace BalanceLab;

/// <summary>
/// One career in this process, written as JSON. The game keeps one profile, data folder and preference store
/// per process, so each career is a child process of the lab.
/// </summary>
static class CareerWorker
{
    public const string Flag = "--career";
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    /// <summary>Arguments of a child: seed, hours, runs, store and town (1 or 0), the output file.</summary>
    public static IEnumerable<string> Arguments(int seed, CareerLimits limits, string outFile) => new[]
    {
        Flag, Inv(seed), Inv(limits.MaxPlayHours), Inv(limits.MaxRuns), limits.UseStore ? "1" : "0", limits.UseTown ? "1" : "0", outFile,
    };

    static string Inv(IFormattable v) => v.ToString(null, System.Globalization.CultureInfo.InvariantCulture);

    public static int Run(string[] args)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int seed = int.Parse(args[1], inv);
        var limits = new CareerLimits
        {
            MaxPlayHours = double.Parse(args[2], inv),
            MaxRuns = int.Parse(args[3], inv),
            UseStore = args[4] == "1",
            UseTown = args[5] == "1",
        };
        string outFile = args[6];
        Log.ToConsole = false;
        Log.Written += (level, message) => { if (level == LogLevel.Error || message.StartsWith("[pilot]", StringComparison.Ordinal)) Console.Error.WriteLine(message); };
        using var career = new CareerPlayer(seed, limits);
        // one line per run: the lab turns them into its progress line
        career.RunEnded = r => Console.WriteLine(FormattableString.Invariant($"run {r.Index} {r.PlayHours:0.000} {r.BestStage}"));
        var result = career.Play();
        File.WriteAllText(outFile, JsonSerializer.Serialize(result, Json));
        return 0;
    }
}
