/*
 * Hosts the runtime in a MonoGame window. The constructor settles window size and timing,
 * Initialize builds what needs the graphics device along with the draw passes, and from then on
 * MonoGame calls Update and Draw. Update advances the runtime and sets _endFramePending; whichever
 * comes next, Draw or another Update, runs EndFrame for it and clears the flag. UpdateScreenArea
 * hands the letterboxed area to Screen, where Draw reads it back for the passes. The optional
 * frame log is called around each of these parts, and its begin and end calls must stay paired.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Skarvelin.Engine.MonoGame.Input;
using Skarvelin.Engine.MonoGame.Text;
using Skarvelin.Engine.MonoGame.Ui;

namespace Skarvelin.Engine.MonoGame;

/// <summary>
/// The game window: portrait, resizable, the game area letterboxed to the reference aspect, F11 or Alt+Enter for
/// borderless fullscreen, vsync at 60 frames per second. Each frame: the runtime's update with the frame's real
/// length, the draw passes in order over the game area, then the runtime's end of frame.
/// </summary>
public sealed class SkarvelinGame : Game
{
    public const string Title = "Skarvelin";
    public const int DefaultWidth = 540, DefaultHeight = 960;   // pixels
    const float MaxScreenFraction = 0.9f;                       // of the display, for the first window size
    const double FrameSeconds = 1.0 / 60.0;

    readonly Runtime _rt;
    readonly HostOptions _options;
    readonly GraphicsDeviceManager _graphics;
    readonly List<IDrawPass> _passes = new();
    readonly Screenshot? _screenshot;
    FrameLog? _frameLog;
    /// <summary>
    /// Receives the single pixel read back to wait for the GPU; kept as a field so no array is
    /// allocated per frame.
    /// </summary>
    readonly Microsoft.Xna.Framework.Color[] _finishPixel = new Microsoft.Xna.Framework.Color[1];
    SpriteBatch? _batch;
    TextureCache? _textures;
    DrawContext? _ctx;
    /// <summary>
    /// In order: an Update still owes its EndFrame, the fullscreen key was down at the last check,
    /// and the application asked to quit.
    /// </summary>
    bool _endFramePending, _toggleHeld, _quitAsked;
    /// <summary>
    /// Size and position of the window when not fullscreen. They stay untouched during fullscreen,
    /// so leaving it, or saving the placement from it, has the windowed values.
    /// </summary>
    Point _windowedSize, _windowedPosition;
    bool _placeWindow;

    public SkarvelinGame(Runtime rt, HostOptions options)
    {
        _rt = rt;
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = !options.SteppedFrames,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _windowedSize = Letterbox.DefaultWindow(display.Width, display.Height, DefaultWidth, DefaultHeight, MaxScreenFraction);
        if (!options.SteppedFrames && options.Placement is { } last)
        {
            // A remembered size is cut down to the present display, which may be smaller than the
            // one it was saved on.
            _windowedSize = new Point(Math.Min(last.Width, display.Width), Math.Min(last.Height, display.Height));
            _windowedPosition = new Point(last.X, last.Y);
            _placeWindow = true;
        }
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        // Stepped frames turn off both the fixed time step and vsync, so nothing paces the loop;
        // Update then passes a constant 1/60 s whatever the real time.
        IsFixedTimeStep = !options.SteppedFrames;
        // stepped frames run as fast as they draw, with the focus or without
        if (options.SteppedFrames) InactiveSleepTime = TimeSpan.Zero;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameSeconds);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
        // Only raises a flag, so a request made in the middle of a runtime update lets that update
        // finish; the next Update exits.
        Application.QuitRequested += () => _quitAsked = true;
        if (options.ScreenshotFile != null) _screenshot = new Screenshot(options.ScreenshotFile, options.ScreenshotAt);
    }

    public Runtime Runtime => _rt;
    public TextureCache Textures => _textures ?? throw new InvalidOperationException("The window is not initialised yet.");
    public FontLibrary? Fonts { get; private set; }
    public WorldRenderer? World { get; private set; }

    /// <summary>Adds a draw pass; passes draw in ascending <see cref="IDrawPass.Order"/>.</summary>
    public void AddPass(IDrawPass pass)
    {
        _passes.Add(pass);
        // List.Sort is not stable, so passes with equal Order may come out in either sequence.
        _passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    protected override void Initialize()
    {
        base.Initialize();
        _rt.Headless = false;
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        _ctx = new DrawContext(GraphicsDevice, _batch, _textures);
        _rt.AddSystem(_textures);
        Fonts = new FontLibrary(GraphicsDevice, _options.FontsFolder);
        World = new WorldRenderer(_rt, GraphicsDevice);
        AddPass(World);
        AddPass(new CanvasRenderer(_rt, Fonts));
        AddPass(new ImmediateGuiRenderer(_rt, Fonts));
        _rt.AddSystem(new MonoGameInput(_rt));
        // The log's columns are taken from the sorted passes at this moment and Draw reports each
        // pass by its index, so passes must be added before this line.
        if (_options.FrameLogFile != null) _frameLog = FrameLog.ToFile(_options.FrameLogFile, _passes.ConvertAll(p => p.GetType().Name));
        if (_placeWindow) PlaceWindow();
        // The window is not fullscreen yet, so a toggle here means entering it. It follows
        // PlaceWindow so that the windowed position is set first.
        if (_options.StartFullscreen || (_placeWindow && _options.Placement!.Value.Fullscreen)) ToggleFullscreen();
        UpdateScreenArea();
    }

    /// <summary>Puts the window back where it was, as long as its title bar stays on the display.</summary>
    void PlaceWindow()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        // With a 1920-pixel display and a 540-pixel window, x may run from 0 to 1380, so a saved
        // 3000 becomes 1380. The inner Max keeps the upper limit from going below 0, which would
        // make Clamp throw.
        int x = Math.Clamp(_windowedPosition.X, 0, Math.Max(0, display.Width - _windowedSize.X));
        int y = Math.Clamp(_windowedPosition.Y, 0, Math.Max(0, display.Height - _windowedSize.Y));
        Window.Position = new Point(x, y);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!_options.SteppedFrames && _options.PlacementSaved is { } saved)
        {
            // In fullscreen the window's own position says nothing about the windowed one, so the
            // last recorded value is saved instead.
            if (!_graphics.IsFullScreen) _windowedPosition = Window.Position;
            try { saved(new WindowPlacement(_windowedPosition.X, _windowedPosition.Y, _windowedSize.X, _windowedSize.Y, _graphics.IsFullScreen)); }
            catch (Exception e) { Log.Warn($"The window's place could not be kept: {e.Message}"); }
        }
        base.OnExiting(sender, args);
    }

    protected override void Update(GameTime gameTime)
    {
        _frameLog?.UpdateBegins();
        // With a fixed time step MonoGame may call Update several times before one Draw; the
        // earlier update's frame has to be ended before a new one begins.
        if (_endFramePending) { _rt.EndFrame(); _endFramePending = false; }
        // Leaves before the runtime is updated again, but still closes the log's timing that was
        // opened above.
        if (_quitAsked) { Exit(); _frameLog?.UpdateEnds(); return; }
        // Read each frame, so a changed target takes effect at once: 30 gives steps of 33.3 ms.
        // The floor of 1 prevents a division by zero.
        if (IsFixedTimeStep) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, Application.targetFrameRate));
        HandleFullscreenKeys();
        UpdateScreenArea();
        float dt = _options.SteppedFrames ? (float)FrameSeconds : (float)gameTime.ElapsedGameTime.TotalSeconds;
        _rt.Update(dt);
        _endFramePending = true;
        base.Update(gameTime);
        _frameLog?.UpdateEnds();
    }

    protected override void Draw(GameTime gameTime)
    {
        _frameLog?.DrawBegins();
        var device = GraphicsDevice;
        // Drawing starts from the back buffer and a full viewport, whatever target or viewport was
        // set last; the clear therefore covers the bars as well as the game area.
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Clear(Microsoft.Xna.Framework.Color.Black);
        _ctx!.Area = new Rectangle(Screen.offsetX, Screen.offsetY, Screen.width, Screen.height);
        for (int i = 0; i < _passes.Count; i++)
        {
            var pass = _passes[i];
            // A pass that throws is logged and the remaining passes still draw; its time is
            // recorded either way.
            try { pass.Draw(_ctx); }
            catch (Exception e) { Log.Error($"Draw pass {pass.GetType().Name} threw: {e}"); }
            _frameLog?.PassDone(i);
        }
        PaintLetterboxBars(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_frameLog != null)
        {
            _frameLog.Finishing();
            // reading a pixel back waits until the GPU has finished the picture
            device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _finishPixel, 0, 1);
            _frameLog.DrawEnds();
        }
        // The picture is complete here, bars included, and not yet presented, which is when
        // TryTake needs the back buffer.
        if (_screenshot != null && _screenshot.TryTake(device, _rt.Clock.RealtimeSinceStartup)) Exit();
        base.Draw(gameTime);
        // The end of the frame counts as update time. This restarts the log's clock, so it must
        // come after DrawEnds has used the draw's start.
        _frameLog?.UpdateBegins();
        if (_endFramePending) { _rt.EndFrame(); _endFramePending = false; }
        if (_frameLog != null)
        {
            _frameLog.UpdateEnds();
            _frameLog.FrameDone(_rt.Clock.RealtimeSinceStartup, _options.FrameShowing?.Invoke() ?? "");
        }
    }

    /// <summary>Black bars beside (or above and below) the game area, over anything drawn past its edges.</summary>
    void PaintLetterboxBars(int w, int h)
    {
        var a = _ctx!.Area;
        // No bars are needed when the area covers the whole buffer. In a 1920 x 1080 window the
        // area is 608 wide at x 656, so the left and right bars are 656 wide each and the top and
        // bottom ones have no height.
        if (a.X <= 0 && a.Y <= 0 && a.Width >= w && a.Height >= h) return;
        var black = Microsoft.Xna.Framework.Color.Black;
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_textures!.White, new Rectangle(0, 0, w, a.Y), black);
        _batch.Draw(_textures.White, new Rectangle(0, a.Bottom, w, h - a.Bottom), black);
        _batch.Draw(_textures.White, new Rectangle(0, a.Y, a.X, a.Height), black);
        _batch.Draw(_textures.White, new Rectangle(a.Right, a.Y, w - a.Right, a.Height), black);
        _batch.End();
    }

    void UpdateScreenArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        // Bounds of zero size are ignored, so the back buffer keeps its last size instead of being
        // set to nothing.
        var bounds = Window.ClientBounds;
        // a resized window keeps its back buffer until told; follow the window
        if (!_graphics.IsFullScreen && bounds.Width > 0 && bounds.Height > 0 && (bounds.Width != w || bounds.Height != h))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            w = bounds.Width; h = bounds.Height;
        }
        if (!_graphics.IsFullScreen) { _windowedSize = new Point(w, h); _windowedPosition = Window.Position; }
        var area = Letterbox.Fit(w, h);
        Screen.Set(area.Width, area.Height, area.X, area.Y, w, h);
    }

    void HandleFullscreenKeys()
    {
        // Keys pressed while another window has the focus do not toggle this one.
        if (!IsActive) return;
        var k = Keyboard.GetState();
        bool alt = k.IsKeyDown(Keys.LeftAlt) || k.IsKeyDown(Keys.RightAlt);
        bool pressed = k.IsKeyDown(Keys.F11) || (alt && k.IsKeyDown(Keys.Enter));
        // Toggles only when the keys go down; without _toggleHeld, holding F11 would switch back
        // and forth every frame.
        if (pressed && !_toggleHeld) ToggleFullscreen();
        _toggleHeld = pressed;
    }

    /// <summary>Borderless fullscreen on the current display, and back to the last window size.</summary>
    public void ToggleFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            // Remembers the window's size before the back buffer takes the display's, so the next
            // toggle can restore it.
            _windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _graphics.ApplyChanges();
    }

    protected override void UnloadContent()
    {
        // Disposing the log closes its writer, which puts the last buffered lines into the file.
        _frameLog?.Dispose();
        World?.Dispose();
        _textures?.Dispose();
        _batch?.Dispose();
        base.UnloadContent();
    }
}
