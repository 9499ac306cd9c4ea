using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's chest tab: owned treasure chests, opening one or ten, the free chests and the chest store.</summary>
public static class ChestPanel
{
    /// <summary>Builds the tab's content inside <paramref name="area"/> (the space between the purse and the tab bar); the hub shows and hides the returned object.</summary>
    public static SceneObject Build(RectTransform area)
    {
        var panel = UiKit.Fill(area.Transform, "ChestPanel");
        panel.gameObject.AddComponent<UI_TreasureChestTab>();
        return panel.gameObject;
    }
}
