using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// GPU textures for engine textures, made from the picture file (or the pixels made in code) decoded and
/// premultiplied on the CPU, since every batch here blends premultiplied, and uploaded once. They are made on
/// first draw unless <see cref="Load"/> made them earlier (behind the loading cover). A silhouette (white, alpha
/// kept) is made from the same decoded bytes when asked for with the picture, else from the texture on demand.
/// A picture that cannot be read is logged once and drawn as nothing.
/// </summary>
public sealed class TextureCache : ITextureSource, ITextureLoader, IDisposable
{
    readonly GraphicsDevice _device;
    readonly Dictionary<Texture, Texture2D?> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture, Texture2D?> _silhouettes = new(ReferenceEqualityComparer.Instance);

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { XColor.White });
    }

    public Texture2D White { get; }

    /// <summary>GPU textures made so far, pictures and silhouettes.</summary>
    public int Made { get; private set; }

    public Texture2D? Get(Texture texture)
    {
        if (texture.Native is Texture2D t && !t.IsDisposed) return t;
        if (_textures.TryGetValue(texture, out var known)) return known;
        Make(texture, DecodeOrFailure(texture, withSilhouette: false), withSilhouette: false);
        return _textures[texture];
    }

    public Texture2D? GetSilhouette(Texture texture)
    {
        if (_silhouettes.TryGetValue(texture, out var known)) return known;
        Texture2D? sil = null;
        var src = Get(texture);
        if (src != null)
        {
            // made after the picture: read its premultiplied pixels back rather than decode the file again
            var px = new byte[src.Width * src.Height * 4];
            src.GetData(px);
            sil = Upload(src.Width, src.Height, PictureDecoder.Silhouette(px));
            Made++;
        }
        _silhouettes[texture] = sil;
        return sil;
    }

    public int Load(IReadOnlyList<Texture> textures, Func<Texture, bool>? withSilhouette)
    {
        var pictures = new List<Texture>();
        var silhouettes = new List<bool>();
        var asked = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        int made = Made;
        foreach (var t in textures)
        {
            bool sil = (withSilhouette?.Invoke(t) ?? false) && !_silhouettes.ContainsKey(t);
            if (_textures.ContainsKey(t)) { if (sil) GetSilhouette(t); }
            else if (asked.Add(t)) { pictures.Add(t); silhouettes.Add(sil); }
        }
        // decoding is most of the time and needs no device: spread it over the cores, then upload in order here
        var decoded = new Decoded[pictures.Count];
        Parallel.For(0, pictures.Count, i => decoded[i] = DecodeOrFailure(pictures[i], silhouettes[i]));
        for (int i = 0; i < pictures.Count; i++) Make(pictures[i], decoded[i], silhouettes[i]);
        return Made - made;
    }

    /// <summary>A decoded picture and its silhouette's bytes, or why the file could not be read (logged on the drawing thread).</summary>
    readonly record struct Decoded(DecodedPicture? Picture, byte[]? Silhouette, string? Failure);

    static Decoded DecodeOrFailure(Texture texture, bool withSilhouette)
    {
        try
        {
            var p = Decode(texture);
            return new Decoded(p, withSilhouette && p is { } q ? PictureDecoder.Silhouette(q.Rgba) : null, null);
        }
        catch (Exception e)
        {
            return new Decoded(null, null, e.Message);
        }
    }

    void Make(Texture texture, Decoded decoded, bool withSilhouette)
    {
        Texture2D? picture = null, silhouette = null;
        string? failure = decoded.Failure;
        if (decoded.Picture is { } p)
        {
            try
            {
                picture = Upload(p.Width, p.Height, p.Rgba);
                if (decoded.Silhouette != null) silhouette = Upload(p.Width, p.Height, decoded.Silhouette);
            }
            catch (Exception e)
            {
                failure = e.Message;
                picture?.Dispose();
                picture = silhouette = null;
            }
        }
        if (failure != null) Log.Error($"Picture '{texture.File ?? texture.Path}' could not be loaded ({failure}); it is drawn as missing.");
        else if (picture == null) Log.Warn($"Texture '{texture.Path}' has neither a file nor pixels.");
        _textures[texture] = picture;
        texture.Native = picture;
        if (picture != null) Made++;
        if (!withSilhouette) return;
        _silhouettes[texture] = silhouette;
        if (silhouette != null) Made++;
    }

    static DecodedPicture? Decode(Texture texture)
    {
        if (texture.Pixels != null) return PictureDecoder.FromStraight(texture.Width, texture.Height, texture.Pixels);
        if (texture.File == null) return null;
        using var s = File.OpenRead(texture.File);
        return PictureDecoder.Decode(s);
    }

    Texture2D Upload(int width, int height, byte[] rgba)
    {
        var t = new Texture2D(_device, width, height);
        try { t.SetData(rgba); }
        catch { t.Dispose(); throw; }
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        foreach (var t in _silhouettes.Values) t?.Dispose();
        _textures.Clear(); _silhouettes.Clear();
        White.Dispose();
    }
}
