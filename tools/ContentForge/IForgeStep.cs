namespace ContentForge;

/// <summary>
/// One generator of content. Program finds every step in this assembly by reflection and runs them
/// in <see cref="Order"/>, so a new kind of content is a new class, not an edit of Program.
/// </summary>
public interface IForgeStep
{
    string Name { get; }
    int Order { get; }
    void Run(ForgeContext ctx);
}

/// <summary>Where content goes, and the manifest of every file written.</summary>
public sealed class ForgeContext
{
    readonly List<string> _written = new();

    public ForgeContext(string contentRoot) { ContentRoot = contentRoot; }

    public string ContentRoot { get; }
    /// <summary>True when every step runs (not a partial <c>--only</c> run).</summary>
    public bool FullRun { get; init; }
    public IReadOnlyList<string> Written => _written;

    /// <summary>Full path for a content-relative path, creating its folder.</summary>
    public string PathFor(string relative)
    {
        string full = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    /// <summary>Writes bytes (only when they changed, so timestamps stay put) and records the file.</summary>
    public void Write(string relative, byte[] bytes)
    {
        string full = PathFor(relative);
        if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(full, bytes);
        _written.Add(relative.Replace('\\', '/'));
    }

    public void WriteText(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));
}
