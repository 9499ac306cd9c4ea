/*
 * Turns the argument list into one LaunchOptions object, or throws a ParseException whose message
 * names what is wrong. Parse reads left to right, a local function taking the value after an
 * option, and checks the options against each other only once all are read, so their order on the
 * line does not matter. The batch code reuses the same path: BatchFile.Parse runs it on each line
 * to check it, and BatchWorker.Play runs it again on the shared options followed by the line's
 * own. Options that were not given stay null, false or at their defaults, and callers rely on
 * telling these apart.
 */
using System.Globalization;

namespace Skarvelin.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }
    public string? Language { get; set; }
    public string? Region { get; set; }
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>
    /// Null means not given, which is different from stage 0; BatchFile.Parse rejects a line that
    /// leaves this or Seed null.
    /// </summary>
    public int? Stage { get; set; }
    public int? Seed { get; set; }
    /// <summary>
    /// BatchWorker.Play replaces this with a path in its temporary folder, then reads the run's
    /// report back from there.
    /// </summary>
    public string? ReportFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? FrameLogFile { get; set; }
    public float ScreenshotAt { get; set; } = CommandLine.DefaultScreenshotAt;
    public string? Scene { get; set; }
    public string? HomeTab { get; set; }
    public string? Show { get; set; }
    public float TimeLimit { get; set; } = 900f;
    /// <summary>
    /// Tells an explicit 900 from the default 900: BatchRunner hands the batch-wide limit to its
    /// runs only when this is set.
    /// </summary>
    public bool TimeLimitGiven { get; set; }
    public string? BatchFile { get; set; }
    /// <summary>
    /// Null lets BatchRunner use the processor count; either way it starts no more workers than the
    /// batch has runs.
    /// </summary>
    public int? Jobs { get; set; }
    public bool PrintProfile { get; set; }
    public string? SdkHost { get; set; }
    public int? SdkGameId { get; set; }
    public bool ShowHelp { get; set; }
    public bool ShowVersion { get; set; }
}

/// <summary>Parses the options; anything it does not know is an error with a clear message.</summary>
public static class CommandLine
{
    public const float DefaultScreenshotAt = 1f; // seconds

    /// <summary>
    /// The defaults in this text (1 second for --at, 900 for --time-limit) are typed by hand, so a
    /// change to DefaultScreenshotAt or TimeLimit must be repeated here.
    /// </summary>
    public const string Usage = """
        usage: skarvelin [options]
          --data-dir DIR                  keep saves, preferences and the log in DIR
          --lang en|ko                    override the device language
          --region XX                     override the device region (two letters)
          --headless                      no window and no audio device; frames stepped as fast as possible
          --autoplay                      a built-in player presses the run's buttons
          --stage N                       which stage to play (0 or more)
          --seed S                        the random seed
          --report FILE                   when the run ends, write its settlement as JSON
          --screenshot FILE [--at SECS]   save the picture after SECS seconds (default 1) and exit
          --frame-log FILE                write a line per drawn frame: its update and draw milliseconds
                                          (presenting left out) and what is on screen
          --scene NAME                    start in this scene (for example Showcase)
          --home-tab TAB                  open the home hub on a tab: chests, equipment, battle, store or town
          --show SCREEN                   in a run, open pause, clear, lose or bring the boss after a second; at home, chest or inn (screenshots)
          --time-limit SECONDS            end a headless session (home or run) after this many seconds of its frames (default 900)
          --batch FILE                    play the headless runs FILE lists (a line each: --stage N --seed S)
                                          in parallel; their reports as JSON lines on stdout (or --report FILE)
          --jobs N                        with --batch: runs played at once (default: one per core)
          --print-profile                 print the saved profile and exit
          --sdk-host URL                  the maker's SDK backend (https, or http on 127.0.0.1)
          --sdk-game-id N                 this game's id there; -1 (the default) keeps the SDK off
          --version                       print the version and exit
          --help                          this text
        """;

    /// <summary>
    /// BatchFile.Parse catches this to put the file name and line number before the message, and
    /// BatchRunner.Run turns it into the BadOption exit code.
    /// </summary>
    public sealed class ParseException(string message) : Exception(message);

    /// <summary>Parses <paramref name="args"/>; throws <see cref="ParseException"/> naming the faulty option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool atGiven = false;
        // A repeated option overwrites the earlier one. Batches depend on this: the shared options
        // come first, so a line's own --time-limit wins over the batch-wide one.
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves i onto the value it returns, so the loop does not read that value as an
            // option, and args[i] in the error messages after a call is the value as typed.
            string Value()
            {
                // Only a double dash marks the next argument as an option, so negative numbers
                // pass: --seed -5 gives -5, while --seed --headless is reported as a missing
                // value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ParseException($"Option {a} needs a value.");
                if (string.IsNullOrWhiteSpace(args[i + 1]))
                    throw new ParseException($"Option {a} needs a value, not an empty one.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--lang":
                    o.Language = Value().ToLowerInvariant();
                    if (o.Language is not ("en" or "ko")) throw new ParseException($"--lang takes en or ko, not '{args[i]}'.");
                    break;
                case "--region":
                    o.Region = Value().ToUpperInvariant();
                    if (o.Region.Length != 2 || !o.Region.All(char.IsAsciiLetter)) throw new ParseException($"--region takes a two-letter code, not '{args[i]}'.");
                    break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--stage": o.Stage = Int(a, Value(), min: 0); break;
                case "--seed": o.Seed = Int(a, Value(), min: int.MinValue); break;
                case "--report": o.ReportFile = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--at":
                    // The invariant culture makes 1.5 mean the same on every machine. TryParse
                    // also accepts NaN and Infinity, which the IsFinite test turns away.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || !float.IsFinite(at) || at < 0)
                        throw new ParseException($"--at takes a number of seconds (0 or more), not '{args[i]}'.");
                    // The flag is needed because --at 1 leaves ScreenshotAt equal to its default,
                    // so the value alone cannot show that --at was given.
                    o.ScreenshotAt = at; atGiven = true;
                    break;
                case "--time-limit":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float limit) || !float.IsFinite(limit) || limit <= 0)
                        throw new ParseException($"--time-limit takes a number of game seconds above 0, not '{args[i]}'.");
                    o.TimeLimit = limit; o.TimeLimitGiven = true;
                    break;
                case "--frame-log": o.FrameLogFile = Value(); break;
                // The names for --scene, --home-tab and --show are not checked here; any non-blank
                // text is stored as it is.
                case "--scene": o.Scene = Value(); break;
                case "--home-tab": o.HomeTab = Value(); break;
                case "--show": o.Show = Value(); break;
                case "--print-profile": o.PrintProfile = true; break;
                case "--batch": o.BatchFile = Value(); break;
                case "--jobs": o.Jobs = Int(a, Value(), min: 1); break;
                case "--sdk-host": o.SdkHost = Value(); break;
                case "--sdk-game-id": o.SdkGameId = Int(a, Value(), min: -1); break;
                case "--help" or "-h" or "-?": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                default: throw new ParseException(a.StartsWith('-') ? $"Unknown option {a}." : $"Unexpected argument '{a}'.");
            }
        }
        if (o.Jobs != null && o.BatchFile == null) throw new ParseException("--jobs only goes with --batch FILE.");
        // Options such as --autoplay, --time-limit and --report stay allowed beside --batch,
        // because BatchRunner applies them to the whole batch.
        if (o.BatchFile != null && (o.Stage != null || o.Seed != null || o.ScreenshotFile != null || o.PrintProfile || o.Scene != null || o.FrameLogFile != null))
            throw new ParseException("--batch FILE takes its stages and seeds from the file; it cannot go with --stage, --seed, --screenshot, --frame-log, --scene or --print-profile.");
        if (atGiven && o.ScreenshotFile == null) throw new ParseException("--at only goes with --screenshot FILE.");
        if (o.Headless && o.ScreenshotFile != null) throw new ParseException("--screenshot needs a window; it cannot go with --headless.");
        if (o.Headless && o.FrameLogFile != null) throw new ParseException("--frame-log times the window's frames; it cannot go with --headless.");
        // With no --stage the comparison with null is false, so nothing is thrown. The lower bound
        // was already checked by Int.
        if (o.Stage > EnemyManager.FinalStage)
            throw new ParseException($"There is no stage {o.Stage}: --stage takes 0 to {EnemyManager.FinalStage} (the last stage).");
        return o;
    }

    /// <summary>
    /// Text outside the range of int fails to parse and gets the same message as a non-number:
    /// 3000000000 is rejected, not wrapped.
    /// </summary>
    static int Int(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ParseException(min == 0 ? $"{option} takes a whole number (0 or more), not '{text}'." : $"{option} takes a whole number, not '{text}'.");
        return v;
    }
}
