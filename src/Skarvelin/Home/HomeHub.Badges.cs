using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The "new" badges of the equipment and chest tabs.</summary>
public partial class HomeHub
{
    SceneObject? _alarmItemObj, _alarmTreasureObj;

    /// <summary>The tab on show; null while the hub is still being built.</summary>
    public Tab? ShownTab { get; private set; }

    /// <summary>The equipment tab's badge: something arrived in one of the three lists that the player has not looked at.</summary>
    public SceneObject? AlarmItem => _alarmItemObj;
    /// <summary>The chest tab's badge: a chest arrived since the chest page was last shown.</summary>
    public SceneObject? AlarmTreasure => _alarmTreasureObj;

    /// <summary>The achievements button's badge with the count of rewards to claim.</summary>
    public SceneObject? AchievementBadge => _badgeRoot;
    public string? AchievementBadgeText => _badge?.text;

    void BuildBadges()
    {
        _alarmItemObj = Badge(Tab.Equipment);
        _alarmTreasureObj = Badge(Tab.Chests);
        RefreshAlarm();
    }

    SceneObject? Badge(Tab tab)
    {
        var button = _tabButtons[(int)tab];
        if (button == null) return null;
        var r = UiKit.Rect(button.Transform, "New", Vector2.One, new Vector2(-22, -22), new Vector2(52, 52));
        UiKit.Image(r, "Sprites/UI/Common/circle", Color.Hex("#FF4D6A")).raycastTarget = false;
        return r.gameObject;
    }

    readonly ClaimableAchievements _claimable = new();
    int _badgeCount = -1;

    /// <summary>Shows how many achievement rewards wait to be claimed (read once a second, not every frame).</summary>
    void RefreshBadge()
    {
        int n = _claimable.Count(PlayerInfo.Instance);
        _badgeRoot?.SetActive(n > 0);
        if (n == _badgeCount) return;
        _badgeCount = n;
        if (_badge != null) _badge.text = n > 9 ? "9+" : n.ToString();
    }

    /// <summary>Shows the badges from the profile's "new" flags; cheap enough for every frame, changes only what differs.</summary>
    public void RefreshAlarm()
    {
        var d = PlayerInfo.Instance.myData;
        SetShown(_alarmTreasureObj, d.isNewTreasure);
        SetShown(_alarmItemObj, d.isNewWeapon || d.isNewHelmet || d.isNewArmor);
    }

    static void SetShown(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>The chest page is on show: its chests have been seen.</summary>
    void SeenChests()
    {
        var info = PlayerInfo.Instance;
        if (!info.myData.isNewTreasure) return;
        info.myData.isNewTreasure = false;
        info.SaveData();
    }

    /// <summary>True when the list of a kind is really in front of the player (not while the hub builds its tabs).</summary>
    public static bool EquipmentOnShow => Current is not { } hub || hub.ShownTab == Tab.Equipment;
}
