using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace Skarvelin.Desktop;

/// <summary>
/// One worker of a batch as a process of its own: the game started again (<see cref="BatchWorker.Serve"/>), handed
/// one run at a time on its standard input (the run's options, a JSON array a line) and answering each with the
/// run's report on its standard output. A process of its own compiles its code on its own threads, where load
/// contexts in one process queue all their optimised code on the runtime's one compiling thread, and collects
/// without stopping the other workers. A worker that stops is started again for the next run.
/// </summary>
public sealed class BatchWorkerProcess : IDisposable
{
    public const string Marker = "SKARVELIN_BATCH_WORKER";
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly ProcessStartInfo _start;
    Process? _process;

    BatchWorkerProcess(ProcessStartInfo start, Process process) { _start = start; _process = process; }

    /// <summary>A started worker, or null where no process can be started here.</summary>
    public static BatchWorkerProcess? TryStart()
    {
        var start = BatchRuntimeSettings.WorkerStart(Marker);
        if (start == null) return null;
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.StandardInputEncoding = Utf8;
        start.StandardOutputEncoding = Utf8;
        var process = Launch(start);
        return process != null ? new BatchWorkerProcess(start, process) : null;
    }

    static Process? Launch(ProcessStartInfo start)
    {
        try { return Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    /// <summary>Plays one run; answers its report (with the exit code), or throws with why there is none.</summary>
    public string Play(string[] args)
    {
        var process = _process ??= Launch(_start) ?? throw new InvalidOperationException("the worker process cannot be started again");
        string? reply;
        try
        {
            process.StandardInput.WriteLine(new JsonArray([.. args.Select(a => (JsonNode?)a)]).ToJsonString());
            process.StandardInput.Flush();
            reply = process.StandardOutput.ReadLine();
        }
        catch (IOException) { reply = null; } // the pipe broke: the worker is gone
        if (reply == null)
        {
            process.WaitForExit();
            int code = process.ExitCode;
            process.Dispose();
            _process = null;
            throw new InvalidOperationException($"the worker process stopped during the run (exit code {code})");
        }
        if (JsonNode.Parse(reply) is JsonObject o && o[BatchWorker.ErrorKey] is JsonValue error) throw new InvalidOperationException((string?)error);
        return reply;
    }

    /// <summary>Ends the worker: its input closes and it answers, once its last run is done, the seconds its collections took.</summary>
    public double Finish()
    {
        if (_process == null) return 0;
        double collecting = 0;
        try
        {
            _process.StandardInput.Close();
            if (_process.StandardOutput.ReadLine() is { } last && JsonNode.Parse(last) is JsonObject o && o[BatchWorker.CollectingKey] is JsonValue v)
                collecting = (double)v;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException) { } // already gone: nothing to add
        _process.WaitForExit();
        _process.Dispose();
        _process = null;
        return collecting;
    }

    public void Dispose() => Finish();
}
