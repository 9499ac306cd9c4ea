/*
 * Times the engine's renderers against hand-written draw calls for one still scene. Setup builds
 * that scene twice: as engine objects, and as flat arrays of textures, screen positions and
 * rotations worked out from those objects, so the bare loop has only draws left to issue. Both
 * paths share the context's device, batch and texture cache. The benchmarks never step the
 * runtime, so the arrays stay true to the scene for the whole run. The blur component is shared
 * state: it is off except inside EngineBlurred and between BlurOnce and BlurOnceOff, and the plain
 * case relies on that.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework.Graphics;
using Skarvelin.Engine;
using Skarvelin.Engine.MonoGame;
using Skarvelin.Engine.MonoGame.Text;
using Skarvelin.Engine.MonoGame.Ui;
using Skarvelin.Engine.UI;
using Texture = Skarvelin.Engine.Texture;
using XColor = Microsoft.Xna.Framework.Color;
using XGame = Microsoft.Xna.Framework.Game;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Skarvelin.Bench;

/// <summary>
/// Drawing one frame: 3,000 sprites in 6 sorting layers and a canvas of 300 elements (150 images, 150 texts)
/// through the engine's world and canvas renderers, against a bare SpriteBatch loop drawing the same textures
/// at the same places with the same fonts, in the same run. Needs a display (Xvfb is enough):
/// A third case draws the same frame with the camera's blur on (as behind the run's popups).
/// <c>DISPLAY=:99 dotnet run --project bench/Skarvelin.Bench -c Release -- --filter '*RenderBench*'</c>.
/// The figures measured are in bench/README.md.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    const int Sprites = 3_000;
    const int Images = 150, Texts = 150;
    /// <summary>
    /// Sprites take their layer and their texture by the same index modulo 6, so each layer holds
    /// 500 sprites of a single texture. Changing either count alters how often the texture switches
    /// in draw order, and with it the batching.
    /// </summary>
    static readonly string[] Layers = { "BackGround", "Map", "Enemy", "Player", "Effect", "Front" };

    BenchWindow _window = null!;
    Runtime _rt = null!;
    DrawContext _ctx = null!;
    WorldRenderer _world = null!;
    CanvasRenderer _canvas = null!;
    FontLibrary _fonts = null!;

    // the bare loop's copy of the same frame, already in draw order
    Texture2D[] _tex = null!;
    BlurEffect _blur = null!;
    XVector2[] _pos = null!, _origin = null!, _scale = null!;
    float[] _rot = null!;
    XRect[] _imageRects = null!;
    Texture2D _imageTex = null!;
    XVector2[] _textPos = null!;
    string[] _textStrings = null!;
    /// <summary>
    /// The holder is set even when the font lookup gives null; the bare loop then leaves its texts
    /// out.
    /// </summary>
    SpriteFontBaseHolder _font = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _window = new BenchWindow();
        // MonoGame creates the graphics device while the game initialises, which this one frame
        // brings about; the device is read only after it.
        _window.RunOneFrame();
        var device = _window.GraphicsDevice;
        // The 540 by 960 size recurs in the window, the draw area and the projection of the bare
        // arrays below; they must change together.
        Screen.Set(540, 960, 0, 0, 540, 960);

        _rt = new Runtime(7);
        SpriteLoader.Register(_rt);
        var textures = new TextureCache(device);
        _ctx = new DrawContext(device, new SpriteBatch(device), textures) { Area = new XRect(0, 0, 540, 960) };
        _world = new WorldRenderer(_rt, device);
        _fonts = new FontLibrary(device, _rt.Assets.Resolve("Fonts"));
        _canvas = new CanvasRenderer(_rt, _fonts);

        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 8.9f;
        // the run's blur behind its popups: halved three times, five passes
        _blur = cam.AddComponent<BlurEffect>();
        _blur.downsample = 3;
        _blur.iterations = 5;
        // Off before the warm-up frames below, which draw through the plain Engine path.
        _blur.enabled = false;

        var kinds = Enumerable.Range(0, 6).Select(i => Sprite.Whole(new Texture("bench" + i, 64, 64) { Pixels = Solid(64, 64, (byte)(40 * i), 200, 120) })).ToArray();
        // A fixed seed gives the same scene in each process, so figures from separate runs
        // compare.
        var random = new Random(1);
        var placed = new List<(int layer, int order, int serial, SpriteRenderer r)>();
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("s" + i);
            // The camera sees about 5.0 units to each side and 8.9 up and down. A 0.64 unit sprite
            // reaches at most 0.45 from its centre, so even at 4.5 or 8 it stays wholly in view at
            // every angle.
            o.Transform.Position = new Vector3(random.NextSingle() * 9f - 4.5f, random.NextSingle() * 16f - 8f, 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, random.NextSingle() * 360f);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = kinds[i % kinds.Length];
            r.sortingLayerName = Layers[i % Layers.Length];
            r.sortingOrder = random.Next(-10, 10);
            placed.Add((r.SortingLayerRank, r.sortingOrder, r.DrawSerial, r));
        }

        var canvasObj = new SceneObject("canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var imageSprite = Sprite.Whole(new Texture("bench_ui", 32, 32) { Pixels = Solid(32, 32, 250, 250, 250) });
        _imageRects = new XRect[Images];
        _textPos = new XVector2[Texts];
        _textStrings = new string[Texts];
        for (int i = 0; i < Images; i++)
        {
            var o = new SceneObject("img" + i);
            o.Transform.SetParent(canvas.Transform, false);
            var img = o.AddComponent<Image>();
            img.sprite = imageSprite;
            Place(img.rectTransform, i, out _imageRects[i]);
        }
        for (int i = 0; i < Texts; i++)
        {
            var o = new SceneObject("txt" + i);
            o.Transform.SetParent(canvas.Transform, false);
            var t = o.AddComponent<Skarvelin.Engine.UI.Text>();
            t.text = _textStrings[i] = "Label " + i;
            t.fontSize = 36;
            Place(t.rectTransform, i, out var rect);
            _textPos[i] = new XVector2(rect.X, rect.Y);
        }
        // The first frames are spent here, outside the measurement, and the canvas has been
        // through them before its scale factor is read below.
        for (int i = 0; i < 3; i++) { _rt.Step(1f / 60f); Engine(); }

        var tex = _ctx.Textures;
        // List.Sort is not stable, so the serial decides between sprites of equal layer and order.
        placed.Sort((a, b) => (a.layer, a.order, a.serial).CompareTo((b.layer, b.order, b.serial)));
        _tex = placed.Select(p => tex.Get(p.r.sprite!.Texture)!).ToArray();
        // Screen pixels per world unit: the height of 960 spans twice the orthographic size, 17.8
        // units, which gives about 53.9.
        float ppu = 960f / (2f * 8.9f);
        // World Y points up and screen Y down, hence the minus: a sprite at (1, 2) lands near
        // (323.9, 372.1).
        _pos = placed.Select(p => new XVector2(270f + p.r.transform.Position.X * ppu, 480f - p.r.transform.Position.Y * ppu)).ToArray();
        // Flipping Y also reverses the sense of rotation, so the angle is negated as well as
        // turned into radians.
        _rot = placed.Select(p => -p.r.transform.EulerAngles.Z * MathF.PI / 180f).ToArray();
        _origin = placed.Select(_ => new XVector2(32, 32)).ToArray();
        // Takes 100 texture pixels as one world unit: 64 pixels are 0.64 units, about 34.5 pixels
        // on screen.
        _scale = placed.Select(_ => new XVector2(ppu / 100f, ppu / 100f)).ToArray();
        _imageTex = tex.Get(imageSprite.Texture)!;
        // The size of 36 is in canvas units; the scale factor turns it into the pixel size the
        // bare loop needs.
        _font = new SpriteFontBaseHolder(_fonts.Get(Skarvelin.Engine.UI.Text.DefaultFontId, 36f * canvas.scaleFactor));
    }

    /// <summary>
    /// Lays element i into a grid of six columns and returns the same box in screen pixels for the
    /// bare loop. Image i and text i share a cell, so each label lies over an image.
    /// </summary>
    static void Place(RectTransform r, int i, out XRect screen)
    {
        int col = i % 6, row = i / 6;
        r.anchorMin = r.anchorMax = new Vector2(0, 1);
        r.pivot = new Vector2(0.5f);
        r.sizeDelta = new Vector2(190, 80);
        r.anchoredPosition = new Vector2(110 + col * 205, -60 - row * 85);
        float k = 960f / Screen.ReferenceHeight;
        // The anchor is the canvas's top left and the pivot the centre, so half the size, 95 and
        // 40, comes off to reach the corner. For i = 7 (column 1, row 1) that is (220, 105) before
        // scaling by k. The casts cut off fractions.
        screen = new XRect((int)((110 + col * 205 - 95) * k), (int)((60 + row * 85 - 40) * k), (int)(190 * k), (int)(80 * k));
    }

    static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = 255; }
        return px;
    }

    [Benchmark(Baseline = true)]
    public void BareSpriteBatch()
    {
        var b = _ctx.Batch;
        _ctx.Device.Clear(XColor.Black);
        // Deferred mode keeps the order of the calls, so the arrays must already be sorted back to
        // front.
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < _tex.Length; i++) b.Draw(_tex[i], _pos[i], null, XColor.White, _rot[i], _origin[i], _scale[i], SpriteEffects.None, 0f);
        b.End();
        b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < _imageRects.Length; i++) b.Draw(_imageTex, _imageRects[i], XColor.White);
        if (_font.Font != null)
            for (int i = 0; i < _textPos.Length; i++) _font.Font.DrawText(b, _textStrings[i], _textPos[i], XColor.White);
        b.End();
    }

    [Benchmark]
    public void Engine()
    {
        _ctx.Device.Clear(XColor.Black);
        _world.Draw(_ctx);
        _canvas.Draw(_ctx);
    }

    /// <summary>The same frame with the camera's blur on, as behind the run's pause and result popups.</summary>
    [Benchmark]
    public void EngineBlurred()
    {
        // Switched inside the measured call and back off at its end, so each invocation starts
        // from the same state.
        _blur.enabled = true;
        _ctx.Device.Clear(XColor.Black);
        _world.Draw(_ctx);
        _canvas.Draw(_ctx);
        _blur.enabled = false;
    }

    /// <summary>The same frame behind a popup: the blur made once (its first frame is outside the measurement), then shown again.</summary>
    [Benchmark]
    public void EngineBlurredOnce()
    {
        // The calls match Engine's; the difference lies wholly in the blur state that BlurOnce
        // leaves behind.
        _ctx.Device.Clear(XColor.Black);
        _world.Draw(_ctx);
        _canvas.Draw(_ctx);
    }

    /// <summary>
    /// Runs before each iteration of that one benchmark. The world is drawn here so that the frame
    /// making the blur falls outside the timing.
    /// </summary>
    [IterationSetup(Target = nameof(EngineBlurredOnce))]
    public void BlurOnce()
    {
        _blur.once = true;
        _blur.enabled = true;
        _world.Draw(_ctx);
    }

    /// <summary>
    /// Both flags go back to their Setup values, so the next BlurOnce starts afresh.
    /// </summary>
    [IterationCleanup(Target = nameof(EngineBlurredOnce))]
    public void BlurOnceOff()
    {
        _blur.once = false;
        _blur.enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime goes first, while the window's graphics device still exists.
        _rt.Dispose();
        _window.Dispose();
    }

    sealed class SpriteFontBaseHolder(FontStashSharp.SpriteFontBase? font)
    {
        public FontStashSharp.SpriteFontBase? Font { get; } = font;
    }

    /// <summary>A window only to own the graphics device.</summary>
    sealed class BenchWindow : XGame
    {
        public BenchWindow()
        {
            // The manager registers itself with the game passed to it, so no reference needs
            // keeping.
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }
}
