/*
 * Generates a soft white dot once at construction, then turns particles into tinted quads in a
 * batch that the caller has already begun with premultiplied blending and will end. Draw picks one
 * texture and source rectangle for the whole system, then places, culls and colours particles one
 * by one. The dot belongs to this object and lives until Dispose.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// Draws one particle system's live particles into the world batch. The world renderer calls it in sorting
/// order, so particles sit between sprites by layer and order like any other renderer.
/// Particles without a sprite draw as a soft round dot.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    const int DotSize = 32; // pixels of the generated dot texture

    readonly Texture2D _dot;

    public ParticleRenderer(GraphicsDevice device)
    {
        _dot = new Texture2D(device, DotSize, DotSize);
        var px = new Microsoft.Xna.Framework.Color[DotSize * DotSize];
        float r = DotSize * 0.5f;
        for (int y = 0; y < DotSize; y++)
            for (int x = 0; x < DotSize; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Opaque out to 0.6 of the radius, then a linear fade to zero at the rim: d = 0.8
                // gives 0.5.
                float a = Math.Clamp((1f - d) * 2.5f, 0f, 1f);
                px[y * DotSize + x] = new Microsoft.Xna.Framework.Color(a, a, a, a);
            }
        _dot.SetData(px);
    }

    public void Draw(SpriteBatch batch, ParticleSystem ps, in WorldView view, ITextureSource textures)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;

        Texture2D? tex = null;
        Rectangle src;
        float spritePpu = 1f;
        if (ps.sprite != null && (tex = textures.Get(ps.sprite.Texture)) != null)
        {
            var r = ps.sprite.Rect;
            src = new Rectangle(r.X, r.Y, r.Width, r.Height);
            // The longer side sets the scale, so a particle's size spans that side and the aspect
            // ratio holds.
            spritePpu = MathF.Max(r.Width, r.Height);
        }
        else { tex = _dot; src = new Rectangle(0, 0, DotSize, DotSize); spritePpu = DotSize; }
        var origin = new XVector2(src.Width * 0.5f, src.Height * 0.5f);

        bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
        var m = local ? ps.Transform.LocalToWorld : default;
        float unitScale = local ? new Placement2D(m).Scale.X : 1f;

        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = local ? System.Numerics.Vector2.Transform(p.Position, m) : p.Position;
            float size = ps.SizeOf(p) * unitScale;
            // Full size serves as the radius; it exceeds the quad's half-diagonal (at most 0.71 of
            // size), so rotated corners aren't culled early.
            if (size <= 0f || !view.MayShow(pos, size)) continue;
            var color = ps.ColorOf(p);
            if (color.a <= 0f) continue;
            float scale = size * view.PixelsPerUnit / spritePpu;
            // Degrees become radians, negated because pixel y runs down.
            batch.Draw(tex, view.ToPixels(pos), src, color.ToPremultiplied(), -p.Rotation * (MathF.PI / 180f), origin, scale, SpriteEffects.None, 0f);
        }
    }

    public void Dispose() => _dot.Dispose();
}
