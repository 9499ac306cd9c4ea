using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// The full-screen blur without a shader. The scene is drawn straight into a target of the game area's size halved
/// <c>downsample</c> times (<see cref="Begin"/>): drawing it at full size and halving it afterwards cost more than
/// the rest of the frame in a software-GL window. Then each pass averages four diagonal samples at a growing distance
/// of half-pixel steps (a Kawase blur), adding four quarter-strength copies with one-to-one blending
/// (<see cref="Apply"/>). Each halving level keeps its own targets between frames (a blur that fades out walks
/// through the levels); a level's targets are remade when the game area's size changes.
/// </summary>
public sealed class BlurChain : IDisposable
{
    static readonly BlendState AddAll = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    readonly GraphicsDevice _device;
    // per halving level: the scene, and the two targets the passes alternate between
    readonly RenderTarget2D?[] _scene = new RenderTarget2D?[BlurEffect.MaxDownsample + 1];
    readonly RenderTarget2D?[] _ping = new RenderTarget2D?[BlurEffect.MaxDownsample + 1];
    readonly RenderTarget2D?[] _pong = new RenderTarget2D?[BlurEffect.MaxDownsample + 1];
    int _level;

    public BlurChain(GraphicsDevice device) { _device = device; }

    /// <summary>The size of the game area halved <paramref name="downsample"/> times (never below 8 pixels a side).</summary>
    public static (int Width, int Height) DownsampledSize(int width, int height, int downsample)
    {
        for (int i = 1; i <= downsample && width > 8 && height > 8; i++) { width = Math.Max(1, width / 2); height = Math.Max(1, height / 2); }
        return (width, height);
    }

    /// <summary>The target to draw the scene into: the game area of <paramref name="width"/> × <paramref name="height"/> halved <paramref name="downsample"/> times.</summary>
    public RenderTarget2D Begin(int width, int height, int downsample)
    {
        _level = Math.Clamp(downsample, 0, BlurEffect.MaxDownsample);
        var (w, h) = DownsampledSize(width, height, _level);
        return Sized(ref _scene[_level], w, h);
    }

    /// <summary>Blurs what was drawn into the target of <see cref="Begin"/>; the result is to be stretched over the game area.</summary>
    public Texture2D Apply(SpriteBatch batch, int passes, float spread)
    {
        var scene = _scene[_level]!;
        if (passes <= 0) return scene;
        // the first pass reads the scene; the others alternate between two targets of its size
        Texture2D from = scene;
        var to = Sized(ref _ping[_level], scene.Width, scene.Height);
        var spare = Sized(ref _pong[_level], scene.Width, scene.Height);
        for (int p = 0; p < passes; p++)
        {
            KawasePass(batch, from, to, (p + 0.5f) * MathF.Max(0.25f, spread));
            from = to;
            (to, spare) = (spare, to);
        }
        return from;
    }

    RenderTarget2D Sized(ref RenderTarget2D? target, int w, int h)
    {
        if (target != null && target.Width == w && target.Height == h) return target;
        target?.Dispose();
        return target = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
    }

    void KawasePass(SpriteBatch batch, Texture2D from, RenderTarget2D to, float offset)
    {
        _device.SetRenderTarget(to);
        _device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        var quarter = new Microsoft.Xna.Framework.Color(0.25f, 0.25f, 0.25f, 0.25f);
        batch.Begin(SpriteSortMode.Deferred, AddAll, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // the source is widened by a margin (the clamped sampler repeats the edge pixels there), so the copies can
        // be shifted by fractions of a pixel and still cover the whole target; half-pixel shifts let the bilinear
        // sampler average four texels per sample
        int m = (int)MathF.Ceiling(offset) + 1;
        var src = new Rectangle(-m, -m, from.Width + 2 * m, from.Height + 2 * m);
        batch.Draw(from, new Vector2(-m - offset, -m - offset), src, quarter);
        batch.Draw(from, new Vector2(-m + offset, -m - offset), src, quarter);
        batch.Draw(from, new Vector2(-m - offset, -m + offset), src, quarter);
        batch.Draw(from, new Vector2(-m + offset, -m + offset), src, quarter);
        batch.End();
    }

    public void Dispose()
    {
        foreach (var set in new[] { _scene, _ping, _pong })
            for (int i = 0; i < set.Length; i++) { set[i]?.Dispose(); set[i] = null; }
    }
}
