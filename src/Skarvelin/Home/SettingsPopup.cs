using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's settings popup: sound, music, quality, language and the links.</summary>
public static class SettingsPopup
{
    /// <summary>Opens the popup over <paramref name="canvasRoot"/> (the hub's canvas); it closes itself.</summary>
    public static void Open(Transform canvasRoot) => SettingsLayout.BuildSettings(canvasRoot);
}
