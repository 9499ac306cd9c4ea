namespace BalanceLab;

/// <summary>
/// Plays careers of the built-in players from fresh profiles, in parallel child processes, and writes what they
/// met: a Markdown report with charts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CareerWorker.Flag) return CareerWorker.Run(args);
        LabOptions options;
        try { options = LabOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"BalanceLab: {e.Message}");
            Console.Error.WriteLine(LabOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(LabOptions.Usage); return 0; }
        return Lab.Run(options);
    }
}
