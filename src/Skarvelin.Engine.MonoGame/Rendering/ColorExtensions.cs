using XColor = Microsoft.Xna.Framework.Color;

namespace Skarvelin.Engine.MonoGame;

public static class ColorExtensions
{
    /// <summary>The engine's straight-alpha colour as a premultiplied tint for the batches here.</summary>
    public static XColor ToPremultiplied(this Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public static XColor ToOpaque(this Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
}
