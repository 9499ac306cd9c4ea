/*
 * Plays the chest tab from opening chests to free chests and the store, mostly by invoking its
 * buttons. OpenChestTab loads home, hands out chests and presses the tab; ButtonUnder and Cell
 * then find what to press. Inventory, purse and counters are checked beside what the popup and
 * notices show, and several tests restart the bed to prove that the change was saved. The managers
 * are reached through static instances, so they are fetched again after a restart. TestClock
 * replaces the static clock where cool-downs matter and must be disposed to restore it.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>The home hub's chest tab driven through its buttons: opening chests, the free chests and the chest store.</summary>
[Collection(ProfileStoreCollection.Name)]
public class HomeChestTests
{
    const float Frame = 1f / 60f;

    static void Run(Runtime rt, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) rt.Step(Frame);
    }

    /// <summary>Home loaded with the given chests, then the chest tab pressed.</summary>
    static UI_TreasureChestTab OpenChestTab(ProfileTestBed bed, int bestStage = 0, params (eTier tier, eGrade grade, int count)[] chests)
    {
        var rt = bed.Rt;
        rt.Scenes.Load(GameBoot.Register(rt, new GameOptions()));
        Run(rt, 0.2f);
        // The instance is fetched after the scene has loaded. Chests and best stage are then set
        // before the tab is pressed, so the tab is first shown with them. The best stage decides
        // the free chests' tier: the tests get Tier_3 for stage 12 and Tier_6 for stage 40.
        var inventory = InventoryManager.Instance;
        foreach (var (tier, grade, count) in chests)
            for (int i = 0; i < count; i++) inventory.AddTreasureChest(tier, grade, 0);
        inventory.ChestRefresh();
        PlayerInfo.Instance.myData.bestStage = bestStage;
        rt.FindObjectsOfType<Button>().Single(b => b.gameObject.Name == "TabChests").onClick.Invoke();
        Run(rt, 0.1f);
        return UI_TreasureChestTab.Instance!;
    }

    /// <summary>
    /// Follows names down from the root through active children only. A hidden or missing step
    /// throws in First, so finding a button also proves that it and the objects on its path below
    /// the root are switched on.
    /// </summary>
    static Button ButtonUnder(Component root, string path)
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
            t = t.Children.First(c => c.Owner.Name == name && c.Owner.ActiveSelf);
        return t.Owner.GetComponent<Button>()!;
    }

    static UI_TreasureChestSlot Cell(UI_TreasureChestTab tab, eTier tier, eGrade grade) =>
        tab.chestList.Single(s => s.myTier == tier && s.myGrade == grade);

    /// <summary>
    /// A reward may be a weapon, a helmet or armour, so the three are summed to see that something
    /// arrived.
    /// </summary>
    static int ItemCount(InventoryManager inv) => inv.myWeaponDataDic.Count + inv.myHelmetDataDic.Count + inv.myArmorDataDic.Count;

    /// <summary>Checks a new item against the chest's tier and the level tables; returns its grade.</summary>
    static eGrade CheckReward(InventoryManager inv, RewardData reward, eTier tier)
    {
        var levels = EquipmentLevelData.Load()!;
        var ranges = TreasureEquipment.Load()!;
        switch (reward.itemType)
        {
            // A weapon takes its grade from its base data, so tier and grade are all there is to
            // check. Helmets and armour carry their own grade and level: the level must lie in the
            // range for tier and grade, and the resistance must be the table's figure for that
            // level.
            case eItemType.Weapon:
                var w = inv.GetWeaponData(reward.itemId)!;
                Assert.Equal(tier, w.baseData!.tier);
                return w.baseData.grade;
            case eItemType.Helmet:
                var h = inv.GetHelmetData(reward.itemId)!;
                Assert.Equal(tier, h.baseData!.tier);
                Assert.InRange(h.level, ranges.Row(tier, h.grade)!.Minlevel, ranges.Row(tier, h.grade)!.Maxlevel);
                Assert.Equal(levels.Row(h.level)!.Helmet, h.resistance);
                return h.grade;
            default:
                var a = inv.GetArmorData(reward.itemId)!;
                Assert.Equal(tier, a.baseData!.tier);
                Assert.InRange(a.level, ranges.Row(tier, a.grade)!.Minlevel, ranges.Row(tier, a.grade)!.Maxlevel);
                Assert.Equal(levels.Row(a.level)!.Armor, a.resistance);
                return a.grade;
        }
    }

    [Fact]
    public void Opening_one_chest_uses_it_up_gives_an_item_of_its_tier_and_both_survive_a_relaunch()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, 0, (eTier.Tier_3, eGrade.Rare, 40));
        var inv = InventoryManager.Instance;
        var popup = tab.rewardPopup!;
        Cell(tab, eTier.Tier_3, eGrade.Rare).Select();
        var kinds = new HashSet<eItemType>();
        var grades = new HashSet<eGrade>();

        for (int opened = 1; opened <= 40; opened++)
        {
            int itemsBefore = ItemCount(inv);
            var pending = popup.rewardDataList;
            ButtonUnder(tab, "DetailMask/BoxContent/OpenOne").onClick.Invoke();
            // No frame has run since the click: chest, item and counter change at once, before the
            // animation. On the fortieth pass the group must still come back, with a Count of 0,
            // because null would throw here.
            Assert.Equal(40 - opened, inv.GetChestGroup(eTier.Tier_3, eGrade.Rare)!.Count);
            Assert.Equal(itemsBefore + 1, ItemCount(inv));
            Assert.Equal(opened, PlayerInfo.Instance.myData.achievement_total_open_treasurebox_rare);
            var card = popup.equipSlotObjList.Single().GetComponent<UI_RewardEquipSlot>()!;
            kinds.Add(card.itemType);
            grades.Add(card.grade);
            Run(bed.Rt, UI_ChestOpening.Lead + 1.1f); // the chest opens, then the card flies out
            Assert.True(popup.nextBtn!.interactable);
            // The last round stops before the popup is closed, so the checks after the loop run
            // with it still open.
            if (opened == 40) break;
            popup.nextBtn.onClick.Invoke(); // nothing pending: the popup closes
            Assert.False(popup.gameObject.ActiveSelf);
        }
        // forty draws reach weapons and clothes and more than one grade
        Assert.Contains(eItemType.Weapon, kinds);
        // Weapons are required by name above; the second kind may be helmets or armour, as the
        // draws decide.
        Assert.True(kinds.Count >= 2 && grades.Count >= 2);
        // the last chest took its cell and left both open buttons off
        Run(bed.Rt, 0.1f);
        Assert.Empty(tab.chestList);
        Assert.False(ButtonUnder(tab, "DetailMask/BoxContent/OpenOne").interactable);
        Assert.False(ButtonUnder(tab, "DetailMask/BoxContent/OpenTen").interactable);

        int items = ItemCount(inv);
        // The test never saves, so the items and the used-up chests are there after the restart
        // only if opening stored them. The counts come from the saved lists this time, not from
        // the dictionaries.
        bed.Restart();
        var again = InventoryManager.Instance;
        Assert.Empty(again.myData!.chestDataList);
        Assert.Equal(items, again.myData.weaponList.Count + again.myData.helmetDataList.Count + again.myData.armorDataList.Count);
        Assert.Equal(40, PlayerInfo.Instance.myData.achievement_total_open_treasurebox_rare);
    }

    [Fact]
    public void A_chest_opens_on_screen_in_its_best_rewards_colour_before_the_card_shows_its_figure_and_skill_names()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, 0, (eTier.Tier_2, eGrade.Rare, 1));
        var popup = tab.rewardPopup!;
        Cell(tab, eTier.Tier_2, eGrade.Rare).Select();
        ButtonUnder(tab, "DetailMask/BoxContent/OpenOne").onClick.Invoke();

        var opening = popup.opening!;
        var card = popup.equipSlotObjList.Single().GetComponent<UI_RewardEquipSlot>()!;
        Assert.True(opening.Playing);
        // With a single card, its own grade is the best one.
        Assert.Equal(card.grade, opening.bestGrade);
        var content = card.Transform.Find("Content")!.Owner.GetComponent<CanvasGroup>()!;
        Run(bed.Rt, UI_ChestOpening.Lead);
        Assert.Equal(0f, content.alpha); // nothing of the card yet while the lid comes off
        // Both alphas are set to 1, so only the colour is compared and the glow's fading does not
        // matter.
        Assert.Equal(UI_ChestOpening.GlowColour(card.grade).WithAlpha(1f), opening.glow!.color.WithAlpha(1f));
        Run(bed.Rt, 1.5f);
        Assert.False(opening.gameObject.ActiveSelf); // the chest has gone, the card stays
        Assert.Equal(1f, content.alpha, 2);

        string Label(string name) => card.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == name).text;
        // The word before the figure depends on the kind: attack for a weapon, resistance for
        // clothes.
        string figureWord = LanguageManager.GetOrCreate().translate(card.itemType == eItemType.Weapon ? "atk" : "resistance");
        Assert.StartsWith(figureWord + " ", Label("Figure"));
        Assert.Matches(@"\d", Label("Figure"));
        // Inactive texts are included, so both skill lines are counted even when one is hidden. A
        // line whose skill is NOTHING is not checked for its text.
        var names = card.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.gameObject.Name == "SkillName").ToList();
        Assert.Equal(2, names.Count);
        for (int i = 0; i < 2; i++)
            if (card.skills[i] != eSkillId.NOTHING)
                Assert.Equal(LanguageManager.GetOrCreate().translate(card.skills[i] + "_name"), names[i].text);
    }

    [Fact]
    public void Opening_ten_shows_one_page_of_ten_and_needs_ten_chests()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, 0, (eTier.Tier_2, eGrade.Common, 19));
        // Nineteen chests allow one opening of ten and leave nine, the largest number that must be
        // refused.
        var inv = InventoryManager.Instance;
        var popup = tab.rewardPopup!;
        var openTen = ButtonUnder(tab, "DetailMask/BoxContent/OpenTen");
        Assert.False(openTen.interactable); // nothing selected yet

        Cell(tab, eTier.Tier_2, eGrade.Common).Select();
        Assert.True(openTen.interactable);
        int items = ItemCount(inv);
        // Passing an empty list returns everything owned now, which serves as the snapshot. The
        // later call subtracts it, and since both calls build new RewardData objects, that works
        // only while RewardData compares by value.
        var before = NewRewards(inv, Array.Empty<RewardData>());
        openTen.onClick.Invoke();
        Assert.Equal(9, inv.GetChestGroup(eTier.Tier_2, eGrade.Common)!.Count);
        Assert.Equal(items + 10, ItemCount(inv));
        Assert.Equal(10, PlayerInfo.Instance.myData.achievement_total_open_treasurebox_common);
        Assert.Equal(10, popup.equipSlotObjList.Count);
        foreach (var r in NewRewards(inv, before)) CheckReward(inv, r, eTier.Tier_2);

        // Ten cards take longer than one: Next is still off 1.9 seconds after the chest's lead and
        // on at 2.1.
        Run(bed.Rt, UI_ChestOpening.Lead + 1.9f);
        Assert.False(popup.nextBtn!.interactable);
        Run(bed.Rt, 0.2f);
        Assert.True(popup.nextBtn.interactable);
        popup.nextBtn.onClick.Invoke();
        Assert.False(popup.gameObject.ActiveSelf);

        // nine left: the ten button is off and the operation itself refuses
        Assert.False(openTen.interactable);
        // Called directly, past the disabled button, to show that OpenTen checks the number of
        // chests itself.
        tab.OpenTen();
        Assert.Equal(9, inv.GetChestGroup(eTier.Tier_2, eGrade.Common)!.Count);
        Assert.Equal(items + 10, ItemCount(inv));
    }

    /// <summary>Every owned item not in <paramref name="before"/>.</summary>
    static List<RewardData> NewRewards(InventoryManager inv, IReadOnlyCollection<RewardData> before) =>
        inv.myWeaponDataDic.Keys.Select(id => new RewardData(eItemType.Weapon, id))
            .Concat(inv.myHelmetDataDic.Keys.Select(id => new RewardData(eItemType.Helmet, id)))
            .Concat(inv.myArmorDataDic.Keys.Select(id => new RewardData(eItemType.armor, id)))
            .Where(r => !before.Contains(r)).ToList();

    [Fact]
    public void Nine_pending_rewards_are_shown_one_card_a_page()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, 0, (eTier.Tier_1, eGrade.Common, 9));
        var popup = tab.rewardPopup!;
        var inv = InventoryManager.Instance;
        // This chest is not from the inventory, which holds Tier_1 only. Rewards of Tier_4
        // therefore prove that the tier comes from the chest passed in.
        var chest = new TreasureChestData { tier = eTier.Tier_4, grade = eGrade.Rare };
        // Nine is one short of a full page of ten. The rewards only pile up in the popup's list
        // until Show is called.
        for (int i = 0; i < 9; i++) tab.AddTreasureChestData(chest);
        Assert.Equal(9, popup.rewardDataList.Count);
        foreach (var r in popup.rewardDataList) CheckReward(inv, r, eTier.Tier_4);

        tab.Show();
        for (int page = 1; page <= 9; page++)
        {
            Assert.Single(popup.equipSlotObjList);
            // A page takes its reward off the list when it appears: page 1 leaves 8, page 9 leaves
            // 0, and the ninth press then closes the popup.
            Assert.Equal(9 - page, popup.rewardDataList.Count);
            Run(bed.Rt, 1.05f);
            popup.nextBtn!.onClick.Invoke();
        }
        Assert.False(popup.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The list is filled to three cells: no group gives the store and two blanks, one group leaves
    /// a single blank, two groups none.
    /// </summary>
    [Theory]
    [InlineData(0, "StoreButton,blank,blank")]
    [InlineData(1, "Chest_5_Common,StoreButton,blank")]
    [InlineData(2, "Chest_2_Rare,Chest_5_Common,StoreButton")]
    public void Group_cells_come_in_tier_order_with_the_store_after_them_and_fillers_up_to_two(int groups, string expected)
    {
        using var bed = new ProfileTestBed();
        // the rare tier-2 group is added last but shows first
        var chests = new[] { (eTier.Tier_5, eGrade.Common, 3), (eTier.Tier_2, eGrade.Rare, 1) }.Take(groups).ToArray();
        var tab = OpenChestTab(bed, 0, chests);
        var shown = tab.slotContainer!.Transform.Children.Where(c => c.Owner.ActiveSelf).Select(c => c.Owner.Name);
        Assert.Equal(expected, string.Join(",", shown));
    }

    /// <summary>
    /// The draw runs from 0 to 100 and a limit belongs to the lower grade: for a rare chest 25 is
    /// still Common and 25.01 already Rare. Its limits of 25, 70 and 90 leave shares of 25, 45, 20
    /// and 10 percent. In a common chest Legendary is left with what lies above 99.9.
    /// </summary>
    [Theory]
    [InlineData(eGrade.Rare, 0f, eGrade.Common)]
    [InlineData(eGrade.Rare, 25f, eGrade.Common)]
    [InlineData(eGrade.Rare, 25.01f, eGrade.Rare)]
    [InlineData(eGrade.Rare, 70f, eGrade.Rare)]
    [InlineData(eGrade.Rare, 70.01f, eGrade.Epic)]
    [InlineData(eGrade.Rare, 90f, eGrade.Epic)]
    [InlineData(eGrade.Rare, 90.01f, eGrade.Legendary)]
    [InlineData(eGrade.Common, 70f, eGrade.Common)]
    [InlineData(eGrade.Common, 70.01f, eGrade.Rare)]
    [InlineData(eGrade.Common, 92f, eGrade.Rare)]
    [InlineData(eGrade.Common, 99.9f, eGrade.Epic)]
    [InlineData(eGrade.Common, 99.91f, eGrade.Legendary)]
    [InlineData(eGrade.Common, 100f, eGrade.Legendary)]
    public void Reward_grade_follows_the_chest_grade_odds(eGrade chest, float draw, eGrade expected) =>
        Assert.Equal(expected, ChestOdds.GradeFor(chest, draw));

    [Fact]
    public void Helmet_and_armour_rewards_take_their_level_and_resistance_from_the_tables()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed);
        var inv = InventoryManager.Instance;
        // Six tiers, two kinds and two grades make 24 rewards. Kind and grade are passed in, so
        // the lowest and highest grades are covered without waiting for a lucky draw.
        for (var tier = eTier.Tier_1; tier <= eTier.Tier_6; tier++)
            foreach (var item in new[] { eItemType.Helmet, eItemType.armor })
                foreach (var grade in new[] { eGrade.Common, eGrade.Legendary })
                {
                    tab.AddClothesReward(item, tier, grade);
                    // New rewards go to the end of the list, so the last entry is the one just
                    // added.
                    var reward = tab.rewardPopup!.rewardDataList[^1];
                    Assert.Equal(item, reward.itemType);
                    Assert.Equal(grade, CheckReward(inv, reward, tier));
                }
        // given items are saved at once
        int helmets = inv.myHelmetDataDic.Count;
        bed.Restart();
        Assert.Equal(helmets, InventoryManager.Instance.myData!.helmetDataList.Count);
    }

    sealed class TestClock : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so this keeps the clock that was
        /// in place. The replacement reads the Now field at each call, which lets a test move time
        /// by assigning to it.
        /// </summary>
        readonly Func<DateTime> _saved = CoolTimeManager.Now;
        public DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        public TestClock() => CoolTimeManager.Now = () => Now;
        public void Dispose() => CoolTimeManager.Now = _saved;
    }

    [Fact]
    public void A_free_chest_comes_only_after_its_cool_down_and_the_wait_survives_a_relaunch()
    {
        // Declared before the bed and therefore disposed after it, so the bed runs under the test
        // clock until it is gone.
        using var clock = new TestClock();
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, bestStage: 12);
        var inv = InventoryManager.Instance;
        var free = ButtonUnder(tab, "FreeChests/FreeNormal/FreeButton");
        free.onClick.Invoke();
        Assert.Equal(10, inv.GetChestGroup(eTier.Tier_3, eGrade.Common)!.Count);
        Assert.Single(tab.chestList);
        // The page swaps the button for the remaining time in its frame update, so a few frames
        // must pass first.
        Run(bed.Rt, 0.05f);
        Assert.False(free.gameObject.ActiveSelf);
        var wait = tab.Transform.Children.First(c => c.Owner.Name == "FreeChests").Children.First(c => c.Owner.Name == "FreeNormal")
            .Children.First(c => c.Owner.Name == "TimeLeft");
        Assert.True(wait.Owner.ActiveSelf);
        Assert.Equal("10m 00s", wait.Owner.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Time").text);

        // Skips the hidden button: the cool-down has to be checked by the operation that gives the
        // chests.
        tab.FreeNormalSuccess(); // pressed again through any other way: nothing
        Assert.Equal(10, inv.GetChestGroup(eTier.Tier_3, eGrade.Common)!.Count);

        bed.Restart();
        tab = OpenChestTab(bed, bestStage: 12);
        inv = InventoryManager.Instance;
        free = ButtonUnder(tab, "FreeChests/FreeNormal");
        Assert.Equal(600, UI_TreasureChestTab.LeftSeconds(UI_TreasureChestTab.FREE_NORMALBOX, UI_TreasureChestTab.FreeNormalCoolTime));

        // a clock set back two hours does not stretch the wait past its full length, nor shorten it
        clock.Now -= TimeSpan.FromHours(2);
        Assert.Equal(600, UI_TreasureChestTab.LeftSeconds(UI_TreasureChestTab.FREE_NORMALBOX, UI_TreasureChestTab.FreeNormalCoolTime));
        clock.Now += TimeSpan.FromSeconds(599);
        Run(bed.Rt, 0.05f);
        // The clock reads 10:09:59, still earlier than the claim at 12:00, yet only one second is
        // left. The wait must therefore have been counted anew from 10:00, when the clock was set
        // back.
        Assert.Equal(1, UI_TreasureChestTab.LeftSeconds(UI_TreasureChestTab.FREE_NORMALBOX, UI_TreasureChestTab.FreeNormalCoolTime));
        // One second short is still refused; the next second brings the second ten.
        tab.FreeNormalSuccess();
        Assert.Equal(10, inv.GetChestGroup(eTier.Tier_3, eGrade.Common)!.Count);

        clock.Now += TimeSpan.FromSeconds(1);
        Run(bed.Rt, 0.05f);
        var button = ButtonUnder(tab, "FreeChests/FreeNormal/FreeButton");
        Assert.True(button.interactable);
        button.onClick.Invoke();
        Assert.Equal(20, inv.GetChestGroup(eTier.Tier_3, eGrade.Common)!.Count);
    }

    [Fact]
    public void The_rare_free_chests_give_five_and_wait_a_day()
    {
        using var clock = new TestClock();
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, bestStage: 40);
        ButtonUnder(tab, "FreeChests/FreeRare/FreeButton").onClick.Invoke();
        Assert.Equal(5, InventoryManager.Instance.GetChestGroup(eTier.Tier_6, eGrade.Rare)!.Count);
        // More than one free chest has a text named Time, so the name two levels up picks the rare
        // one.
        var time = tab.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Time" && t.Transform.Parent!.Parent!.Owner.Name == "FreeRare");
        Run(bed.Rt, 0.05f);
        Assert.Equal("24h 00m", time.text);
        // Leaves 3,601 seconds, which still reads in hours and minutes. At exactly 3,600, one
        // second later, the text changes to minutes and seconds, hence 60m and not 01h.
        clock.Now += TimeSpan.FromSeconds(86_400 - 3601);
        Run(bed.Rt, 0.05f);
        Assert.Equal("01h 00m", time.text);
        clock.Now += TimeSpan.FromSeconds(1);
        Run(bed.Rt, 0.05f);
        Assert.Equal("60m 00s", time.text);
    }

    [Fact]
    public void The_store_charges_and_delivers_and_a_short_purse_buys_nothing_and_is_told()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, bestStage: 12);
        var inv = InventoryManager.Instance;
        var data = PlayerInfo.Instance.myData;
        data.gold = 20_000;
        data.diamond = 150;
        ButtonUnder(tab, "ChestList/Content/StoreButton").onClick.Invoke();
        var store = tab.store!;
        Assert.Equal(25_000, store.boxPrice);
        var notice = store.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Notice");
        var buyOne = ButtonUnder(store, "Panel/Common/BuyOne");
        Assert.False(buyOne.interactable);

        Assert.False(store.BuyCommonBox(1));
        // Invokes the click although the purse holds only 150 diamonds, so the refusal is the
        // store's own. The notice then tells of this latest refusal, no longer of the missing
        // gold.
        ButtonUnder(store, "Panel/Rare/BuyTen").onClick.Invoke();
        Assert.Equal((20_000L, 150L), ((long)data.gold, (long)data.diamond));
        Assert.Empty(inv.myData!.chestDataList);
        Assert.Equal(LanguageManager.Instance!.translate("not_enough_diamond"), notice.text);
        Run(bed.Rt, 2.1f);
        Assert.Equal("", notice.text);

        // gold arriving while the store is open turns the button on at once
        PlayerInfo.Instance.AddMoney(eMonenyType.gold, 30_000, true, 0f, 0.5f);
        // Read without running a frame: the button follows the purse at the moment the gold
        // arrives. 50,000 covers one chest at 25,000 but not the price of ten.
        Assert.True(buyOne.interactable);
        Assert.False(ButtonUnder(store, "Panel/Common/BuyTen").interactable);
        buyOne.onClick.Invoke();
        Assert.Equal(25_000L, (long)data.gold);
        Assert.Single(inv.GetChestGroup(eTier.Tier_3, eGrade.Common)!);

        PlayerInfo.Instance.AddMoney(eMonenyType.diamond, 850, true, 0f, 0.5f);
        // 150 + 850 diamonds are spent to the last one, and the purchase of ten delivers eleven
        // chests.
        ButtonUnder(store, "Panel/Rare/BuyTen").onClick.Invoke();
        Assert.Equal(0L, (long)data.diamond);
        Assert.Equal(11, inv.GetChestGroup(eTier.Tier_3, eGrade.Rare)!.Count);
        Assert.Equal(2, tab.chestList.Count); // the page behind shows the bought chests

        bed.Restart();
        // One common chest and eleven rare ones, with the purse as it was after paying.
        Assert.Equal(12, InventoryManager.Instance.myData!.chestDataList.Count);
        Assert.Equal((25_000L, 0L), ((long)PlayerInfo.Instance.myData.gold, (long)PlayerInfo.Instance.myData.diamond));
    }

    static void FillChests(InventoryManager inv, int count)
    {
        for (int i = 0; i < count; i++) inv.AddTreasureChest(eTier.Tier_1, eGrade.Common, 0);
        // Groups are rebuilt and the profile saved once, after the whole batch has been added.
        inv.ChestRefresh();
        inv.SaveData();
    }

    [Fact]
    public void At_the_chest_limit_the_store_takes_no_payment_and_the_free_chest_stays_ready_and_both_say_why()
    {
        using var clock = new TestClock();
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, bestStage: 12);
        var inv = InventoryManager.Instance;
        var data = PlayerInfo.Instance.myData;
        // Leaves five places: too few for the eleven chests of a ten-purchase, enough for five
        // single ones.
        FillChests(inv, InventoryManager.MaxPerKind - 5);
        (data.gold, data.diamond) = (1_000_000, 10_000);
        string full = InventoryManager.ChestsFullMessage;
        Assert.Contains("10,000", full);

        // ten and one more do not fit in five places: refused whole, nothing paid
        ButtonUnder(tab, "ChestList/Content/StoreButton").onClick.Invoke();
        var store = tab.store!;
        var notice = store.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Notice");
        Assert.False(store.BuyCommonBox(10));
        Assert.False(store.BuyRareBox(10));
        // Purse and chests are both unchanged, so the room is checked before payment and no part
        // of the order is delivered.
        Assert.Equal((1_000_000L, 10_000L), ((long)data.gold, (long)data.diamond));
        Assert.Equal(InventoryManager.MaxPerKind - 5, inv.myData!.chestDataList.Count);
        Assert.Equal(full, notice.text);
        // one still fits, up to the limit exactly
        for (int i = 0; i < 5; i++) Assert.True(store.BuyCommonBox(1));
        Assert.Equal(InventoryManager.MaxPerKind, inv.myData.chestDataList.Count);
        Assert.False(store.BuyCommonBox(1));
        // Five purchases are charged and the refused sixth is not: 1,000,000 - 125,000 = 875,000.
        Assert.Equal(1_000_000L - 5 * store.boxPrice, (long)data.gold);

        // the free chests give nothing and their cool-down does not start
        store.gameObject.SetActive(false);
        ButtonUnder(tab, "FreeChests/FreeNormal/FreeButton").onClick.Invoke();
        Assert.Equal(InventoryManager.MaxPerKind, inv.myData.chestDataList.Count);
        // Zero seconds left means that the refused claim did not start the wait, so the chest can
        // be taken once there is room.
        Assert.Equal(0, UI_TreasureChestTab.LeftSeconds(UI_TreasureChestTab.FREE_NORMALBOX, UI_TreasureChestTab.FreeNormalCoolTime));
        Assert.Equal(full, tab.noticeText!.text);

        // a run's chests beyond the limit are not stored, and what is owned stays whole
        Assert.Equal(0, inv.AddTreasureChests(eTier.Tier_2, eGrade.Common, 3, 4));
        bed.Restart();
        Assert.Equal(InventoryManager.MaxPerKind, InventoryManager.Instance.myData!.chestDataList.Count);
        Assert.Equal(1_000_000L - 5 * 25_000, (long)PlayerInfo.Instance.myData.gold);
    }

    [Fact]
    public void With_a_full_kind_of_equipment_chests_stay_shut_and_the_details_say_why()
    {
        using var bed = new ProfileTestBed();
        var tab = OpenChestTab(bed, 0, (eTier.Tier_1, eGrade.Common, 12));
        var inv = InventoryManager.Instance;
        // nine places left for helmets: one chest may open, ten may not (a reward may be a helmet)
        while (inv.myData!.helmetDataList.Count < InventoryManager.MaxPerKind - 9) inv.AddHelmet(1000, eGrade.Common);
        inv.SaveData();
        Cell(tab, eTier.Tier_1, eGrade.Common).Select();
        // The kind of the reward is not known beforehand, so every kind needs room for as many
        // items as chests opened. Nine free helmet places allow one chest but not ten.
        Assert.True(tab.openOneBtn!.interactable);
        Assert.False(tab.openTenBtn!.interactable);
        Assert.Equal(InventoryManager.EquipmentFullMessage, tab.detailChance!.text);
        tab.OpenTen();                                          // even a direct call opens nothing
        Assert.Equal(12, inv.GetChestGroup(eTier.Tier_1, eGrade.Common)!.Count);
        Assert.Equal(InventoryManager.EquipmentFullMessage, tab.noticeText!.text);

        tab.OpenOne();
        Assert.Equal(11, inv.GetChestGroup(eTier.Tier_1, eGrade.Common)!.Count);

        while (inv.myData.helmetDataList.Count < InventoryManager.MaxPerKind) inv.AddHelmet(1000, eGrade.Common);
        // The helmets were added behind the tab's back, so it has to be told to work out its
        // buttons again. The loop before tops up to the limit whether or not the opened chest held
        // a helmet.
        tab.SelectedSlotRefresh();
        Assert.False(tab.openOneBtn.interactable);
        int items = ItemCount(inv);
        tab.OpenOne();
        // The refusal comes before anything is used up: the chest count stays at 11 and no item of
        // another kind is given instead.
        Assert.Equal((11, items), (inv.GetChestGroup(eTier.Tier_1, eGrade.Common)!.Count, ItemCount(inv)));
    }
}
