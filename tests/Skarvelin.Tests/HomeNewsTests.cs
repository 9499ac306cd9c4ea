/*
 * Follows the "new" marks of the home scene from the moment something is gained until the player
 * has seen it. The profile flags in Data are the source: gaining sets them, showing the matching
 * list or closing the notice clears them, and the badges and town notices mirror them. Restarting
 * the bed stands for a new launch, so what holds afterwards must have come from the saved profile.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>What is new at home: the tab badges of gained items and chests, and the town's opened-building notices.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeNewsTests
{
    static PointerPlayer GoHome(ProfileTestBed bed) => PointerPlayer.Home(bed);

    static Button Shown(ProfileTestBed bed, string name) =>
        bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == name && b.gameObject.ActiveInHierarchy);

    static MyData Data => PlayerInfo.Instance.myData;
    static HomeHub Hub => HomeHub.Current!;

    [Fact]
    public void Badges_come_with_what_is_gained_and_go_when_its_list_is_shown_not_when_home_loads()
    {
        using var bed = new ProfileTestBed();
        var p = GoHome(bed);
        Assert.False(Hub.AlarmTreasure!.ActiveSelf);
        Assert.False(Hub.AlarmItem!.ActiveSelf);

        var inventory = InventoryManager.Instance;
        inventory.AddTreasureChest(eTier.Tier_1, eGrade.Common, 0);
        inventory.ChestRefresh();
        inventory.SaveData();
        PlayerInfo.Instance.SaveData();
        // The badge is brought up to date while frames run, so a short step is needed between the
        // gain and the check.
        p.Run(0.1f);
        Assert.True(Hub.AlarmTreasure.ActiveSelf);

        p.ClickAndWait(Shown(bed, "TabChests"));
        Assert.False(Hub.AlarmTreasure.ActiveSelf);
        Assert.False(Data.isNewTreasure);

        // a chest's rewards: a weapon and a helmet
        var chests = bed.Rt.FindObjectsOfType<UI_TreasureChestTab>().Single();
        // The rewards are granted through the chest tab's own methods, which skips the opening of
        // a chest but sets the same flags the badges read.
        chests.AddWeaponReward(eTier.Tier_1, eWeaponType.OneHand, eGrade.Common);
        chests.AddClothesReward(eItemType.Helmet, eTier.Tier_1, eGrade.Common);
        inventory.SaveData();
        PlayerInfo.Instance.SaveData();
        p.Run(0.1f);
        Assert.True(Hub.AlarmItem.ActiveSelf);

        // a new launch builds the equipment page too: that is not the player looking at the list
        bed.Restart();
        p = GoHome(bed);
        // Both flags were saved before the restart and must survive the building of the home
        // scene.
        Assert.True(Data.isNewWeapon && Data.isNewHelmet);
        Assert.True(Hub.AlarmItem!.ActiveSelf);
        Assert.False(Hub.AlarmTreasure!.ActiveSelf);

        p.ClickAndWait(Shown(bed, "TabEquipment"));
        var tabs = bed.Rt.FindObjectsOfType<UI_InventoryTab>().Single();
        Assert.False(Data.isNewWeapon);            // the weapon list opens with the page
        Assert.True(tabs.newIcons[1].ActiveSelf);  // the helmets wait for their list
        // The tab badge stands for all lists of the page together: the weapons are seen, but the
        // unseen helmets keep it lit.
        Assert.True(Hub.AlarmItem.ActiveSelf);
        p.ClickAndWait(Shown(bed, "Tab1"));
        Assert.False(Data.isNewHelmet);
        Assert.False(tabs.newIcons[1].ActiveSelf);
        Assert.False(Hub.AlarmItem.ActiveSelf);
    }

    [Fact]
    public void Each_opened_building_is_announced_once_in_turn_and_a_notice_left_open_comes_back()
    {
        using var bed = new ProfileTestBed();
        // A true flag means the notice is still owed. Two are set at once to show the order: miner
        // first, inn after it.
        Data.isOpenPopup_Npc_Miner = true;
        Data.isOpenPopup_Npc_Inn = true;
        PlayerInfo.Instance.SaveData();

        var p = GoHome(bed);
        // Single also proves that the second notice is not put up beside the first.
        var first = bed.Rt.FindObjectsOfType<TownOpenedPopup>().Single();
        Assert.Equal("town_open_miner", first.Showing.MessageId);
        bed.Restart(); // the notice was on screen but never closed
        p = GoHome(bed);
        first = bed.Rt.FindObjectsOfType<TownOpenedPopup>().Single();
        Assert.Equal("town_open_miner", first.Showing.MessageId);

        var cross = first.GetComponentsInChildren<Button>().First(b => b.gameObject.Name == "Close");
        Assert.True(p.Reaches(cross));
        p.Click(cross);
        p.Run(0.5f);
        Assert.False(Data.isOpenPopup_Npc_Miner);
        // Picks by IsOpen because the closed notice may still be among the objects.
        var second = bed.Rt.FindObjectsOfType<TownOpenedPopup>().Single(v => v.IsOpen);
        Assert.Equal("town_open_inn", second.Showing.MessageId);

        // Escape must count as closing just like the cross, and clear the flag as well.
        p.Key(KeyCode.Escape);
        p.Run(0.5f);
        Assert.False(Data.isOpenPopup_Npc_Inn);
        Assert.DoesNotContain(bed.Rt.FindObjectsOfType<TownOpenedPopup>(), v => v.IsOpen);

        // The test saves nothing after the two closes, so the cleared flags must have reached the
        // saved profile by then.
        bed.Restart();
        GoHome(bed);
        Assert.Empty(bed.Rt.FindObjectsOfType<TownOpenedPopup>());
    }
}
