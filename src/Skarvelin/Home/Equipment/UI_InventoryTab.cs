using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The equipment page's tab bar: weapons, helmets, armours, each with a new-item mark.</summary>
public sealed class UI_InventoryTab : Component
{
    public UI_EquipSlotManager manager = null!;
    public readonly Image[] tabButtons = new Image[3];
    public readonly SceneObject[] newIcons = new SceneObject[3];
    bool _firstOpen = true;

    /// <summary>The tab bar was shown: tab 0 opens without the click sound.</summary>
    public void Shown()
    {
        _firstOpen = true;
        OpenTab(0);
    }

    protected override void OnDisable() => RefreshNewIcon();

    /// <summary>Opens tab <paramref name="num"/>: 0 weapons, 1 helmets, 2 armours.</summary>
    public void OpenTab(int num)
    {
        if ((uint)num > 2) return;
        for (int i = 0; i < tabButtons.Length; i++)
            if (tabButtons[i] != null) tabButtons[i].color = i == num ? Color.White : EquipmentStyle.TabOff;
        if (!_firstOpen) AudioManager.Instance.PlaySFX("ui_click");
        _firstOpen = false;
        var data = PlayerInfo.Instance.myData;
        bool wasNew = num switch { 0 => data.isNewWeapon, 1 => data.isNewHelmet, _ => data.isNewArmor };
        // the page is built shown and hidden at once with the hub: only a list the player sees counts as seen
        if (wasNew && HomeHub.EquipmentOnShow)
        {
            if (num == 0) data.isNewWeapon = false;
            else if (num == 1) data.isNewHelmet = false;
            else data.isNewArmor = false;
            PlayerInfo.Instance.SaveData();
        }
        RefreshNewIcon();
        manager.OpenEquipTab(num);
    }

    public void RefreshNewIcon()
    {
        var data = PlayerInfo.Instance.myData;
        newIcons[0]?.SetActive(data.isNewWeapon);
        newIcons[1]?.SetActive(data.isNewHelmet);
        newIcons[2]?.SetActive(data.isNewArmor);
        HomeHub.Current?.RefreshAlarm();
    }
}
