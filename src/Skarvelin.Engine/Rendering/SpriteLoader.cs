using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace Skarvelin.Engine;

/// <summary>
/// Sprites and textures by content path: "Sprites/Player/head" is content/Sprites/Player/head.png, the whole
/// picture, pivot at the centre, 100 pixels per world unit. A sidecar "head.png.json" beside the picture may say
/// otherwise, every key optional:
/// <code>{ "pivot": [0.5, 0], "ppu": 64, "border": [left, bottom, right, top], "rect": [x, y, w, h] }</code>
/// (pivot as fractions from the bottom-left, border and rect in pixels, rect measured from the top-left of the file).
/// Only the PNG header is read here, for the size; the backend decodes the pixels when it first draws them.
/// </summary>
public static class SpriteLoader
{
    public const string Extension = ".png";
    public const string SidecarExtension = ".png.json";

    public static void Register(Runtime rt)
    {
        var assets = rt.Assets;
        assets.RegisterDecoder<Texture>(path => LoadTexture(assets, path));
        assets.RegisterDecoder<Sprite>(path => LoadSprite(assets, path));
    }

    static Texture? LoadTexture(AssetRegistry assets, string path)
    {
        string file = assets.Resolve(path + Extension);
        if (!ContentFacts<(int, int)>.TryRead(file, ReadPngSize, out var size)) return null;
        var (w, h) = size;
        return new Texture(path, w, h) { File = file };
    }

    static Sprite? LoadSprite(AssetRegistry assets, string path)
    {
        var tex = assets.Load<Texture>(path);
        if (tex == null) return null;
        var meta = ReadSidecar(tex.File + ".json", path);
        var rect = meta.Rect ?? new RectInt(0, 0, tex.Width, tex.Height);
        return new Sprite(tex, rect, meta.Pivot, meta.PixelsPerUnit, meta.Border, System.IO.Path.GetFileName(path));
    }

    /// <summary>Width and height from a PNG's IHDR chunk.</summary>
    public static (int width, int height) ReadPngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var s = File.OpenRead(file))
            if (s.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException($"'{file}' is too short for a PNG.");
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException($"'{file}' is not a PNG.");
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (w <= 0 || h <= 0) throw new InvalidDataException($"'{file}' has no pixels.");
        return (w, h);
    }

    internal readonly record struct SpriteMeta(Vector2 Pivot, float PixelsPerUnit, Vector4 Border, RectInt? Rect);

    internal static SpriteMeta ReadSidecar(string sidecar, string pathForMessages)
    {
        try
        {
            return ContentFacts<SpriteMeta>.TryRead(sidecar, ParseSidecar, out var meta) ? meta : Defaults;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException
                                       or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sprite settings '{sidecar}' for '{pathForMessages}' are unreadable ({e.Message}); using the defaults.");
            return Defaults;
        }
    }

    static readonly SpriteMeta Defaults = new(new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, default, null);

    static SpriteMeta ParseSidecar(string sidecar)
    {
        var meta = Defaults;
        using var doc = JsonDocument.Parse(File.ReadAllText(sidecar));
        var root = doc.RootElement;
        if (root.TryGetProperty("pivot", out var p)) meta = meta with { Pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle()) };
        if (root.TryGetProperty("ppu", out var ppu) && ppu.GetSingle() > 0) meta = meta with { PixelsPerUnit = ppu.GetSingle() };
        if (root.TryGetProperty("border", out var b)) meta = meta with { Border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()) };
        if (root.TryGetProperty("rect", out var r)) meta = meta with { Rect = new RectInt(r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32()) };
        return meta;
    }
}
