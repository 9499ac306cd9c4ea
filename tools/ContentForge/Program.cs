/*
 * Reads the options, settles the content folder, runs the chosen steps against one shared
 * ForgeContext, then draws or prints any requested reports. Steps are found by reflection and
 * sorted, and later ones such as prune rely on the list of files that earlier ones recorded in the
 * context. Reports come last so that they see the fresh files.
 */
namespace ContentForge;

/// <summary>
/// Usage: ContentForge [--content DIR] [--only NAME] [--sheet OUT.png [--sheet-filter TEXT] [--sheet-zoom N]] [--mock OUT.png] [--stats] [--waves OUT.png]
/// Runs every step (or the steps whose name contains NAME), then optionally draws the contact sheet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = Arg(args, "--content") ?? FindContentRoot();
        string? only = Arg(args, "--only");
        string? sheet = Arg(args, "--sheet");
        var ctx = new ForgeContext(root) { FullRun = only == null };
        foreach (var s in AllSteps())
        {
            // Matching ignores case and accepts part of a name, so "item" runs both ItemTables and
            // ItemCatalogues.
            if (only != null && s.Order < ManifestStep.ManifestOrder && !s.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            if (only != null && s.Order >= ManifestStep.ManifestOrder) continue; // a partial run must not rewrite the manifest
            Console.WriteLine($"forge: {s.Name}");
            s.Run(ctx);
        }
        Console.WriteLine($"forge: {ctx.Written.Count} files under {root}");
        if (sheet != null)
        {
            ContactSheet.Draw(root, sheet, Arg(args, "--sheet-filter"), float.Parse(Arg(args, "--sheet-zoom") ?? "1", System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine($"forge: contact sheet {sheet}");
        }
        if (args.Contains("--stats")) Sounds.SoundStats.Print(Path.Combine(root, "Sound"));
        if (Arg(args, "--waves") is { } waves) Sounds.SoundSheet.Draw(root, waves);
        if (Arg(args, "--mock") is { } mock)
            Mockup.DrawAll(root, mock);
        return 0;
    }

    /// <summary>
    /// Each step needs a public parameterless constructor, or creating it throws. Equal Orders fall
    /// back to ordinal name order, so the sequence doesn't depend on reflection.
    /// </summary>
    public static List<IForgeStep> AllSteps() => typeof(Program).Assembly.GetTypes()
        .Where(t => typeof(IForgeStep).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
        .Select(t => (IForgeStep)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();

    /// <summary>
    /// An option given last, with no value after it, reads as absent.
    /// </summary>
    static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Walks up from the working directory to the folder with the solution file, so the tool can
    /// start in any subfolder; failing that, it uses content under the working directory.
    /// </summary>
    static string FindContentRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return Path.Combine(d.FullName, "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
