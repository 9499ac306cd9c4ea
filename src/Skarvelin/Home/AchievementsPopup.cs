using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's achievements popup: every achievement with its level, progress and the diamonds to claim.</summary>
public static class AchievementsPopup
{
    /// <summary>Opens the popup over <paramref name="canvasRoot"/> (the hub's canvas); it closes itself.</summary>
    public static void Open(Transform canvasRoot)
    {
        Log.Info("Achievements are not available yet.");
    }
}
