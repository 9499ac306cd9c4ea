/*
 * Stores and reads UTF-8 text under a path that CacheName derives from the resource id, in a
 * folder the constructor makes sure of. Failed reads are logged and give empty text instead of
 * throwing.
 */
using System.Text;

namespace Tolvane;

/// <summary>The text cache (the privacy policy): files in the same cache folder, named by id + ".text".</summary>
public sealed class TextTool
{
    public const string SLASH = "/";
    public const string EX_PRIVACY_POLICY = ".text";
    const int MaxTextBytes = 1024 * 1024;
    public static string CACHE_PATH => ImageTool.CACHE_PATH;

    public TextTool() => ImageTool.EnsureFolder();

    public string resolvePath(string resourceId) => CACHE_PATH + SLASH + CacheName.For(resourceId) + EX_PRIVACY_POLICY;
    public bool isFileExist(string path) => File.Exists(path);
    public bool isCacheExist(string resourceId) => isFileExist(resolvePath(resourceId));

    public void saveText(string resourceId, string text)
    {
        try { CacheName.WriteAtomically(resolvePath(resourceId), Encoding.UTF8.GetBytes(text)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error("Save cache text FAIL."); }
    }

    public string loadTextFromCache(string resourceId)
    {
        string path = resolvePath(resourceId);
        if (!isFileExist(path)) { Logger.error("There is no cached file."); return ""; }
        return loadText(path);
    }

    public string loadText(string path)
    {
        try
        {
            // The length is checked before reading, so an oversized file is not pulled into
            // memory; exactly 1,048,576 bytes still passes. A file that vanished since the
            // existence check throws here and ends in the catch.
            if (new FileInfo(path).Length > MaxTextBytes) { Logger.error("Cached file load FAIL"); return ""; }
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error("Cached file load FAIL"); return ""; }
    }

    /// <summary>
    /// Removes the whole shared folder, pictures included; constructing a TextTool or ImageTool
    /// makes it again.
    /// </summary>
    public void deleteAllCache() => new ImageTool().deleteAllCache();
}
