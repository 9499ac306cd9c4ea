/*
 * Holds the lab's settings and reads them from the command line. Parse starts from the defaults
 * and replaces the record with a changed copy for each option, so a repeated option takes its last
 * value. Anything unknown, missing or out of range ends in an ArgumentException whose message is
 * meant for the user.
 */
using System.Globalization;

namespace BalanceLab;

/// <summary>What the lab was asked to run and where to write it.</summary>
sealed record LabOptions
{
    /// <summary>
    /// The defaults are repeated as text in Usage and have to be changed there too.
    /// </summary>
    public int Careers { get; init; } = 16;
    public double Hours { get; init; } = 12;
    /// <summary>
    /// The report compares against this default to decide whether its printed command needs --runs.
    /// </summary>
    public int MaxRuns { get; init; } = 5000;
    public int FirstSeed { get; init; } = 1;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    /// <summary>Careers of each comparison set (no store, no town); 0 leaves them out.</summary>
    public int Compare { get; init; }
    public string Out { get; init; } = "report";
    /// <summary>A Markdown file whose marked section takes the report (the charts linked relative to it).</summary>
    public string? Balance { get; init; }
    public bool Help { get; init; }

    public const string Usage = """
        usage: BalanceLab [options]
          --careers N      careers to play, one per seed from --seed on (default 16)
          --hours H        play hours a career may take at most (default 12)
          --runs N         runs a career may take at most (default 5000)
          --seed S         the first career's seed (default 1)
          --jobs N         careers played at once (default: the machine's cores)
          --compare N      also play N careers without the store and N without the town (default 0)
          --out DIR        where report.md, careers.json and the charts go (default report/)
          --balance FILE   also put the report into FILE between its balance-lab markers
        """;

    public static LabOptions Parse(string[] args)
    {
        var o = new LabOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i on to the value, so the loop's own step then passes over it. An option in
            // last place has no value and throws.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            // The minimum itself is allowed; int.MinValue as minimum lets any whole number
            // through, which is how seeds may be negative.
            int Int(int min)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{a} takes a whole number of at least {min}, not '{v}'.");
                return n;
            }
            // Help is only recorded, so a bad option after it still throws.
            o = a switch
            {
                "--careers" => o with { Careers = Int(1) },
                "--hours" => o with { Hours = Hours(Value()) },
                "--runs" => o with { MaxRuns = Int(1) },
                "--seed" => o with { FirstSeed = Int(int.MinValue) },
                "--jobs" => o with { Jobs = Int(1) },
                "--compare" => o with { Compare = Int(0) },
                "--out" => o with { Out = Value() },
                "--balance" => o with { Balance = Value() },
                "--help" or "-h" => o with { Help = true },
                _ => throw new ArgumentException($"Unknown option {a}."),
            };
        }
        return o;

        // The invariant culture makes "1.5" mean one and a half on any machine. NaN fails the test
        // against 0 and infinity fails IsFinite.
        double Hours(string v) =>
            double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && h > 0 && double.IsFinite(h)
                ? h : throw new ArgumentException($"--hours takes a number of hours above 0, not '{v}'.");
    }
}
