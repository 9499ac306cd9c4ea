using System.Text.Json.Nodes;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Desktop;

/// <summary>One run of a batch, inside a worker's own load context: played as <see cref="Program"/> plays it alone.</summary>
public static class BatchWorker
{
    /// <summary>Plays the run the options describe and answers its report (one line of JSON, with the exit code).</summary>
    public static string Play(string[] args)
    {
        Log.ToConsole = false;
        var options = CommandLine.Parse(args);
        string folder = Path.Combine(Path.GetTempPath(), $"skarvelin-batch-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            options.ReportFile = Path.Combine(folder, "report.json");
            using var store = PreferenceStore.OpenInMemory();
            Prefs.Use(store);
            int code = Program.Run(options);
            if (!File.Exists(options.ReportFile)) throw new InvalidOperationException($"the run wrote no report (exit code {code})");
            var report = JsonNode.Parse(File.ReadAllText(options.ReportFile))!.AsObject();
            report["exitCode"] = code;
            return report.ToJsonString();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
