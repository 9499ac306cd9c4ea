/*
 * Compares content/manifest.json with the files on disk in both directions, by path, size and
 * SHA-256, and checks the form of the paths themselves. Entries does the reading for both tests
 * and also supplies the picture tests with their file list.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace ContentForge.Tests;

public class ManifestTests
{
    /// <summary>Folders the forge owns outright; elsewhere (tables, fonts) other tools may change files between forge runs.</summary>
    static readonly string[] Generated = { "Sprites/", "Sound/", "Animations/" };

    public static List<(string path, long size, string sha)> Entries()
    {
        var root = JsonDocument.Parse(File.ReadAllText(ContentPaths.Full("manifest.json"))).RootElement;
        return root.GetProperty("files").EnumerateArray()
            .Select(e => (e.GetProperty("path").GetString()!, e.GetProperty("size").GetInt64(), e.GetProperty("sha256").GetString()!)).ToList();
    }

    [Fact]
    public void Manifest_matches_the_generated_files_both_ways()
    {
        var entries = Entries();
        var problems = new List<string>();
        // Entries outside the generated folders are skipped here. The manifest must store its
        // hashes in lower-case hex, since they are compared as text.
        foreach (var (path, size, sha) in entries.Where(e => Generated.Any(g => e.path.StartsWith(g))))
        {
            string full = ContentPaths.Full(path);
            if (!File.Exists(full)) { problems.Add("listed but missing: " + path); continue; }
            var bytes = File.ReadAllBytes(full);
            if (bytes.Length != size || Convert.ToHexStringLower(SHA256.HashData(bytes)) != sha) problems.Add("changed since the manifest: " + path);
        }
        var listed = entries.Select(e => e.path).ToHashSet();
        foreach (var g in Generated)
            foreach (var f in Directory.EnumerateFiles(ContentPaths.Full(g), "*", SearchOption.AllDirectories))
            {
                // The manifest uses forward slashes; without the replacement, files would look
                // unlisted on Windows.
                string rel = Path.GetRelativePath(ContentPaths.Root, f).Replace('\\', '/');
                if (!listed.Contains(rel)) problems.Add("not in the manifest: " + rel);
            }
        Assert.Empty(problems);
    }

    [Fact]
    public void Manifest_paths_are_unique_sorted_and_relative()
    {
        var paths = Entries().Select(e => e.path).ToList();
        Assert.Equal(paths.Distinct().Count(), paths.Count);
        // Ordinal order compares character codes, so "B" sorts before "a", whatever the machine's
        // culture.
        Assert.Equal(paths.OrderBy(p => p, StringComparer.Ordinal), paths);
        Assert.All(paths, p => Assert.False(Path.IsPathRooted(p) || p.Contains('\\') || p.Contains("..")));
    }
}
