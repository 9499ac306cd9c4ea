using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's equipment tab: owned weapons, helmets and armours, equipping, upgrading and selling.</summary>
public static class EquipmentPanel
{
    /// <summary>Builds the tab's content inside <paramref name="area"/> (the space between the purse and the tab bar); the hub shows and hides the returned object.</summary>
    public static SceneObject Build(RectTransform area)
    {
        var panel = UiKit.Fill(area.Transform, "EquipmentPanel");
        UiKit.Label(panel.Transform, "Soon", LanguageManager.Instance?.translate("tab_equipment") ?? "Equipment", 72,
            new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900, 200), Color.White);
        return panel.gameObject;
    }
}
