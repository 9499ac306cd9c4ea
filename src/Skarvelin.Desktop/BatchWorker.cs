using System.Text;
using System.Text.Json.Nodes;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Desktop;

/// <summary>One run of a batch, in a worker process or a worker's own load context: played as <see cref="Program"/> plays it alone.</summary>
public static class BatchWorker
{
    /// <summary>The key of a worker process's answer for a run that gave no report.</summary>
    public const string ErrorKey = "workerError";
    public const string CollectingKey = "collectingSeconds";

    public static bool IsWorkerProcess => Environment.GetEnvironmentVariable(BatchWorkerProcess.Marker) == "1";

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

    /// <summary>
    /// The worker process's loop (see <see cref="BatchWorkerProcess"/>): a run's options a line in, its report a line
    /// out, until the input ends. Standard output carries only the answers; anything a run prints goes to standard error.
    /// </summary>
    public static int Serve()
    {
        // the runs get the stack a worker thread of the batch has, not the main thread's
        var thread = new Thread(ServeRuns, BatchRunner.WorkerStackBytes) { Name = "batch worker" };
        thread.Start();
        thread.Join();
        return ExitCodes.Ok;
    }

    static void ServeRuns()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        using var input = new StreamReader(Console.OpenStandardInput(), utf8);
        using var answers = new StreamWriter(Console.OpenStandardOutput(), utf8);
        Console.SetOut(Console.Error);
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            string answer;
            try
            {
                string[] args = [.. JsonNode.Parse(line)!.AsArray().Select(a => (string)a!)];
                answer = Play(args);
            }
            catch (Exception e)
            {
                answer = new JsonObject { [ErrorKey] = (e.InnerException ?? e).Message }.ToJsonString();
            }
            answers.WriteLine(answer);
            answers.Flush();
        }
        // the last line: the time this worker's collections stopped it, for the batch's summary
        answers.WriteLine(new JsonObject { [CollectingKey] = GC.GetTotalPauseDuration().TotalSeconds }.ToJsonString());
    }
}
