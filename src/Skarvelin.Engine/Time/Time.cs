namespace Skarvelin.Engine;

/// <summary>Static view of the running engine's clock, for game code.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;
    public static float timeScale => C.TimeScale;
    /// <summary>Where the time scale is held or sped by identity; nothing writes the scale directly.</summary>
    public static TimeScaleOwner scaleOwner => C.Scale;
    public static float deltaTime => C.CurrentDelta;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedDeltaTime;
    public static float time => (float)C.Time;
    public static float unscaledTime => (float)C.RealtimeSinceStartup;
    public static float realtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static int frameCount => C.FrameCount;
}
