using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>The home hub's status popup: the character's figures from the equipment and the buffs.</summary>
public static class StatusPopup
{
    /// <summary>Opens the popup over <paramref name="canvasRoot"/> (the hub's canvas); it closes itself.</summary>
    public static void Open(Transform canvasRoot) => Log.Info("The status page is not available yet.");
}
