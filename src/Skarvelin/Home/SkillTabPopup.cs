using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home hub's passive skill tab: the passive skill slots, choosing and saving them.</summary>
public static class SkillTabPopup
{
    /// <summary>Opens the popup over <paramref name="canvasRoot"/> (the hub's canvas); it closes itself.</summary>
    public static void Open(Transform canvasRoot) => Log.Info("The skill tab is not available yet.");
}
