using System.Security.Cryptography;
using System.Text;

namespace Tolvane;

/// <summary>
/// Names of cached files. A resource id (the last path segment of a URL) is used as it stands only when it
/// is a plain file name; anything else (separators, "..", a query, odd characters) is replaced by a hash,
/// so no answer of the backend can name a file outside the cache folder.
/// </summary>
public static class CacheName
{
    const int MaxLength = 100;

    public static bool IsPlain(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength || id[0] == '.') return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        return true;
    }

    public static string For(string? resourceId)
    {
        if (IsPlain(resourceId)) return resourceId!;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(resourceId ?? ""));
        return "h" + Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    /// <summary>
    /// Writes beside the target and moves into place, so a crash never leaves half a file under the real name.
    /// Not synced: a cache file lost to a power cut is checked when read and fetched again, and a sync would hold the frame.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".part";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None)) f.Write(bytes);
        File.Move(temp, path, overwrite: true);
    }
}
