using Skarvelin.Engine;

namespace Skarvelin.Desktop;

/// <summary>
/// Runs the game without a window or audio device: frames of exactly 1/60 s, stepped as fast as the machine
/// goes, until the game asks to quit or <see cref="MaxGameSeconds"/> of frames have run.
/// </summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    public const double MaxGameSeconds = 3600; // a run that never ends is stopped after an hour of frames

    /// <summary>0 when the game asked to quit, 3 when the time limit stopped it.</summary>
    public static int Run(Runtime rt, double maxSeconds = MaxGameSeconds)
    {
        rt.Headless = true;
        bool quit = false;
        Action onQuit = () => quit = true;
        Application.QuitRequested += onQuit;
        try
        {
            while (!quit && rt.Clock.RealtimeSinceStartup < maxSeconds) rt.Step(FrameSeconds);
        }
        finally { Application.QuitRequested -= onQuit; }
        if (quit) return 0;
        Log.Warn($"Headless run stopped after {maxSeconds:0} s of frames without finishing.");
        return 3;
    }
}
