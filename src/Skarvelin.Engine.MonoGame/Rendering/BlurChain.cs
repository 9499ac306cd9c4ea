using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// The full-screen blur without a shader: the picture is halved <c>downsample</c> times by bilinear drawing,
/// then each pass averages four diagonal samples at a growing distance of half-pixel steps (a Kawase blur), adding four
/// quarter-strength copies with one-to-one blending. Targets are kept between frames and remade on resize.
/// </summary>
public sealed class BlurChain : IDisposable
{
    static readonly BlendState AddAll = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    readonly GraphicsDevice _device;
    RenderTarget2D? _scene;
    readonly RenderTarget2D?[] _levels = new RenderTarget2D?[BlurEffect.MaxDownsample + 1];
    RenderTarget2D? _pingPong;

    public BlurChain(GraphicsDevice device) { _device = device; }

    /// <summary>The full-size target the scene is drawn into.</summary>
    public RenderTarget2D Begin(int width, int height)
    {
        if (_scene == null || _scene.Width != width || _scene.Height != height)
        {
            DisposeTargets();
            _scene = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        return _scene;
    }

    /// <summary>Blurs the scene target; the returned texture is to be stretched over the game area.</summary>
    public Texture2D Apply(SpriteBatch batch, int downsample, int passes, float spread)
    {
        Texture2D current = _scene!;
        int w = _scene!.Width, h = _scene.Height;
        for (int i = 1; i <= downsample && w > 8 && h > 8; i++)
        {
            w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            var next = _levels[i] ??= new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            Copy(batch, current, next);
            current = next;
        }
        if (passes <= 0) return current;

        var a = current as RenderTarget2D;
        // the chain never writes into the scene target, so a blur without halving gets its own copy first
        if (a == null || ReferenceEquals(a, _scene))
        {
            var copy = _levels[0] ??= new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            Copy(batch, current, copy);
            a = copy;
        }
        if (_pingPong == null || _pingPong.Width != w || _pingPong.Height != h)
        {
            _pingPong?.Dispose();
            _pingPong = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        var b = _pingPong;
        for (int p = 0; p < passes; p++)
        {
            KawasePass(batch, a, b, (p + 0.5f) * MathF.Max(0.25f, spread));
            (a, b) = (b, a);
        }
        return a;
    }

    void Copy(SpriteBatch batch, Texture2D from, RenderTarget2D to)
    {
        _device.SetRenderTarget(to);
        _device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(from, new Rectangle(0, 0, to.Width, to.Height), Microsoft.Xna.Framework.Color.White);
        batch.End();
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

    void DisposeTargets()
    {
        _scene?.Dispose(); _scene = null;
        for (int i = 0; i < _levels.Length; i++) { _levels[i]?.Dispose(); _levels[i] = null; }
        _pingPong?.Dispose(); _pingPong = null;
    }

    public void Dispose() => DisposeTargets();
}
