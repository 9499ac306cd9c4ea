/*
 * Writes the careers' figures as one Markdown text: a summary, tables by stage and by world, the
 * stages that held careers longest, earnings, the comparison sets and the chart links. Markdown
 * works from top to bottom on a single StringBuilder and takes nearly all numbers from Stats. The
 * small formatters at the top fix the culture and turn missing values into a dash. The chart
 * prefix is the only thing that differs between the copy in the output folder and the one in the
 * balance file.
 */
using System.Globalization;
using System.Text;
using Skarvelin;
using Skarvelin.Autoplay;

namespace BalanceLab;

/// <summary>The Markdown summary of the careers. Only what the careers did goes in, so the same build and seeds write the same text.</summary>
static class Report
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// NaN is what Stats.Median gives for no values, so an empty set prints as a dash.
    /// </summary>
    static string H(double v) => double.IsNaN(v) ? "–" : v.ToString("0.00", Inv);
    static string N(double v) => double.IsNaN(v) ? "–" : v.ToString("0.#", Inv);
    static string Pct(double v) => (v * 100).ToString("0", Inv) + " %";
    /// <summary>
    /// The empty case is caught first because Min and Max would throw; 1, 2 and 4 print as "2.00
    /// (1.00–4.00)".
    /// </summary>
    static string Spread(double[] v) => v.Length == 0 ? "–" : $"{H(Stats.Median(v))} ({H(v.Min())}–{H(v.Max())})";

    public static string Markdown(LabOptions o, Stats main, IReadOnlyDictionary<string, IReadOnlyList<CareerResult>> sets, string chartPrefix)
    {
        var b = new StringBuilder();
        var careers = main.Careers;
        var finish = main.FinishHours;
        b.AppendLine("### Measured careers");
        b.AppendLine();
        b.AppendLine(FormattableString.Invariant($"{careers.Count} careers (seeds {careers.Min(c => c.Seed)}–{careers.Max(c => c.Seed)}) from a fresh profile, each until it clears the final stage or has played {o.Hours:0.##} hours ({careers.Sum(c => c.Runs.Count)} runs in all). Written by"));
        b.AppendLine();
        b.AppendLine("    " + Command(o));
        b.AppendLine();
        b.AppendLine(FormattableString.Invariant($"**Finished: {finish.Length} of {careers.Count}**; the final stage's first clear after {Spread(finish)} play hours (median, fastest–slowest). Play time counts the runs' frames, {CareerPlayer.RunScreenSeconds:0} s of end screen per run and {CareerPlayer.HomeVisitSeconds:0} s per visit home."));
        b.AppendLine();

        b.AppendLine("| stage | cleared | first clear, play h | runs before it | tries at the stage (median / most) | win rate on arrival | item level on arrival | hours held there |");
        b.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in main.Rows)
        {
            string tries = r.Tries.Length == 0 ? "–" : $"{N(Stats.Median(r.Tries))} / {N(r.Tries.Max())}";
            b.AppendLine($"| {r.Label} | {r.Cleared}/{r.Careers} | {Spread(r.FirstClearHours)} | {N(Stats.Median(r.RunsToFirstClear))} | {tries} | {(r.Tries.Length == 0 ? "–" : Pct(r.WinRateOnArrival))} | {N(Stats.Median(r.ItemLevelOnArrival))} | {H(Stats.Median(r.HoursAtStage))} |");
        }
        b.AppendLine();

        b.AppendLine("By world (the final stage counts alone):");
        b.AppendLine();
        b.AppendLine("| world | play hours in it (median) | tries per stage (median of the stages' medians) | win rate on arrival | most tries at one stage |");
        b.AppendLine("|---|---|---|---|---|");
        foreach (var (name, from, to) in Worlds())
        {
            // Tries is empty for a stage nobody cleared, so such stages take no part in the
            // world's figures.
            var rows = main.Rows.Where(r => r.Stage >= from && r.Stage <= to && r.Tries.Length > 0).ToArray();
            if (rows.Length == 0) { b.AppendLine($"| {name} | – | – | – | – |"); continue; }
            // Only careers that cleared the world's last stage count. For stages 10 to 19 the time
            // is the first clear of 19 minus that of 9, which relies on stage 9 having been
            // cleared on the way.
            var hours = careers.Where(c => c.FirstClear(to) != null)
                .Select(c => c.FirstClear(to)!.PlayHours - (from == 0 ? 0 : c.FirstClear(from - 1)!.PlayHours)).ToArray();
            // Pools clears and tries over the world instead of averaging the stages' rates: 16
            // clears in 20 tries and 16 in 60 give 32 / 80 = 40 %. Tries holds doubles, so this is
            // no integer division.
            double arrival = rows.Sum(r => r.Cleared) / rows.Sum(r => r.Tries.Sum());
            b.AppendLine($"| {name} | {(hours.Length == 0 ? "–" : H(Stats.Median(hours)))} | {N(Stats.Median(rows.Select(r => Stats.Median(r.Tries)).ToArray()))} | {Pct(arrival)} | {N(rows.Max(r => r.Tries.Max()))} ({rows.MaxBy(r => r.Tries.Max())!.Label}) |");
        }
        b.AppendLine();

        b.AppendLine("Where careers stall (the stages that held them longest, median play hours from the previous stage's first clear):");
        b.AppendLine();
        // The sort is stable, so stages with equal medians stay in stage order.
        foreach (var r in main.Rows.Where(r => r.HoursAtStage.Length > 0).OrderByDescending(r => Stats.Median(r.HoursAtStage)).Take(5))
            b.AppendLine($"- {r.Label}: {H(Stats.Median(r.HoursAtStage))} h, {N(Stats.Median(r.Tries))} tries (most {N(r.Tries.Max())})");
        // The line below reads each unfinished career's last run and so needs at least one. It
        // caps the stage at FinalStage, the highest that has a label.
        var stuck = careers.Where(c => !c.Finished).ToList();
        if (stuck.Count > 0)
            b.AppendLine($"- unfinished careers ended at: {string.Join(", ", stuck.Select(c => $"seed {c.Seed} at {Stats.Label(Math.Min(c.Runs[^1].BestStage, EnemyManager.FinalStage))}"))}");
        b.AppendLine();

        // Half hours without figures are missing from all three arrays alike, so the columns may
        // skip a stretch but still line up.
        var (eh, gold, chests) = main.EconomyMedians();
        if (eh.Length > 0)
        {
            b.AppendLine("Earnings per minute of play (median of the careers playing through each half hour; gold from runs, the Miner and sales, chests from runs, the Forge and the store):");
            b.AppendLine();
            // The hours are bucket middles, so half a bucket either way gives the bounds: 0.25
            // prints as 0.00–0.50.
            b.AppendLine("| play hours | " + string.Join(" | ", eh.Select(h => H(h - Stats.BucketHours / 2) + "–" + H(h + Stats.BucketHours / 2))) + " |");
            b.AppendLine("|---|" + string.Concat(eh.Select(_ => "---|")));
            b.AppendLine("| gold / min | " + string.Join(" | ", gold.Select(g => g.ToString("N0", Inv))) + " |");
            b.AppendLine("| chests / min | " + string.Join(" | ", chests.Select(c => c.ToString("0.00", Inv))) + " |");
            b.AppendLine();
        }

        if (sets.Count > 1)
        {
            b.AppendLine("The store and the town, each left out by careers of the same seeds:");
            b.AppendLine();
            b.AppendLine("| careers | finished | final clear, play h | stage reached at the end (median) | store chests bought (median) |");
            b.AppendLine("|---|---|---|---|---|");
            // The main set comes first and the others follow by name.
            foreach (var (name, list) in sets.OrderBy(s => s.Key == Lab.MainSet ? 0 : 1).ThenBy(s => s.Key))
            {
                // Cuts the main set down to the size of the largest comparison set. As the lists
                // are sorted by seed and start at the same one, 16 careers against 4 leaves the
                // four seeds both sides played.
                var sub = name == Lab.MainSet ? list.Take(sets.Where(s => s.Key != Lab.MainSet).Max(s => s.Value.Count)).ToList() : list.ToList();
                var subStats = new Stats(sub);
                // BestStage is capped one above FinalStage, the value that stands for the final
                // stage cleared. Each career's totals are read from its last run, so here too none
                // may be empty.
                b.AppendLine($"| {(name == Lab.MainSet ? "everything" : name)} (seeds {sub.Min(c => c.Seed)}–{sub.Max(c => c.Seed)}) | {subStats.FinishHours.Length}/{sub.Count} | {Spread(subStats.FinishHours)} | {N(Stats.Median(sub.Select(c => (double)Math.Min(c.Runs[^1].BestStage, EnemyManager.FinalStage + 1)).ToArray()))} | {N(Stats.Median(sub.Select(c => (double)c.Runs[^1].ChestsBought).ToArray()))} |");
            }
            b.AppendLine();
            b.AppendLine("(stage reached counts cleared stages: 31 is the final stage cleared)");
            b.AppendLine();
        }

        // Zip pairs by position and silently drops whatever has no partner, so the titles must
        // follow the order of Charts.Files.
        foreach (var (file, title) in Charts.Files.Zip(new[] { "play time to each first clear", "tries per stage", "win rate by stage", "item level over play time", "earnings per minute" }))
            b.AppendLine($"![{title}]({chartPrefix}{file})");
        return b.ToString();
    }

    static IEnumerable<(string name, int from, int to)> Worlds()
    {
        // Each world spans ten stages and the last one stops before the final stage. With
        // FinalStage at 30 this gives 0–9, 10–19 and 20–29, then 30 alone.
        for (int w = 0; w * 10 < EnemyManager.FinalStage; w++) yield return ($"world {w + 1}", w * 10, Math.Min(w * 10 + 9, EnemyManager.FinalStage - 1));
        yield return ("final", EnemyManager.FinalStage, EnemyManager.FinalStage);
    }

    static string Command(LabOptions o)
    {
        // Careers, hours and output folder are always printed, the other options only when they
        // differ from their defaults. The number of jobs is left out, as it only sets how many
        // careers play at once.
        var s = new StringBuilder(FormattableString.Invariant($"dotnet run --project tools/BalanceLab -c Release -- --careers {o.Careers} --hours {o.Hours:0.##}"));
        if (o.FirstSeed != 1) s.Append(Inv, $" --seed {o.FirstSeed}");
        if (o.MaxRuns != new LabOptions().MaxRuns) s.Append(Inv, $" --runs {o.MaxRuns}");
        if (o.Compare > 0) s.Append(Inv, $" --compare {o.Compare}");
        s.Append($" --out {o.Out}");
        if (o.Balance != null) s.Append($" --balance {o.Balance}");
        return s.ToString();
    }
}
