/*
 * Plays each career in a child process of this same program and gathers the results that the
 * children write as JSON files in a temporary folder. Play limits how many run at once; PlayOne
 * starts a child, turns its output into progress and checks how it ended, after which Play reads
 * the file. Worker threads write the progress while a timer thread prints it, so the dictionary is
 * used under _gate.
 */
using System.Diagnostics;
using System.Text.Json;
using Skarvelin.Autoplay;

namespace BalanceLab;

/// <summary>One career to play: its set ("main", "no store", "no town"), seed and limits.</summary>
sealed record CareerJob(string Set, int Seed, CareerLimits Limits);

/// <summary>Plays careers as child processes, a few at a time, with a progress line on the console.</summary>
sealed class CareerPool(int jobs)
{
    readonly object _gate = new();
    /// <summary>
    /// Holds the latest totals of each career, not increments. Keys compare by value, as records
    /// do, so equal jobs would share an entry.
    /// </summary>
    readonly Dictionary<CareerJob, (double hours, int runs, int best)> _progress = new();
    int _done, _total;
    readonly Stopwatch _wall = Stopwatch.StartNew();

    public IReadOnlyList<(CareerJob job, CareerResult result)> Play(IReadOnlyList<CareerJob> careers)
    {
        _total = careers.Count;
        string temp = Directory.CreateTempSubdirectory("balancelab-").FullName;
        // Each iteration writes its own index, so no lock is needed and results keep the order of
        // the careers.
        var results = new (CareerJob, CareerResult)[careers.Count];
        using var ticker = new Timer(_ => PrintProgress(), null, 0, 500);
        try
        {
            Parallel.For(0, careers.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            {
                var job = careers[i];
                string file = Path.Combine(temp, $"career-{i}.json");
                PlayOne(job, file);
                var result = JsonSerializer.Deserialize<CareerResult>(File.ReadAllText(file), CareerWorker.Json)
                    ?? throw new InvalidOperationException($"Career {job.Seed} ({job.Set}) wrote no result.");
                results[i] = (job, result);
                Interlocked.Increment(ref _done);
            });
        }
        finally
        {
            // A failed clean-up must not replace the results or an earlier exception.
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
        PrintProgress();
        Console.WriteLine();
        return results;
    }

    void PlayOne(CareerJob job, string file)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run as the same program: the apphost, or the dotnet host with this assembly
        string self = Environment.ProcessPath!;
        // Under the dotnet host the assembly path has to come before the career's own arguments.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(CareerPool).Assembly.Location);
        start.FileName = self;
        foreach (var a in CareerWorker.Arguments(job.Seed, job.Limits, file)) start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("A career could not be started.");
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Errors are read in the background while the loop below reads the output; a child could
        // otherwise block on a full error pipe.
        child.BeginErrorReadLine();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            // "run 4 12.5 9" records 12.5 hours, 5 runs (the run index counts from zero) and best
            // stage 9. Other lines are ignored.
            if (parts.Length == 4 && parts[0] == "run")
                lock (_gate) _progress[job] = (double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1]) + 1, int.Parse(parts[3]));
        }
        // Without a timeout this also waits for the redirected error text to end, so the messages
        // below have all of it.
        child.WaitForExit();
        if (child.ExitCode != 0 || !File.Exists(file))
            throw new InvalidOperationException($"Career {job.Seed} ({job.Set}) stopped with code {child.ExitCode}:\n{errors}");
        // Error output with exit code 0 and a result file is reported but does not fail the
        // career.
        if (errors.Length > 0) Console.Error.WriteLine($"\ncareer {job.Seed} ({job.Set}) logged errors:\n{errors}");
    }

    /// <summary>
    /// Negative infinity lets the first line through at once.
    /// </summary>
    double _lastPrinted = double.NegativeInfinity;

    void PrintProgress()
    {
        // a console shows one line rewritten in place; a log gets a line every ten seconds
        bool redirected = Console.IsOutputRedirected;
        // Once all careers are done the wait no longer applies, so the final totals reach a log
        // too.
        if (redirected && _done < _total && _wall.Elapsed.TotalSeconds - _lastPrinted < 10) return;
        _lastPrinted = _wall.Elapsed.TotalSeconds;
        double hours; int runs, best;
        lock (_gate)
        {
            hours = _progress.Values.Sum(p => p.hours);
            runs = _progress.Values.Sum(p => p.runs);
            best = _progress.Count == 0 ? 0 : _progress.Values.Max(p => p.best);
        }
        double wall = _wall.Elapsed.TotalSeconds;
        Console.Write(redirected ? "" : "\r");
        // The last figure is played time over wall time: 2 hours played in 60 seconds shows 120.
        Console.Write(FormattableString.Invariant(
            $"careers {_done}/{_total}  runs {runs}  played {hours:0.0} h  best stage {best}  wall {wall:0}s  ({(wall > 0 ? hours * 3600 / wall : 0):0} play s per s)   "));
        if (redirected) Console.WriteLine();
    }
}
