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
    /// <summary>The folder of the game's fonts (content/Fonts).</summary>
    public string FontsFolder { get; init; } = "";
}
