using System.Buffers.Binary;
using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// The picture cache: PNG files in the data folder's "cache" folder, named by resource id + ".png".
/// Downloaded pictures are checked (PNG signature, size within the limit) before they are kept or shown.
/// </summary>
public sealed class ImageTool
{
    public const string SLASH = "/";
    public const string EX_PNG = ".png";
    public static string CACHE_PATH => TolvaneSettings.Current.DataFolder + "/cache";

    public ImageTool() => EnsureFolder();

    internal static void EnsureFolder()
    {
        try { Directory.CreateDirectory(CACHE_PATH); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error($"The cache folder could not be made: {e.Message}"); }
    }

    public string resolvePath(string resourceId) => CACHE_PATH + SLASH + CacheName.For(resourceId) + EX_PNG;

    public bool isFileExist(string path) => File.Exists(path);
    public bool isCacheExist(string resourceId) => isFileExist(resolvePath(resourceId));

    /// <summary>Keeps a picture in the cache under <paramref name="resourceId"/> (it already is when it was downloaded under that id).</summary>
    public void saveTexture(string resourceId, Texture texture)
    {
        string path = resolvePath(resourceId);
        try
        {
            if (File.Exists(path) || texture.File == null) return;
            CacheName.WriteAtomically(path, File.ReadAllBytes(texture.File));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error("Save cache image FAIL."); }
    }

    public Texture? loadTextureFromCache(string resourceId)
    {
        string path = resolvePath(resourceId);
        if (!isFileExist(path)) { Logger.error("There is no cached file."); return null; }
        return loadPNG(path);
    }

    /// <summary>Pictures already handed out, by file, so showing one again reuses its texture (and its GPU copy).</summary>
    static readonly Dictionary<string, (DateTime written, Texture texture)> Loaded = new();

    public Texture? loadPNG(string path)
    {
        try
        {
            var written = File.GetLastWriteTimeUtc(path);
            lock (Loaded) if (Loaded.TryGetValue(path, out var known) && known.written == written) return known.texture;
            var head = new byte[24];
            using (var f = File.OpenRead(path))
                if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || f.Length > TolvaneSettings.Current.MaxPictureBytes) { Logger.error("Cached file load FAIL"); return null; }
            if (!TryReadSize(head, out int w, out int h)) { Logger.error("Cached file load FAIL"); return null; }
            return Remember(path, new Texture("tolvane/" + Path.GetFileName(path), w, h) { File = path });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error("Cached file load FAIL"); return null; }
    }

    /// <summary>Checks a downloaded picture and keeps it in the cache; null (with a log line) when it is refused.</summary>
    public Texture? Decode(string resourceId, byte[] body)
    {
        if (!TryReadSize(body, out int w, out int h)) { Logger.error("The downloaded picture is not a PNG of an allowed size."); return null; }
        string path = resolvePath(resourceId);
        try { CacheName.WriteAtomically(path, body); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error("Save cache image FAIL."); return null; }
        return Remember(path, new Texture("tolvane/" + Path.GetFileName(path), w, h) { File = path });
    }

    static Texture Remember(string path, Texture texture)
    {
        try { lock (Loaded) Loaded[path] = (File.GetLastWriteTimeUtc(path), texture); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return texture;
    }

    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk, refusing anything that is not a PNG or is too large.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        int max = TolvaneSettings.Current.MaxPictureSide;
        return width > 0 && height > 0 && width <= max && height <= max;
    }

    public void deleteAllCache()
    {
        lock (Loaded) Loaded.Clear();
        try { if (Directory.Exists(CACHE_PATH)) Directory.Delete(CACHE_PATH, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Logger.error($"The cache could not be deleted: {e.Message}"); }
    }
}
