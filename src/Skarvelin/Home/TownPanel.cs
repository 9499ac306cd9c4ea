using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's town tab: the Miner, the Forge and the Inn, opened by the first clears.</summary>
public static class TownPanel
{
    /// <summary>Builds the tab's content inside <paramref name="area"/> (the space between the purse and the tab bar); the hub shows and hides the returned object.</summary>
    public static SceneObject Build(RectTransform area)
    {
        var panel = UiKit.Fill(area.Transform, "TownPanel");
        UiKit.Label(panel.Transform, "Soon", LanguageManager.Instance?.translate("tab_town") ?? "Town", 72,
            new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900, 200), Color.White);
        return panel.gameObject;
    }
}
