/*
 * Turns the options into a list of career jobs, has a CareerPool play them, and writes the
 * results. The results are grouped by set name; the main set alone feeds the stage figures and
 * charts, while the report also gets the other sets to compare. The output folder is always
 * written first, and only then is the section of the optional balance file replaced. Run returns
 * the process's exit code, 1 when playing or that last step fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Skarvelin.Autoplay;

namespace BalanceLab;

/// <summary>The lab's run: the careers, then the report, the charts and the careers' data.</summary>
static class Lab
{
    /// <summary>
    /// The names are keys of the result sets, so they also appear in careers.json, and the report
    /// prints those of the comparison sets.
    /// </summary>
    public const string MainSet = "main", NoStoreSet = "no store", NoTownSet = "no town";
    public const string BeginMarker = "<!-- balance-lab:begin -->", EndMarker = "<!-- balance-lab:end -->";

    public static int Run(LabOptions o)
    {
        var limits = new CareerLimits { MaxPlayHours = o.Hours, MaxRuns = o.MaxRuns };
        var jobs = new List<CareerJob>();
        for (int i = 0; i < o.Careers; i++) jobs.Add(new CareerJob(MainSet, o.FirstSeed + i, limits));
        // Comparison careers start from the same first seed as the main set, so the report can set
        // equal seeds side by side.
        for (int i = 0; i < o.Compare; i++) jobs.Add(new CareerJob(NoStoreSet, o.FirstSeed + i, limits with { UseStore = false }));
        for (int i = 0; i < o.Compare; i++) jobs.Add(new CareerJob(NoTownSet, o.FirstSeed + i, limits with { UseTown = false }));

        Console.WriteLine($"BalanceLab: {jobs.Count} careers of up to {o.Hours:0.##} play hours, {o.Jobs} at a time");
        var wall = Stopwatch.StartNew();
        IReadOnlyList<(CareerJob job, CareerResult result)> played;
        try { played = new CareerPool(o.Jobs).Play(jobs); }
        catch (Exception e) when (e is InvalidOperationException or AggregateException)
        {
            Console.Error.WriteLine($"\nBalanceLab: {e.GetBaseException().Message}");
            return 1;
        }

        // Sorting by seed keeps the output independent of the order in which the pool hands back
        // results.
        var sets = played.GroupBy(p => p.job.Set).ToDictionary(g => g.Key, g => (IReadOnlyList<CareerResult>)g.Select(p => p.result).OrderBy(r => r.Seed).ToList());
        var main = new Stats(sets[MainSet]);
        Directory.CreateDirectory(o.Out);
        File.WriteAllText(Path.Combine(o.Out, "careers.json"), JsonSerializer.Serialize(sets, new JsonSerializerOptions { WriteIndented = false }));
        Charts.Draw(main, o.Out);

        string chartsFromReport = "";
        string report = Report.Markdown(o, main, sets, chartsFromReport);
        File.WriteAllText(Path.Combine(o.Out, "report.md"), report);
        if (o.Balance != null)
        {
            string balanceDir = Path.GetDirectoryName(Path.GetFullPath(o.Balance))!;
            // Chart links must be relative to the balance file's own folder and use forward
            // slashes: docs/balance.md with charts in docs/report gives "report/".
            string charts = Path.GetRelativePath(balanceDir, Path.GetFullPath(o.Out)).Replace('\\', '/') + "/";
            if (!InsertSection(o.Balance, Report.Markdown(o, main, sets, charts))) return 1;
        }
        Console.WriteLine($"BalanceLab: {played.Sum(p => p.result.Runs.Count)} runs in {wall.Elapsed.TotalSeconds:0} s; report in {Path.Combine(o.Out, "report.md")}");
        return 0;
    }

    /// <summary>Puts <paramref name="section"/> between the file's markers (appended with them when it has none).</summary>
    static bool InsertSection(string file, string section)
    {
        if (!File.Exists(file)) { Console.Error.WriteLine($"BalanceLab: there is no {file} to put the report into."); return false; }
        string text = File.ReadAllText(file);
        int begin = text.IndexOf(BeginMarker, StringComparison.Ordinal);
        int end = text.IndexOf(EndMarker, StringComparison.Ordinal);
        string block = BeginMarker + "\n" + section.TrimEnd() + "\n" + EndMarker;
        // With no marker the block is appended. With a begin before an end, everything from one to
        // the other is replaced and the text around it kept. A lone or reversed marker is refused,
        // since the extent of the old section is then unknown.
        if (begin < 0 && end < 0) text = text.TrimEnd() + "\n\n" + block + "\n";
        else if (begin >= 0 && end > begin) text = text[..begin] + block + text[(end + EndMarker.Length)..];
        else { Console.Error.WriteLine($"BalanceLab: {file} has a broken pair of balance-lab markers; it was left as it was."); return false; }
        // The new text goes to a neighbouring file first, so a write that fails halfway leaves the
        // old file whole.
        string temp = file + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, file, overwrite: true);
        return true;
    }
}
