/*
 * Drives the loaded home scene with a simulated pointer and checks what the player gets in answer:
 * notice texts, button faces, scrolling and time strings. A test sets up the profile through Data,
 * enters home through GoHome, finds buttons by object name with Shown, then presses them and steps
 * frames until the answer is due. The bed is new for each test, but the language override is
 * static, so Dispose has to clear it.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>What the hub tells the player back: what a purchase brought, what the purse cannot pay, switches that are off, units in the player's language.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class HomeFeedbackTests : IDisposable
{
    readonly ProfileTestBed _bed = new();

    public void Dispose()
    {
        LanguageManager.DeviceLanguageOverride = null;
        _bed.Dispose();
    }

    PointerPlayer GoHome(SystemLanguage language = SystemLanguage.English)
    {
        // Set before the home scene is built, so that texts made during loading already use this
        // language.
        LanguageManager.DeviceLanguageOverride = language;
        return PointerPlayer.Home(_bed, sprites: true); // the faces of the buttons are what is looked at here
    }

    /// <summary>
    /// Hidden pages may hold buttons too, so only active ones count; First throws when none is
    /// showing, which fails the test at the lookup.
    /// </summary>
    Button Shown(string name) => _bed.Rt.FindObjectsOfType<Button>().First(b => b.gameObject.Name == name && b.gameObject.ActiveInHierarchy);
    static MyData Data => PlayerInfo.Instance.myData;

    [Fact]
    public void A_purchase_says_what_it_brought_and_offers_the_purse_cannot_pay_look_off_yet_explain_why()
    {
        // One purse covers three cases: the gold pays for one common box and leaves 10, too little
        // for ten boxes, and the diamonds are one short of a rare box.
        Data.gold = UI_Store.BoxPrices[0] + 10;
        Data.diamond = UI_Store.RarePrice - 1;
        PlayerInfo.Instance.SaveData();
        var p = GoHome();
        p.ClickAndWait(Shown("TabChests"));
        p.Click(Shown("StoreButton"));
        p.Run(0.3f);
        var store = _bed.Rt.FindObjectsOfType<UI_Store>().Single(s => s.gameObject.ActiveInHierarchy);
        var notice = store.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Notice");
        Sprite? Face(Button b) => (b.targetGraphic as Image)?.sprite;
        // Without this check a missing sprite would let the Same checks below pass by comparing
        // null with null.
        Assert.NotNull(store.inactiveSprite);

        Assert.Same(store.inactiveSprite, Face(store.buyCommonTenBtn!));
        // The ten-box button is truly disabled, while the rare button only wears the inactive face
        // and must still take a press.
        Assert.False(store.buyCommonTenBtn!.interactable);
        Assert.Same(store.inactiveSprite, Face(store.buyRareOneBtn!));   // too few diamonds: looks off...
        Assert.True(p.Reaches(store.buyRareOneBtn));                     // ...and a press says why
        p.Click(store.buyRareOneBtn!);
        Assert.Equal("Not enough diamonds.", notice.text);

        p.Click(store.buyCommonOneBtn!);
        Assert.Equal("Got Tier 1 Treasure Chest x1!", notice.text);
        Assert.Single(InventoryManager.Instance.myData!.chestDataList);
        Assert.Same(store.inactiveSprite, Face(store.buyCommonOneBtn!)); // the purse is short for another
        // The notice has to clear itself without another press.
        p.Run(2.5f);
        Assert.Equal("", notice.text);
    }

    [Fact]
    public void The_sound_switch_looks_off_when_it_is_off()
    {
        var p = GoHome();
        var sound = Shown("Sound");
        string Face() => ((Image)sound.targetGraphic!).sprite!.Name;
        Assert.Contains("green", Face());
        p.Click(sound);
        Assert.False(Data.isSoundOn);
        Assert.Contains("gray", Face());
        p.Click(sound);
        Assert.Contains("green", Face());
    }

    [Fact]
    public void The_achievement_list_scrolls_by_mouse_drag_from_over_its_rows_and_a_drag_is_no_claim()
    {
        var p = GoHome();
        Data.achievement_total_kill_enemy = 1_000_000; // a claimable row under the pointer
        p.Click(Shown("Achievements"));
        p.Run(0.4f);
        var view = _bed.Rt.FindObjectsOfType<AchievementsPopupView>().Single();
        var content = view.scroll!.content!;
        float before = content.anchoredPosition.Y;
        long diamonds = (long)Data.diamond;
        var row = view.GetComponentsInChildren<UI_AchievementSlot>().First(r => r.IsCanGetReward());
        // The drag starts on the claim button of a claimable row, where a press and release
        // without movement would be a click.
        var start = PointerPlayer.ScreenCenter(row.myBtn!);
        p.Drag(start, start + new System.Numerics.Vector2(0, 300));
        p.Run(0.2f);
        // The pointer travels 300 but just over 100 is asked of the content, so the exact ratio
        // between the two is left open.
        Assert.True(content.anchoredPosition.Y > before + 100, $"{before} -> {content.anchoredPosition.Y}");
        Assert.Equal(diamonds, (long)Data.diamond);
    }

    /// <summary>
    /// 65 seconds are 1 minute and 5 seconds; 7300 are 2 hours, 1 minute and 40 seconds, and the
    /// hour form drops the 40.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 65L, false, "01m 05s", "30 sec")]
    [InlineData(SystemLanguage.Korean, 65L, false, "01분 05초", "30초")]
    [InlineData(SystemLanguage.Korean, 7300L, true, "02시간 01분", "30초")]
    public void Times_left_are_told_in_the_players_units(SystemLanguage language, long seconds, bool rare, string chest, string town)
    {
        GoHome(language);
        Assert.Equal(chest, UI_TreasureChestTab.TimeLeftText(seconds, rare));
        // The English pattern is passed in by the caller, yet Korean must give its own unit.
        Assert.Equal(town, LanguageManager.FormatWord("time_seconds", "{0} sec", 30));
    }
}
