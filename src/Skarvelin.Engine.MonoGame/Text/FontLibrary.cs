using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.MonoGame.Text;

/// <summary>
/// The game's fonts by id: "latin" (the display face for numbers and titles, falling back to the Hangul face for
/// anything it lacks) and "hangul" (covers Latin too). Glyphs are rasterised at the exact pixel size they are drawn
/// at (canvas size × canvas scale), so text stays sharp at every window size. Measurements for layout are in canvas
/// units at the canvas size itself.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string LatinId = "latin";
    public const string HangulId = "hangul";
    const string LatinFile = "BebasNeue-Bold.otf";
    const string HangulFile = "NanumSquareRoundB.ttf";
    /// <summary>Glyph atlas pages, pixels.</summary>
    const int AtlasSize = 1024;

    readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    readonly StringBuilder _scratch = new();
    FontSystem? _fallback;

    public FontLibrary(GraphicsDevice device, string fontsFolder)
    {
        Device = device; Folder = fontsFolder;
        var hangul = TryRead(HangulFile, LatinFile);
        var latin = TryRead(LatinFile, HangulFile);
        if (hangul != null && TryMake(HangulFile, hangul, null) is { } h) _systems[HangulId] = h;
        else hangul = null;
        if (latin != null && TryMake(LatinFile, latin, hangul) is { } l) _systems[LatinId] = l;
        else if (hangul != null) _systems[LatinId] = _systems[HangulId];
        _fallback = _systems.GetValueOrDefault(HangulId) ?? _systems.GetValueOrDefault(LatinId);
        if (_fallback == null) Log.Error($"No usable fonts in '{fontsFolder}': text will not be drawn. Reinstall the game's content folder.");
        UI.Text.DefaultMeasurer = this;
    }

    public GraphicsDevice Device { get; }
    public string Folder { get; }
    public bool HasFonts => _fallback != null;

    /// <summary>The file's bytes when it is a sound font; null (with one named content error) when missing or damaged.</summary>
    byte[]? TryRead(string file, string other)
    {
        string path = Path.Combine(Folder, file);
        try
        {
            if (!File.Exists(path)) { Log.Error($"Font file '{path}' is missing; {other} is used instead."); return null; }
            var bytes = File.ReadAllBytes(path);
            if (FontFileCheck.Problem(bytes) is not { } problem) return bytes;
            Log.Error($"Font file '{path}' is damaged ({problem}); {other} is used instead.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font file '{path}' cannot be read ({e.Message}); {other} is used instead.");
        }
        return null;
    }

    FontSystem? TryMake(string file, byte[] main, byte[]? fallback)
    {
        try { return Make(main, fallback); }
        catch (Exception e)
        {
            // the rasteriser refused a file that passed the checks ("stbtt_InitFont failed")
            Log.Error($"Font file '{Path.Combine(Folder, file)}' cannot be used ({e.Message}).");
            return null;
        }
    }

    static FontSystem Make(byte[] main, byte[]? fallback = null)
    {
        var fs = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSize, TextureHeight = AtlasSize });
        fs.AddFont(main);
        if (fallback != null) fs.AddFont(fallback);
        return fs;
    }

    /// <summary>The font for an id at a pixel size (whole pixels, at least 1); unknown ids use the Hangul face.</summary>
    public SpriteFontBase? Get(string fontId, float pixelSize)
    {
        var fs = _systems.GetValueOrDefault(fontId) ?? _fallback;
        return fs?.GetFont(MathF.Max(1f, MathF.Round(pixelSize)));
    }

    public float MeasureWidth(string fontId, float fontSize, string text, int start, int length)
    {
        var font = Get(fontId, fontSize);
        if (font == null || length <= 0) return 0f;
        _scratch.Clear().Append(text, start, length);
        return font.MeasureString(_scratch).X;
    }

    public float LineHeight(string fontId, float fontSize) => Get(fontId, fontSize)?.LineHeight ?? fontSize * 1.2f;

    /// <summary>Width and height of a text in pixels at a pixel size.</summary>
    public System.Numerics.Vector2 MeasureString(string fontId, float pixelSize, string text)
    {
        var font = Get(fontId, pixelSize);
        if (font == null) return default;
        var v = font.MeasureString(text);
        return new(v.X, v.Y);
    }

    public void Dispose()
    {
        if (ReferenceEquals(UI.Text.DefaultMeasurer, this)) UI.Text.DefaultMeasurer = null;
        foreach (var fs in _systems.Values.Distinct()) fs.Dispose();
        _systems.Clear();
    }
}
