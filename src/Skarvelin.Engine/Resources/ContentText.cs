using System.Collections.Concurrent;

namespace Skarvelin.Engine;

/// <summary>
/// The text of a content file, read once: every run reads the same tables and picture sidecars again (a few
/// hundred kilobytes of text each time). A file changed on disk since it was read (another size or write time) is
/// read again.
/// </summary>
public static class ContentText
{
    static readonly ConcurrentDictionary<string, (long Length, DateTime Written, string Text)> Known = new(StringComparer.Ordinal);

    public static string Read(string file)
    {
        var info = new FileInfo(file);
        long length = info.Length;
        var written = info.LastWriteTimeUtc;
        if (Known.TryGetValue(file, out var known) && known.Length == length && known.Written == written) return known.Text;
        string text = File.ReadAllText(file);
        Known[file] = (length, written, text);
        return text;
    }
}

/// <summary>
/// What was read out of a content file (a picture's size, a sidecar's settings), kept as <see cref="ContentText"/>
/// keeps text: a run's start asks again for every picture it shows, and one look at the file's size and write time
/// answers instead of opening and reading it. A reading that throws is not kept.
/// </summary>
public static class ContentFacts<T>
{
    static readonly ConcurrentDictionary<string, (long Length, DateTime Written, T Value)> Known = new(StringComparer.Ordinal);

    /// <summary><paramref name="read"/>'s answer for the file, read again when the file changed; false when there is no such file.</summary>
    public static bool TryRead(string file, Func<string, T> read, out T value)
    {
        var info = new FileInfo(file);
        if (!info.Exists) { value = default!; return false; }
        long length = info.Length;
        var written = info.LastWriteTimeUtc;
        if (Known.TryGetValue(file, out var known) && known.Length == length && known.Written == written) { value = known.Value; return true; }
        value = read(file);
        Known[file] = (length, written, value);
        return true;
    }
}
