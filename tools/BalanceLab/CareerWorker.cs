using System.Text.Json;
using Skarvelin.Autoplay;
using Skarvelin.Engine;

namespace BalanceLab;

/// <summary>One career in this process (the engine keeps one runtime, profile and data folder per process), written as JSON.</summary>
static class CareerWorker
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public static int Run(int seed, double hours, int runs, string outFile)
    {
        Log.ToConsole = false;
        Log.Written += (level, message) => { if (level == LogLevel.Error) Console.Error.WriteLine(message); };
        using var career = new CareerPlayer(seed, new CareerLimits { MaxPlayHours = hours, MaxRuns = runs });
        // one line per run on stdout: the parent turns them into its progress line
        career.RunEnded = r => Console.WriteLine($"run {r.Index} {r.PlayHours:0.000} {r.BestStage}");
        var result = career.Play();
        File.WriteAllText(outFile, JsonSerializer.Serialize(result, Json));
        return 0;
    }
}
