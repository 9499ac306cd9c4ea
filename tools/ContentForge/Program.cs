using System.Reflection;

namespace ContentForge;

public static class Program
{
    public static int Main(string[] args)
    {
        string root = FindContentRoot();
        string? only = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--content") root = args[i + 1];
            if (args[i] == "--only") only = args[i + 1];
        }
        var ctx = new ForgeContext(root);
        var steps = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IForgeStep).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IForgeStep)Activator.CreateInstance(t)!)
            .Where(s => only == null || s.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .OrderBy(s => s.Order).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var s in steps)
        {
            Console.WriteLine($"forge: {s.Name}");
            s.Run(ctx);
        }
        Console.WriteLine($"forge: {ctx.Written.Count} files under {root}");
        return 0;
    }

    static string FindContentRoot()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return Path.Combine(d.FullName, "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
