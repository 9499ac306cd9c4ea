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
