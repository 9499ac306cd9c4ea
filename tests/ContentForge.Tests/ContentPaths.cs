/*
 * Finds the checkout by climbing from the test binaries to the nearest folder holding
 * Skarvelin.sln, and resolves content-relative paths against its content folder.
 */
namespace ContentForge.Tests;

/// <summary>The committed content/ folder these checks read.</summary>
public static class ContentPaths
{
    /// <summary>
    /// The search runs once; its failure surfaces as a TypeInitializationException.
    /// </summary>
    public static readonly string Root = Find();

    static string Find()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skarvelin.sln"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    public static string Full(string relative) => Path.Combine(Root, relative);
}
