using Skarvelin.Engine.UI;

namespace Skarvelin.Engine;

/// <summary>The window's side of pictures: puts textures on the GPU now rather than at their first draw.</summary>
public interface ITextureLoader : IEngineSystem
{
    /// <summary>
    /// Loads those of <paramref name="textures"/> not on the GPU yet, and the white silhouettes for hit flashes of
    /// those <paramref name="withSilhouette"/> picks; returns how many GPU textures it made.
    /// </summary>
    int Load(IReadOnlyList<Texture> textures, Func<Texture, bool>? withSilhouette);
}

/// <summary>
/// Loads a scene's pictures while something still hides it, so its first frames draw without decoding any.
/// A headless runtime has no texture loader and nothing happens.
/// </summary>
public static class TextureWarmup
{
    /// <summary>
    /// Loads what the scene's objects show and every texture the assets have handed out since the mark
    /// <paramref name="since"/> (an <see cref="AssetRegistry.LoadedCount"/>: the templates' pictures, which show
    /// later); returns how many pictures and silhouettes were made.
    /// </summary>
    /// <param name="withSilhouette">which of them also get a silhouette (the pictures that flash when hit)</param>
    public static int LoadForScene(Runtime rt, int since, Func<Texture, bool>? withSilhouette = null)
    {
        var loader = rt.GetSystem<ITextureLoader>();
        if (loader == null) return 0;
        var textures = new List<Texture>();
        rt.Assets.CollectLoaded(textures, since);
        foreach (var o in rt.Objects)
            foreach (var c in o.AllComponents)
            {
                var t = c switch
                {
                    SpriteRenderer r => r.sprite?.Texture,
                    Image i => i.sprite?.Texture,
                    RawImage i => i.texture,
                    ParticleSystem p => p.sprite?.Texture,
                    _ => null,
                };
                if (t != null) textures.Add(t);
            }
        return textures.Count == 0 ? 0 : loader.Load(textures, withSilhouette);
    }
}
