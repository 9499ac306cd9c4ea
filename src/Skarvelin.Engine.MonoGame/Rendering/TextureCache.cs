using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// GPU textures for engine textures, made on first use from the picture file (or the pixels made in code) and
/// premultiplied, since <see cref="Texture2D.FromStream(GraphicsDevice, Stream)"/> gives straight alpha and every
/// batch here blends premultiplied. A silhouette (white, alpha kept) is made on demand for flashing.
/// A picture that cannot be read is logged once and drawn as nothing.
/// </summary>
public sealed class TextureCache : ITextureSource, IDisposable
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

    public Texture2D? Get(Texture texture)
    {
        if (texture.Native is Texture2D t && !t.IsDisposed) return t;
        if (_textures.TryGetValue(texture, out var known)) return known;
        var made = Load(texture);
        _textures[texture] = made;
        texture.Native = made;
        return made;
    }

    public Texture2D? GetSilhouette(Texture texture)
    {
        if (_silhouettes.TryGetValue(texture, out var known)) return known;
        Texture2D? sil = null;
        var src = Get(texture);
        if (src != null)
        {
            var px = new XColor[src.Width * src.Height];
            src.GetData(px);
            for (int i = 0; i < px.Length; i++) { byte a = px[i].A; px[i] = new XColor(a, a, a, a); }
            sil = new Texture2D(_device, src.Width, src.Height);
            sil.SetData(px);
        }
        _silhouettes[texture] = sil;
        return sil;
    }

    Texture2D? Load(Texture texture)
    {
        try
        {
            if (texture.Pixels != null) return FromStraightRgba(texture.Width, texture.Height, texture.Pixels);
            if (texture.File == null) { Log.Warn($"Texture '{texture.Path}' has neither a file nor pixels."); return null; }
            using var s = File.OpenRead(texture.File);
            var t = Texture2D.FromStream(_device, s);
            var px = new XColor[t.Width * t.Height];
            t.GetData(px);
            Premultiply(px);
            t.SetData(px);
            return t;
        }
        catch (Exception e)
        {
            Log.Error($"Picture '{texture.File ?? texture.Path}' could not be loaded ({e.Message}); it is drawn as missing.");
            return null;
        }
    }

    Texture2D FromStraightRgba(int w, int h, byte[] rgba)
    {
        var px = new XColor[w * h];
        for (int i = 0; i < px.Length; i++) px[i] = new XColor(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        Premultiply(px);
        var t = new Texture2D(_device, w, h);
        t.SetData(px);
        return t;
    }

    static void Premultiply(XColor[] px)
    {
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            if (c.A == 255) continue;
            px[i] = new XColor((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        foreach (var t in _silhouettes.Values) t?.Dispose();
        _textures.Clear(); _silhouettes.Clear();
        White.Dispose();
    }
}
