namespace ContentForge;

/// <summary>
/// On a full run, removes files under the generated folders that no step wrote this time (a renamed
/// picture or sound must not linger in content/ or the manifest).
/// </summary>
public sealed class PruneStep : IForgeStep
{
    public static readonly string[] GeneratedFolders = { "Sprites", "Sound", "Animations" };
    /// <summary>Hand-written files that live in generated folders.</summary>
    static readonly string[] Keep = { "Animations/README.md" };

    public string Name => "prune";
    public int Order => 890;

    public void Run(ForgeContext ctx)
    {
        if (!ctx.FullRun) return;
        var written = new HashSet<string>(ctx.Written, StringComparer.Ordinal);
        foreach (var folder in GeneratedFolders)
        {
            string dir = Path.Combine(ctx.ContentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToList())
            {
                string rel = Path.GetRelativePath(ctx.ContentRoot, f).Replace('\\', '/');
                if (written.Contains(rel) || Keep.Contains(rel) || rel == "Sprites/INDEX.md") continue;
                File.Delete(f);
                Console.WriteLine($"forge: removed stale {rel}");
            }
        }
    }
}
