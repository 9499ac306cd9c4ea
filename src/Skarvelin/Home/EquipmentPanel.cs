using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The home hub's equipment tab: owned weapons, helmets and armours, equipping, upgrading and selling.</summary>
public static class EquipmentPanel
{
    /// <summary>Builds the tab's content inside <paramref name="area"/> (the space between the purse and the tab bar); the hub shows and hides the returned object.</summary>
    public static SceneObject Build(RectTransform area)
    {
        // the home scene carries no clothes catalogue of its own; the page needs one to show helmets and armours
        if (ClothesDataManager.Current == null) new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        var panel = UiKit.Fill(area.Transform, "EquipmentPanel");
        // built inactive so the page starts once every widget is in place
        panel.gameObject.SetActive(false);
        var page = EquipmentLayout.Build(panel);
        page.Ready();
        panel.gameObject.SetActive(true);
        return panel.gameObject;
    }
}
