namespace Skarvelin.Engine;

/// <summary>Process-level settings the game sets and the host honours.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for (the window host runs a fixed step at this rate).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>When set, the host keeps the screen from dimming or sleeping while the game runs (the desktop window's SDL layer already holds the screen saver off while it is open).</summary>
    public static bool keepScreenAwake { get; set; }

    /// <summary>Raised when the game asks to quit; the host closes the window.</summary>
    public static event Action? QuitRequested;

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Raised when the window gains (true) or loses (false) the focus; the run pauses on losing it.</summary>
    public static event Action<bool>? FocusChanged;

    public static void NotifyFocus(bool focused) => FocusChanged?.Invoke(focused);

    /// <summary>Opens a web or store link; the host decides how (or only logs it when it cannot).</summary>
    public static Action<string> OpenURL { get; set; } = url => Log.Info($"Open link: {url}");
}
