/*
 * Draws the measured careers as five PNG charts. Draw makes the folder and then calls one method
 * per chart, each of which builds its own plot from the Stats it is given and saves it, so the
 * charts share no state. Three of them run over the stages and label their axis through
 * StageTicks; the other two run over play hours.
 */
using ScottPlot;
using Skarvelin.Autoplay;

namespace BalanceLab;

/// <summary>The report's charts, drawn with ScottPlot into PNG files.</summary>
static class Charts
{
    const int Width = 1000, Height = 520;

    /// <summary>
    /// Draw picks these names by index and the report pairs them with its titles by position, so a
    /// change of order or number has to be made in all three places.
    /// </summary>
    public static readonly string[] Files = { "first-clear.png", "tries.png", "win-rate.png", "item-level.png", "economy.png" };

    public static void Draw(Stats main, string folder)
    {
        Directory.CreateDirectory(folder);
        FirstClear(main, Path.Combine(folder, Files[0]));
        Tries(main, Path.Combine(folder, Files[1]));
        WinRate(main, Path.Combine(folder, Files[2]));
        ItemLevel(main, Path.Combine(folder, Files[3]));
        Economy(main, Path.Combine(folder, Files[4]));
    }

    static double[] StageAxis(Stats s) => Enumerable.Range(0, Stats.Stages).Select(i => (double)i).ToArray();

    static void StageTicks(Plot plot)
    {
        // The second test keeps the last stage labelled even when its number is no multiple of
        // five.
        var positions = Enumerable.Range(0, Stats.Stages).Where(i => i % 5 == 0 || i == Stats.Stages - 1).Select(i => (double)i).ToArray();
        plot.Axes.Bottom.SetTicks(positions, positions.Select(p => Stats.Label((int)p)).ToArray());
        plot.XLabel("stage");
    }

    static void FirstClear(Stats s, string file)
    {
        var plot = new Plot();
        // Stages nobody cleared are left out, since Min and Max throw on an empty array. The x
        // values therefore come from the remaining rows and not from StageAxis.
        var rows = s.Rows.Where(r => r.FirstClearHours.Length > 0).ToArray();
        double[] x = rows.Select(r => (double)r.Stage).ToArray();
        var band = plot.Add.FillY(x, rows.Select(r => r.FirstClearHours.Min()).ToArray(), rows.Select(r => r.FirstClearHours.Max()).ToArray());
        band.FillStyle.Color = Colors.SteelBlue.WithAlpha(0.25);
        band.LegendText = "fastest to slowest career";
        var med = plot.Add.Scatter(x, rows.Select(r => Stats.Median(r.FirstClearHours)).ToArray());
        med.LegendText = "median";
        med.Color = Colors.SteelBlue;
        med.LineWidth = 2;
        plot.Title("Play time to the first clear of each stage");
        plot.YLabel("play hours");
        StageTicks(plot);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    static void Tries(Stats s, string file)
    {
        var plot = new Plot();
        var x = StageAxis(s);
        // Bars are placed at 0, 1, 2 and so on, which matches the stage numbers because Rows has
        // one entry per stage. A stage nobody cleared must stay in as 0, or the later bars would
        // shift.
        var bars = plot.Add.Bars(s.Rows.Select(r => r.Tries.Length == 0 ? 0 : Stats.Median(r.Tries)).ToArray());
        bars.LegendText = "median tries";
        bars.Color = Colors.SteelBlue;
        var max = plot.Add.ScatterPoints(x, s.Rows.Select(r => r.Tries.Length == 0 ? 0 : r.Tries.Max()).ToArray());
        max.LegendText = "most tries of a career";
        max.Color = Colors.OrangeRed;
        max.MarkerSize = 7;
        var wall = plot.Add.HorizontalLine(10);
        wall.LinePattern = LinePattern.Dashed;
        wall.Color = Colors.Gray;
        wall.LegendText = "ten tries";
        plot.Title("Runs at a stage up to its first clear");
        plot.YLabel("tries");
        StageTicks(plot);
        // The top never falls below 12, which keeps the line at ten tries in view; a worst case of
        // 25 tries raises it to 26.
        plot.Axes.SetLimitsY(0, Math.Max(12, s.Rows.Max(r => r.Tries.Length == 0 ? 0 : r.Tries.Max()) + 1));
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }

    static void WinRate(Stats s, string file)
    {
        var plot = new Plot();
        var bars = plot.Add.Bars(s.Rows.Select(r => r.WinRateOnArrival * 100).ToArray());
        bars.LegendText = "on arrival (runs up to the first clear)";
        bars.Color = Colors.SeaGreen;
        // Also counts runs after a first clear and runs of careers that never cleared the stage,
        // so a point can lie on either side of its bar.
        var all = plot.Add.ScatterPoints(StageAxis(s), s.Rows.Select(r => r.WinRateAll * 100).ToArray());
        all.LegendText = "every run at the stage";
        all.Color = Colors.Black;
        all.MarkerSize = 6;
        plot.Title("Win rate by stage at the gear a career has there");
        plot.YLabel("% of runs cleared");
        StageTicks(plot);
        // The room above 100 keeps a marker at 100 % from being cut off.
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(file, Width, Height);
    }

    static void ItemLevel(Stats s, string file)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        int i = 0;
        foreach (var c in s.Careers)
        {
            // Skipped before the colour index moves on, so a career without runs uses up no
            // colour.
            if (c.Runs.Count == 0) continue;
            var line = plot.Add.ScatterLine(c.Runs.Select(r => r.PlayHours).ToArray(), c.Runs.Select(r => (double)r.ItemLevel).ToArray());
            line.Color = palette.GetColor(i++).WithAlpha(0.7);
            line.LineWidth = 1.5f;
            // Steps hold each run's level until the next run instead of suggesting a gradual rise
            // between them.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
        }
        plot.Title("Average item level worn over play time (one line per career)");
        plot.XLabel("play hours");
        plot.YLabel("item level");
        plot.SavePng(file, Width, Height);
    }

    static void Economy(Stats s, string file)
    {
        var plot = new Plot();
        var (hours, gold, chests) = s.EconomyMedians();
        // The logarithm lets gold share an axis with chests: 1000 gold per minute is drawn at 3.
        // Raising values to at least 1 first keeps zero earnings at 0 instead of minus infinity.
        var g = plot.Add.Scatter(hours, gold.Select(v => Math.Log10(Math.Max(1, v))).ToArray());
        g.LegendText = "gold per minute (log10)";
        g.Color = Colors.DarkOrange;
        g.LineWidth = 2;
        var ch = plot.Add.Scatter(hours, chests);
        ch.LegendText = "chests per minute";
        ch.Color = Colors.SteelBlue;
        ch.LineWidth = 2;
        plot.Title("Earnings per minute of play (median of the careers, by half hour)");
        plot.XLabel("play hours");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(file, Width, Height);
    }
}
