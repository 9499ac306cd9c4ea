namespace Skarvelin.Engine.MonoGame;

/// <summary>How the window host runs.</summary>
public sealed class HostOptions
{
    /// <summary>Save the back buffer here after <see cref="ScreenshotAt"/> seconds, then exit.</summary>
    public string? ScreenshotFile { get; init; }
    public float ScreenshotAt { get; init; } = 1f;
    /// <summary>Frames of exactly 1/60 s regardless of the wall clock, drawn as fast as possible (screenshots, tests).</summary>
    public bool SteppedFrames { get; init; }
    public bool StartFullscreen { get; init; }
    /// <summary>Where the window was last time (restored when it still fits a display); ignored for stepped frames.</summary>
    public WindowPlacement? Placement { get; init; }
    /// <summary>Told where the window is when the game closes, so the next start can put it back.</summary>
    public Action<WindowPlacement>? PlacementSaved { get; init; }
    /// <summary>The folder of the game's fonts (content/Fonts).</summary>
    public string FontsFolder { get; init; } = "";
    /// <summary>Write a line per drawn frame here with its update and draw times (<see cref="FrameLog"/>); off when null.</summary>
    public string? FrameLogFile { get; init; }
    /// <summary>What the game is showing, for the frame log's last column.</summary>
    public Func<string>? FrameShowing { get; init; }
}
