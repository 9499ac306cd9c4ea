using System.Diagnostics;
using System.Reflection;
using System.Runtime.Loader;
using System.Text.Json.Nodes;

namespace Skarvelin.Desktop;

/// <summary>
/// Plays the runs of a batch headless, several at once. Each worker is a process of its own (<see cref="BatchWorkerProcess"/>),
/// or where no process can be started, a thread that loads the game's assemblies into a load context of its own;
/// either way every worker has its own copy of everything static (the singletons, the preference store, the log) and
/// nothing is shared between runs played side by side. A worker plays its runs one after the other, each exactly as
/// a process started for it alone would (an empty profile in memory, the same seed). The reports come out as JSON
/// lines, in the file's order.
/// </summary>
public static class BatchRunner
{
    internal const int WorkerStackBytes = 16 * 1024 * 1024;

    public static int Run(LaunchOptions options)
    {
        string file = options.BatchFile!;
        List<BatchFile.Entry> entries;
        try { entries = BatchFile.Parse(File.ReadAllText(file), file); }
        catch (CommandLine.ParseException e) { Console.Error.WriteLine($"skarvelin: {e.Message}"); return ExitCodes.BadOption; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skarvelin: the batch file {file} cannot be read: {e.Message}");
            return ExitCodes.BadOption;
        }

        TextWriter output;
        try
        {
            OutputFileCheck.Check(options);
            output = options.ReportFile != null ? new StreamWriter(options.ReportFile, append: false) : Console.Out;
        }
        catch (StartupFailure e) { Console.Error.WriteLine($"skarvelin: {e.Message}"); return e.ExitCode; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skarvelin: the reports cannot be written to {options.ReportFile}: {e.Message}");
            return ExitCodes.Environment;
        }

        var shared = SharedArgs(options);
        int workers = Math.Clamp(options.Jobs ?? Environment.ProcessorCount, 1, entries.Count);
        var results = new string?[entries.Count];
        var codes = new int[entries.Count];
        int next = -1, done = 0;
        double gameSeconds = 0, workersCollecting = 0;
        var gate = new object();
        var wall = Stopwatch.StartNew();

        int written = 0;
        void WriteReady()
        {
            // in the file's order: a line goes out once all before it have
            while (written < results.Length && results[written] != null) output.WriteLine(results[written++]);
            output.Flush();
        }

        var threads = new List<Thread>();
        for (int w = 0; w < workers; w++)
        {
            var t = new Thread(() =>
            {
                using var process = BatchWorkerProcess.TryStart();
                Func<string[], string> play = process != null ? process.Play : LoadWorker();
                int i;
                while ((i = Interlocked.Increment(ref next)) < entries.Count)
                {
                    var (line, code) = PlayOne(play, entries[i], shared);
                    lock (gate)
                    {
                        results[i] = line;
                        codes[i] = code;
                        done++;
                        gameSeconds += GameSecondsOf(line);
                        WriteReady();
                    }
                }
                if (process != null)
                {
                    double seconds = process.Finish();
                    lock (gate) workersCollecting += seconds;
                }
            }, WorkerStackBytes) { IsBackground = true, Name = $"batch worker {w + 1}" };
            threads.Add(t);
            t.Start();
        }
        foreach (var t in threads) t.Join();
        if (options.ReportFile != null) output.Dispose();
        WorkerContext.DeleteCopies();

        double seconds = wall.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"skarvelin: {entries.Count} runs on {workers} workers in {seconds:0.0} s: {gameSeconds:0} game seconds, {gameSeconds / Math.Max(seconds, 1e-9):0} per second ({GC.GetTotalPauseDuration().TotalSeconds + workersCollecting:0.00} s of the workers' time collecting)");
        return codes.Max();
    }

    // batch-wide options that go with every run
    static List<string> SharedArgs(LaunchOptions o)
    {
        var args = new List<string> { "--headless" };
        if (o.Autoplay) args.Add("--autoplay");
        if (o.TimeLimitGiven) { args.Add("--time-limit"); args.Add(o.TimeLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
        return args;
    }

    static (string line, int code) PlayOne(Func<string[], string> play, BatchFile.Entry entry, List<string> shared)
    {
        string[] args = [.. shared, .. entry.Args];
        try
        {
            string result = play(args);
            var node = JsonNode.Parse(result)!.AsObject();
            int code = (int)node["exitCode"]!;
            node.Remove("exitCode");
            return (node.ToJsonString(), code);
        }
        catch (Exception e)
        {
            var error = new JsonObject { ["line"] = entry.Line, ["args"] = string.Join(' ', entry.Args), ["error"] = (e.InnerException ?? e).Message };
            return (error.ToJsonString(), ExitCodes.Crashed);
        }
    }

    static double GameSecondsOf(string line)
    {
        try { return (double?)JsonNode.Parse(line)?["gameSeconds"] ?? 0; }
        catch (System.Text.Json.JsonException) { return 0; }
    }

    /// <summary>The worker's own copy of the game: this assembly loaded again in a fresh context, and its entry point.</summary>
    static Func<string[], string> LoadWorker()
    {
        var self = typeof(BatchRunner).Assembly.Location;
        var context = new WorkerContext(self);
        var assembly = context.LoadFromAssemblyPath(context.OwnCopy(self));
        var method = assembly.GetType(typeof(BatchWorker).FullName!)!.GetMethod(nameof(BatchWorker.Play), BindingFlags.Public | BindingFlags.Static)!;
        return method.CreateDelegate<Func<string[], string>>();
    }

    /// <summary>
    /// The runtime maps an assembly file once and uses its compiled-ahead code only in the first context that
    /// loads it; every other context compiles everything again, all at once. So each worker loads the game from a
    /// copy of its own, in a folder deleted when the batch ends.
    /// </summary>
    sealed class WorkerContext(string mainAssembly) : AssemblyLoadContext("batch worker", isCollectible: false)
    {
        static readonly List<string> Folders = new();
        readonly AssemblyDependencyResolver _resolver = new(mainAssembly);
        string? _folder;

        public string OwnCopy(string path)
        {
            try
            {
                if (_folder == null)
                {
                    _folder = Directory.CreateTempSubdirectory("skarvelin-batch-code-").FullName;
                    lock (Folders) Folders.Add(_folder);
                }
                string copy = Path.Combine(_folder, Path.GetFileName(path));
                if (!File.Exists(copy)) File.Copy(path, copy);
                return copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return path; // no room for a copy: the worker compiles its code itself, slower but the same
            }
        }

        public static void DeleteCopies()
        {
            lock (Folders)
                foreach (var f in Folders)
                    try { Directory.Delete(f, recursive: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // still mapped where the system forbids it
        }

        // the application's assemblies afresh; the framework's are shared (null: the default context's)
        protected override Assembly? Load(AssemblyName name)
        {
            string? path = _resolver.ResolveAssemblyToPath(name);
            return path != null ? LoadFromAssemblyPath(OwnCopy(path)) : null;
        }

        protected override IntPtr LoadUnmanagedDll(string name)
        {
            string? path = _resolver.ResolveUnmanagedDllToPath(name);
            return path != null ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
        }
    }
}
