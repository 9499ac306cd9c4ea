/*
 * Reduces a list of played careers to one row per stage and to earnings per half hour, the figures
 * behind both the charts and the report. The constructor builds the rows in stage order, so a
 * row's position in Rows equals its stage number. Careers and Rows are filled once, while
 * FinishHours and EconomyMedians are worked out again at each use. Median and Quantile are the
 * shared helpers; they give NaN for an empty set, which whoever prints or draws the figure has to
 * handle.
 */
using Skarvelin;
using Skarvelin.Autoplay;

namespace BalanceLab;

/// <summary>What a set of careers met at one stage.</summary>
sealed record StageRow(
    int Stage,
    int Cleared,
    int Careers,
    double[] FirstClearHours,
    double[] RunsToFirstClear,
    double[] Tries,
    /// <summary>Clears over tries up to the first clear: the odds of a run at the gear a career had when it got there.</summary>
    double WinRateOnArrival,
    double WinRateAll,
    double[] ItemLevelOnArrival,
    double[] HoursAtStage)
{
    public string Label => Stats.Label(Stage);
}

/// <summary>The figures of a set of careers.</summary>
sealed class Stats
{
    /// <summary>
    /// Stages run from 0 to FinalStage inclusive, hence the extra one.
    /// </summary>
    public const int Stages = EnemyManager.FinalStage + 1;
    public const double BucketHours = 0.5;

    public IReadOnlyList<CareerResult> Careers { get; }
    public StageRow[] Rows { get; }

    public Stats(IReadOnlyList<CareerResult> careers)
    {
        // Careers has to be set first, because Row reads it while the next line builds the rows.
        Careers = careers;
        Rows = Enumerable.Range(0, Stages).Select(Row).ToArray();
    }

    public static string Label(int stage) => stage == EnemyManager.FinalStage ? "FINAL" : HudSpace.StageLabel(stage);

    public double[] FinishHours => Careers.Where(c => c.Finished).Select(c => c.FirstClear(EnemyManager.FinalStage)!.PlayHours).ToArray();

    StageRow Row(int s)
    {
        var cleared = Careers.Where(c => c.FirstClear(s) != null).ToList();
        // A career that tried the stage without clearing it counts here but not in cleared, so the
        // item levels can outnumber the clear times.
        var reached = Careers.Where(c => c.Runs.Any(r => r.Stage == s)).ToList();
        // Sums only careers that cleared the stage: tries of 1, 3 and 4 give an arrival rate of 3
        // / 8 = 0.375.
        int triesSum = cleared.Sum(c => c.TriesToClear(s));
        int plays = Careers.Sum(c => c.Runs.Count(r => r.Stage == s));
        int wins = Careers.Sum(c => c.Runs.Count(r => r.Stage == s && r.Clear));
        return new StageRow(
            s, cleared.Count, Careers.Count,
            cleared.Select(c => c.FirstClear(s)!.PlayHours).ToArray(),
            cleared.Select(c => (double)c.FirstClear(s)!.Index + 1).ToArray(),
            cleared.Select(c => (double)c.TriesToClear(s)).ToArray(),
            triesSum == 0 ? 0 : cleared.Count / (double)triesSum,
            plays == 0 ? 0 : wins / (double)plays,
            reached.Select(c => (double)c.Runs.First(r => r.Stage == s).ItemLevel).ToArray(),
            cleared.Select(c => c.FirstClear(s)!.PlayHours - (s == 0 ? 0 : c.FirstClear(s - 1)?.PlayHours ?? 0)).ToArray());
    }

    /// <summary>Per career, what it earned per minute in each half hour of play: (bucket start hours, gold per minute, chests per minute).</summary>
    public (double[] hours, double[] gold, double[] chests) EconomyMedians()
    {
        double end = Careers.Max(c => c.Runs.Count == 0 ? 0 : c.Runs[^1].PlayHours);
        // Rounds up, so 1.2 hours make three buckets; no career reaches 1.5 hours then, and the
        // last bucket is dropped as empty.
        int buckets = Math.Max(1, (int)Math.Ceiling(end / BucketHours));
        var hours = new List<double>();
        var gold = new List<double>();
        var chests = new List<double>();
        for (int b = 0; b < buckets; b++)
        {
            double from = b * BucketHours, to = from + BucketHours;
            var g = new List<double>();
            var ch = new List<double>();
            foreach (var c in Careers)
            {
                if (c.Runs.Count == 0 || c.Runs[^1].PlayHours < to) continue; // only careers that played the whole half hour
                // Gold and chests are running totals, so a bucket's earnings are the last run up
                // to its end minus the last run up to its start, or minus zero when there is none.
                var before = c.Runs.LastOrDefault(r => r.PlayHours <= from);
                var upTo = c.Runs.Last(r => r.PlayHours <= to);
                // Divides by the time between those two runs, not by a flat 30 minutes: runs at
                // 0.4 and 0.95 hours give 33.
                double minutes = (upTo.PlayHours - (before?.PlayHours ?? 0)) * 60;
                // Zero when no run falls inside the bucket, as both lookups then find the same
                // run.
                if (minutes <= 0) continue;
                g.Add((upTo.GoldEarned - (before?.GoldEarned ?? 0)) / minutes);
                ch.Add((upTo.ChestsGained - (before?.ChestsGained ?? 0)) / minutes);
            }
            if (g.Count == 0) continue;
            hours.Add(from + BucketHours / 2);
            gold.Add(Median(g));
            chests.Add(Median(ch));
        }
        return (hours.ToArray(), gold.ToArray(), chests.ToArray());
    }

    public static double Median(IReadOnlyCollection<double> v) => Quantile(v, 0.5);

    public static double Quantile(IReadOnlyCollection<double> v, double q)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToArray();
        // Interpolates between neighbours: four values at q 0.5 give position 1.5, halfway between
        // the second and the third.
        double pos = q * (s.Length - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return s[lo] + (s[hi] - s[lo]) * (pos - lo);
    }
}
