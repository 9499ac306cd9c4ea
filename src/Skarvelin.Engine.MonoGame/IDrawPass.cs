using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skarvelin.Engine.MonoGame;

/// <summary>One layer of a frame's drawing (world sprites, particles, canvas UI, immediate labels), drawn in <see cref="Order"/>.</summary>
public interface IDrawPass
{
    int Order { get; }
    void Draw(DrawContext ctx);
}

/// <summary>What a draw pass needs: the device, a shared sprite batch, textures, and where the game area is.</summary>
public sealed class DrawContext
{
    public DrawContext(GraphicsDevice device, SpriteBatch batch, ITextureSource textures)
    {
        Device = device; Batch = batch; Textures = textures;
    }

    public GraphicsDevice Device { get; }
    public SpriteBatch Batch { get; }
    public ITextureSource Textures { get; }
    /// <summary>The letterboxed game area in render-target pixels.</summary>
    public Rectangle Area { get; set; }
}

/// <summary>Turns engine textures into GPU textures (loaded once, premultiplied alpha).</summary>
public interface ITextureSource
{
    Texture2D? Get(Texture texture);
    /// <summary>A white silhouette of the texture (alpha kept), for flash drawing.</summary>
    Texture2D? GetSilhouette(Texture texture);
    Texture2D White { get; }
}
