namespace Skarvelin.Desktop;

/// <summary>
/// A batch: one headless run a line, written as the command-line options of that run
/// (<c>--stage 5 --seed 1</c>, optionally <c>--time-limit SECONDS</c> and <c>--autoplay</c>); blank lines and lines
/// starting with # are skipped. Options given on the command line beside <c>--batch</c> apply to every line.
/// </summary>
public static class BatchFile
{
    static readonly HashSet<string> RunOptions = new(StringComparer.Ordinal) { "--stage", "--seed", "--time-limit", "--autoplay" };

    public sealed record Entry(int Line, string[] Args);

    public static List<Entry> Parse(string text, string fileName)
    {
        var entries = new List<Entry>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var args = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{fileName} line {i + 1}";
            foreach (var a in args)
                if (a.StartsWith("--", StringComparison.Ordinal) && !RunOptions.Contains(a))
                    throw new CommandLine.ParseException($"{where}: {a} cannot be set for one run of a batch (only --stage, --seed, --time-limit, --autoplay).");
            LaunchOptions o;
            try { o = CommandLine.Parse(args); }
            catch (CommandLine.ParseException e) { throw new CommandLine.ParseException($"{where}: {e.Message}"); }
            if (o.Stage == null || o.Seed == null)
                throw new CommandLine.ParseException($"{where}: every run of a batch needs --stage N and --seed S.");
            entries.Add(new Entry(i + 1, args));
        }
        if (entries.Count == 0) throw new CommandLine.ParseException($"{fileName} lists no runs.");
        return entries;
    }
}
