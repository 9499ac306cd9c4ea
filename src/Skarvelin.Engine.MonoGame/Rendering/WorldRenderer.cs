using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// Draws the main camera's view: its clear colour, then every visible sprite and particle system sorted by
/// sorting layer, then order in layer (creation order breaks ties). A flashing sprite is drawn whole with its
/// silhouette in the flash colour over it, as opaque as the material's flash mix (a full mix draws the silhouette
/// alone). With the camera's blur on, the view is drawn to a down-sampled target and blurred (<see cref="BlurChain"/>)
/// before it reaches the screen; a blur made once (<see cref="BlurEffect.once"/>) is drawn again from its picture
/// without drawing the scene.
/// </summary>
public sealed class WorldRenderer : IDrawPass, IDisposable
{
    const int ParticleFlag = 1 << 30;

    readonly Runtime _rt;
    readonly ParticleRenderer _particles;
    readonly BlurChain _blur;
    // the picture of a blur made once (BlurEffect.once), shown again while nothing about it changed
    BlurEffect? _held;
    int _heldVersion;
    Texture2D? _heldPicture;
    Rectangle _heldArea;
    long[] _keys = new long[1024];
    int[] _items = new int[1024];

    public WorldRenderer(Runtime rt, GraphicsDevice device)
    {
        _rt = rt;
        _particles = new ParticleRenderer(device);
        _blur = new BlurChain(device);
    }

    public int Order => 0;
    /// <summary>Sprites and particle systems drawn last frame (for the benchmark and the frame display).</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(DrawContext ctx)
    {
        var camera = Camera.MainOf(_rt);
        if (camera == null) return;
        var blur = camera.ActiveBlur;
        var device = ctx.Device;
        var area = ctx.Area;

        if (blur != null && blur.once && _held == blur && _heldVersion == blur.Version && _heldPicture != null && _heldArea == area)
        {
            ShowBlurred(ctx, _heldPicture, area);
            return;
        }
        _held = null;
        _heldPicture = null;
        if (blur != null)
        {
            var target = _blur.Begin(area.Width, area.Height, blur.downsample);
            device.SetRenderTarget(target);
            device.Clear(camera.backgroundColor.ToOpaque());
            DrawScene(ctx, camera, new Rectangle(0, 0, target.Width, target.Height), clearArea: false);
            var result = _blur.Apply(ctx.Batch, blur.iterations, blur.blurSize);
            if (blur.once) { _held = blur; _heldVersion = blur.Version; _heldPicture = result; _heldArea = area; }
            ShowBlurred(ctx, result, area);
        }
        else DrawScene(ctx, camera, area, clearArea: true);
    }

    static void ShowBlurred(DrawContext ctx, Texture2D picture, Rectangle area)
    {
        var device = ctx.Device;
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        ctx.Batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        ctx.Batch.Draw(picture, area, Microsoft.Xna.Framework.Color.White);
        ctx.Batch.End();
    }

    void DrawScene(DrawContext ctx, Camera camera, Rectangle target, bool clearArea)
    {
        var view = new WorldView(camera, target);
        var world = RenderWorld.Of(_rt);
        int n = Collect(world, view);
        Array.Sort(_keys, _items, 0, n);

        var batch = ctx.Batch;
        // nothing is clipped here: the host paints the letterbox bars over whatever strays into them
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (clearArea) batch.Draw(ctx.Textures.White, target, camera.backgroundColor.ToOpaque());
        for (int i = 0; i < n; i++)
        {
            int item = _items[i];
            if ((item & ParticleFlag) != 0) _particles.Draw(batch, world.Particles[item & ~ParticleFlag], view, ctx.Textures);
            else DrawSprite(batch, world.Sprites[item], view, ctx.Textures);
        }
        batch.End();
        LastDrawCount = n;
    }

    int Collect(RenderWorld world, in WorldView view)
    {
        int total = world.Sprites.Count + world.Particles.Count;
        if (_keys.Length < total) { Array.Resize(ref _keys, total * 2); Array.Resize(ref _items, total * 2); }
        int n = 0;
        for (int i = 0; i < world.Sprites.Count; i++)
        {
            var r = world.Sprites[i];
            if (r.sprite == null || !r.IsActiveAndEnabled || r.color.a <= 0f) continue;
            var (min, max) = r.bounds;
            float radius = System.Numerics.Vector2.Distance(min, max);
            if (!view.MayShow(r.Transform.Position2, radius)) continue;
            _keys[n] = Key(r.SortingLayerRank, r.sortingOrder, r.DrawSerial);
            _items[n++] = i;
        }
        for (int i = 0; i < world.Particles.Count; i++)
        {
            var p = world.Particles[i];
            if (p.particleCount == 0 || !p.IsActiveAndEnabled) continue;
            _keys[n] = Key(p.SortingLayerRank, p.sortingOrder, p.DrawSerial);
            _items[n++] = i | ParticleFlag;
        }
        return n;
    }

    /// <summary>Layer (7 bits), order in layer (32 bits, signed order kept in sequence), creation serial (24 bits).</summary>
    static long Key(int layer, int order, int serial) =>
        ((long)Math.Min(layer, 127) << 56) | ((long)(uint)(order ^ int.MinValue) << 24) | (long)(serial & 0xFFFFFF);

    static void DrawSprite(SpriteBatch batch, SpriteRenderer r, in WorldView view, ITextureSource textures)
    {
        var sprite = r.sprite!;
        var tex = textures.Get(sprite.Texture);
        if (tex == null) return;
        var place = new Placement2D(r.Transform.LocalToWorld);
        float flash = r.FlashMix;
        var tint = flash >= 1f ? default : r.color.ToPremultiplied();
        Texture2D? silhouette = flash > 0f ? textures.GetSilhouette(sprite.Texture) : null;
        var flashTint = flash > 0f ? r.FlashColor.WithAlpha(r.color.a * flash).ToPremultiplied() : default;

        if (r.drawMode == SpriteDrawMode.Tiled && r.size.X > 0f && r.size.Y > 0f)
        {
            DrawTiled(batch, r, sprite, tex, silhouette, tint, flashTint, place, view);
            return;
        }

        var rect = sprite.Rect;
        var src = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        bool flipX = r.flipX ^ place.Mirrored, flipY = r.flipY;
        var origin = new XVector2(sprite.Pivot.X * rect.Width, (1f - sprite.Pivot.Y) * rect.Height);
        if (flipX) origin.X = rect.Width - origin.X;
        if (flipY) origin.Y = rect.Height - origin.Y;
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        float k = view.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new XVector2(place.Scale.X * k, place.Scale.Y * k);
        var pos = view.ToPixels(place.Position);
        if (flash < 1f) batch.Draw(tex, pos, src, tint, -place.AngleRadians, origin, scale, effects, 0f);
        if (silhouette != null) batch.Draw(silhouette, pos, src, flashTint, -place.AngleRadians, origin, scale, effects, 0f);
    }

    /// <summary>Repeats the sprite at its own size over <see cref="SpriteRenderer.size"/>, centred, cropping the last row and column.</summary>
    static void DrawTiled(SpriteBatch batch, SpriteRenderer r, Sprite sprite, Texture2D tex, Texture2D? silhouette,
        Microsoft.Xna.Framework.Color tint, Microsoft.Xna.Framework.Color flashTint, in Placement2D place, in WorldView view)
    {
        var tile = sprite.Size;
        var rect = sprite.Rect;
        float k = view.PixelsPerUnit / sprite.PixelsPerUnit;
        var scale = new XVector2(place.Scale.X * k, place.Scale.Y * k);
        float cos = MathF.Cos(place.AngleRadians), sin = MathF.Sin(place.AngleRadians);
        for (float y0 = -r.size.Y / 2f; y0 < r.size.Y / 2f - 1e-4f; y0 += tile.Y)
        {
            float h = MathF.Min(tile.Y, r.size.Y / 2f - y0);
            int hpx = Math.Max(1, (int)MathF.Round(h / tile.Y * rect.Height));
            for (float x0 = -r.size.X / 2f; x0 < r.size.X / 2f - 1e-4f; x0 += tile.X)
            {
                float w = MathF.Min(tile.X, r.size.X / 2f - x0);
                int wpx = Math.Max(1, (int)MathF.Round(w / tile.X * rect.Width));
                // the bottom-left corner of this tile, in the world
                float lx = x0 * place.Scale.X, ly = y0 * place.Scale.Y;
                var corner = place.Position + new System.Numerics.Vector2(lx * cos - ly * sin, lx * sin + ly * cos);
                var src = new Rectangle(rect.X, rect.Y + rect.Height - hpx, wpx, hpx);
                var origin = new XVector2(0f, hpx);
                var pos = view.ToPixels(corner);
                if (tint.A > 0) batch.Draw(tex, pos, src, tint, -place.AngleRadians, origin, scale, SpriteEffects.None, 0f);
                if (silhouette != null) batch.Draw(silhouette, pos, src, flashTint, -place.AngleRadians, origin, scale, SpriteEffects.None, 0f);
            }
        }
    }

    public void Dispose()
    {
        _particles.Dispose();
        _blur.Dispose();
    }
}
