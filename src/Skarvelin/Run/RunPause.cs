using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>Whether the run's pause popup is open, for the freezes that must not start under it.</summary>
public static class RunPause
{
    public static bool IsOpen => UI_Manager.Instance?.IsPaused == true;

    static readonly Func<bool> Resumed = () => !IsOpen;

    /// <summary>A wait that ends in the first frame the popup is closed (at once when it is not open).</summary>
    public static WaitInstruction UntilResumed() => Wait.Until(Resumed);
}
