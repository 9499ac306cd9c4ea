/*
 * Scans the content folder itself, not the list of written files, so hand-written files are listed
 * too. Entries finds, sorts and hashes them, Build formats the JSON by hand, and Run saves it.
 */
using System.Security.Cryptography;
using System.Text;

namespace ContentForge;

/// <summary>Runs last: lists every file under content/ with its size and SHA-256 in content/manifest.json.</summary>
public sealed class ManifestStep : IForgeStep
{
    /// <summary>
    /// Program also compares against this value to leave the manifest out of partial runs.
    /// </summary>
    public const int ManifestOrder = 1000;
    public const string FileName = "manifest.json";

    public string Name => "manifest";
    public int Order => ManifestOrder;

    public void Run(ForgeContext ctx) => ctx.WriteText(FileName, Build(ctx.ContentRoot));

    public static string Build(string contentRoot)
    {
        var sb = new StringBuilder("{\n  \"files\": [\n");
        // Listed first because the count decides which entry gets no trailing comma.
        var entries = Entries(contentRoot).ToList();
        for (int i = 0; i < entries.Count; i++)
        {
            var (path, size, sha) = entries[i];
            sb.Append($"    {{\"path\": \"{path}\", \"size\": {size}, \"sha256\": \"{sha}\"}}");
            sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        return sb.Append("  ]\n}\n").ToString();
    }

    /// <summary>
    /// Leaves out the root manifest, which can't contain its own hash, and files whose own name
    /// starts with a dot. Ordinal sorting keeps the order independent of culture.
    /// </summary>
    public static IEnumerable<(string path, long size, string sha)> Entries(string contentRoot) =>
        Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace('\\', '/'))
            .Where(p => p != FileName && !Path.GetFileName(p).StartsWith('.'))
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p =>
            {
                var bytes = File.ReadAllBytes(Path.Combine(contentRoot, p));
                return (p, (long)bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            });
}
