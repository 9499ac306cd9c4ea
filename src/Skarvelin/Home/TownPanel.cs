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
        panel.gameObject.AddComponent<UI_NPC>();
        return panel.gameObject;
    }
}
