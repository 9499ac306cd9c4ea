using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Autoplay;

public sealed partial class CareerPlayer
{
    /// <summary>Spare weapons kept as upgrade material; the weakest beyond this are sold.</summary>
    public const int KeptMaterials = 40;
    /// <summary>A town building is upgraded when its price is at most this share of the purse.</summary>
    public const double TownShare = 0.5;
    /// <summary>Ten store chests are bought when the purse holds this many times their price.</summary>
    public const double StoreReserve = 3;
    /// <summary>Diamonds kept back for the Inn when buying Rare chests.</summary>
    public const int DiamondReserve = 100;
    /// <summary>Losses in a row at the highest stage after which the Inn's food is worth its diamonds.</summary>
    public const int LossesBeforeFood = 2;

    /// <summary>One visit to the hub between runs.</summary>
    void VisitHome()
    {
        if (_firstVisit) FirstVisit();
        _firstVisit = false;
        LoadScene(GameBoot.HomeScene);
        Step(5);
        var hub = _rt.FindObjectsOfType<HomeHub>().Single();

        if (_limits.UseTown) CollectTown(hub);
        ClaimAchievements();
        OpenChests(hub);
        SortEquipment(hub);
        if (_limits.UseTown) UpgradeTown(hub);
        if (_limits.UseStore && BuyStoreChests(hub))
        {
            OpenChests(hub);
            SortEquipment(hub);
        }
        BuyFood(hub);
        hub.Show(HomeHub.Tab.Battle);
        Step(2);
        _playSeconds += HomeVisitSeconds;
    }

    /// <summary>
    /// The lessons, taken as a player finishes them: the equipment lesson's chests are paid once, then the hub
    /// opens again with no lesson over it (a lesson's layer would take the run's touches).
    /// </summary>
    void FirstVisit()
    {
        TutorialManager.MarkHad(HomeTutorials.PlayLesson);
        TutorialManager.MarkHad(HomeTutorials.RunLessonDone);
        LoadScene(GameBoot.HomeScene);
        Step(5);
        int before = ChestCount;
        _rt.FindObjectsOfType<TutorialHelper>().FirstOrDefault()?.GiveTutorialReward();
        _chestsGained += ChestCount - before;
    }

    static int ChestCount => InventoryManager.Instance.myChestDataDic.Count;

    void Show(HomeHub hub, HomeHub.Tab tab)
    {
        hub.Show(tab);
        Step(2);
    }

    // ---- town -------------------------------------------------------------------------------------

    void CollectTown(HomeHub hub)
    {
        Show(hub, HomeHub.Tab.Town);
        var npc = UI_NPC.Instance;
        if (npc == null) return;
        long gold = Profile.gold;
        npc.GetMinerGold();
        _goldEarned += Profile.gold - gold;
        int chests = ChestCount;
        npc.GetForgeBox();
        _chestsGained += ChestCount - chests;
    }

    void UpgradeTown(HomeHub hub)
    {
        Show(hub, HomeHub.Tab.Town);
        var npc = UI_NPC.Instance;
        if (npc == null) return;
        // the Forge's chests first: items are what carry a career
        if (Profile.isActive_Npc_Forge && !npc.forge.IsLastLevel && npc.ForgeUpgradePrice <= Profile.gold * TownShare) npc.UpgradeForge();
        if (Profile.isActive_Npc_Miner && !npc.miner.IsLastLevel && npc.MinerUpgradePrice <= Profile.gold * TownShare) npc.UpgradeMiner();
    }

    void BuyFood(HomeHub hub)
    {
        if (!_limits.UseTown || !Profile.isActive_Npc_Inn) return;
        int top = Math.Min(Profile.bestStage, EnemyManager.FinalStage);
        if (_lossStage != top || _lossStreak < LossesBeforeFood) return;
        Show(hub, HomeHub.Tab.Town);
        var inn = UI_NPC.Instance?.inn;
        if (inn == null) return;
        int[] have = { Profile.haveBreadCount, Profile.haveBeerCount, Profile.haveSteakCount };
        for (int type = 0; type < have.Length; type++)
        {
            if (have[type] > 0 || Profile.diamond < inn.PriceOf(type)) continue;
            inn.Buy(type);
            _foodsBought++;
        }
    }

    // ---- achievements -------------------------------------------------------------------------------

    void ClaimAchievements()
    {
        if (AchievementsPopup.ClaimableCount() == 0) return;
        var button = _rt.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.Name == "Achievements");
        if (button == null) return;
        button.onClick.Invoke();
        Step(2);
        foreach (var slot in _rt.FindObjectsOfType<UI_AchievementSlot>())
            for (int guard = 0; guard < AchievementProgress.MaxLevel && slot.IsCanGetReward(); guard++) slot.GetReward();
        foreach (var view in _rt.FindObjectsOfType<AchievementsPopupView>()) view.Close();
        Step(2);
    }

    // ---- chests -----------------------------------------------------------------------------------

    void OpenChests(HomeHub hub)
    {
        if (ChestCount == 0) return;
        Show(hub, HomeHub.Tab.Chests);
        var tab = UI_TreasureChestTab.Instance;
        if (tab == null) return;
        for (int guard = 0; guard < 100 && ChestCount > 0; guard++)
        {
            tab.Refresh();
            var slot = tab.chestList.FirstOrDefault(s => s.chestData.Count > 0);
            if (slot == null) break;
            tab.Select(slot);
            int before = ChestCount;
            while (slot.chestData.Count >= UI_TreasureChestTab.OpenTenCount) { slot.OpenTen(); HideRewards(tab); }
            while (slot.chestData.Count > 0) { slot.OpenOne(); HideRewards(tab); }
            _chestsOpened += before - ChestCount;
            Step();
        }
    }

    static void HideRewards(UI_TreasureChestTab tab)
    {
        tab.rewardPopup?.Clear();
        tab.rewardPopup?.Hide();
    }

    /// <summary>Buys chests in the store with the gold the purse can spare; true when any were bought.</summary>
    bool BuyStoreChests(HomeHub hub)
    {
        Show(hub, HomeHub.Tab.Chests);
        var store = UI_TreasureChestTab.Instance?.store;
        if (store == null) return false;
        store.Show();
        Step();
        bool bought = false;
        for (int guard = 0; guard < 20; guard++)
        {
            int before = ChestCount;
            if (Profile.gold >= store.boxPrice * UI_TreasureChestTab.OpenTenCount * StoreReserve) store.BuyCommonBox(10);
            else if (Profile.diamond >= UI_Store.RarePrice * 10 + DiamondReserve) store.BuyRareBox(10);
            else break;
            int got = ChestCount - before;
            if (got <= 0) break;
            _chestsBought += got;
            _chestsGained += got;
            bought = true;
        }
        store.Hide();
        Step(2);
        return bought;
    }

    // ---- equipment --------------------------------------------------------------------------------

    void SortEquipment(HomeHub hub)
    {
        Show(hub, HomeHub.Tab.Equipment);
        var page = _rt.FindObjectsOfType<UI_EquipSlotManager>().FirstOrDefault();
        if (page == null) return;
        for (int kind = 0; kind < 3; kind++) EquipBest(page, kind);
        UpgradeWeapon(page);
        SellSpares(page);
        page.OpenEquipTab(0);
        Step();
    }

    static int ItemLevel(UI_EquipSlot c) =>
        c.myWeaponData != null ? WeaponItemLevel(c.myWeaponData) : c.myHelmetData?.level ?? c.myArmorData?.level ?? -1;

    static bool IsEquipped(UI_EquipSlot c) =>
        c.myWeaponData != null ? c.myWeaponData.id == Profile.selectedWeaponId
        : c.myHelmetData != null ? c.myHelmetData.id == Profile.selectedHelmetId
        : c.myArmorData != null && c.myArmorData.id == Profile.selectedArmorId;

    /// <summary>Equips the best item of a kind (0 weapons, 1 helmets, 2 armours) by item level, clothes by their <see cref="Worth"/>; a tie keeps what is worn.</summary>
    void EquipBest(UI_EquipSlotManager page, int kind)
    {
        page.OpenEquipTab(kind);
        Step();
        var list = page.OpenList;
        if (list.Count == 0) return;
        var worn = list.FirstOrDefault(IsEquipped);
        var best = list.OrderByDescending(Worth)
            .ThenByDescending(c => c.myWeaponData != null ? EquipmentRules.Attack(c.myWeaponData, c.myWeaponData.upgradeLevel) : 0).First();
        if (worn != null && Worth(worn) >= Worth(best)) return;
        best.Select();
        page.Equip();
        Step();
    }

    static int MaxedLevel(WeaponInvenData w) =>
        WeaponDataHelper.Instance.GetWeaponLevelData(w, EquipmentRules.MaxUpgradeLevel)?.Level ?? 0;

    /// <summary>
    /// The weapon to upgrade: the one that can grow furthest (its level at the last upgrade level), the
    /// furthest along of those first; null when that one is already fully upgraded. The worn weapon stays
    /// worn until the target outgrows it.
    /// </summary>
    static UI_EquipSlot? UpgradeTarget(UI_EquipSlotManager page)
    {
        var best = page.weaponList.Where(c => c.myWeaponData != null)
            .OrderByDescending(c => MaxedLevel(c.myWeaponData!)).ThenByDescending(ItemLevel).ThenByDescending(IsEquipped).FirstOrDefault();
        return best?.myWeaponData is { } w && w.upgradeLevel < EquipmentRules.MaxUpgradeLevel ? best : null;
    }

    /// <summary>
    /// What a piece is worth to a person who reads its skills: its item level, less the levels of attack a
    /// damage-cutting negative skill takes where runs are lost (at the top most of all).
    /// </summary>
    static int Worth(UI_EquipSlot c)
    {
        var negative = c.myHelmetData?.passiveSkill_negative ?? c.myArmorData?.passiveSkill_negative ?? eSkillId.NOTHING;
        int cut = negative switch
        {
            eSkillId.FearOfLight => 12,     // half the damage at the top
            eSkillId.FearOfDarkness => 6,   // half the damage deep down
            eSkillId.Weakness => 4,         // a fifth less everywhere
            _ => 0,
        };
        // the same cut on both pieces takes it twice: all the damage at the top, two fifths everywhere
        return ItemLevel(c) - cut - (cut > 0 && DoublesDamageCut(c) ? 100 : 0);
    }

    /// <summary>Whether a helmet or armour carries the same negative skill as the other worn piece.</summary>
    static bool DoublesDamageCut(UI_EquipSlot c)
    {
        var inventory = InventoryManager.Instance;
        if (c.myHelmetData is { } h) return h.passiveSkill_negative == inventory.GetArmorData(Profile.selectedArmorId)?.passiveSkill_negative;
        if (c.myArmorData is { } a) return a.passiveSkill_negative == inventory.GetHelmetData(Profile.selectedHelmetId)?.passiveSkill_negative;
        return false;
    }

    /// <summary>Feeds the weakest spare weapons to the upgrade target while the purse pays for it.</summary>
    void UpgradeWeapon(UI_EquipSlotManager page)
    {
        page.OpenEquipTab(0);
        Step();
        var target = UpgradeTarget(page);
        if (target?.myWeaponData is not { } weapon || weapon.upgradeLevel >= EquipmentRules.MaxUpgradeLevel) return;
        target.Select();
        var spares = page.weaponList.Where(c => c != target && !IsEquipped(c)).OrderBy(ItemLevel).ToList();
        if (spares.Count == 0) return;
        page.Upgrade();
        if (!page.InUpgradeMode) return;
        foreach (var c in spares)
        {
            page.AddCheckList(c);
            if (page.upgradePrice > Profile.gold) { page.RemoveCheckList(c); break; }
            if (page.upgradeTargetLevel >= EquipmentRules.MaxUpgradeLevel) break;
        }
        if (page.weaponCheckList.Count > 0) page.Upgrade();
        else page.Cancel();
        Step();
        // upgraded past the worn one, it is worn
        EquipBest(page, 0);
    }

    /// <summary>Sells every spare helmet and armour, and the weapons no upgrade will use.</summary>
    void SellSpares(UI_EquipSlotManager page)
    {
        for (int kind = 0; kind < 3; kind++)
        {
            page.OpenEquipTab(kind);
            Step();
            var spares = page.OpenList.Where(c => !IsEquipped(c)).OrderBy(ItemLevel).ToList();
            if (kind == 0)
            {
                // spares stay as material while an upgrade can use them; the weapon that will outgrow the worn one stays
                var target = UpgradeTarget(page);
                spares.Remove(target!);
                int keep = target != null ? KeptMaterials : 0;
                spares = spares.Take(Math.Max(0, spares.Count - keep)).ToList();
            }
            if (spares.Count == 0) continue;
            long gold = Profile.gold;
            page.SellMode();
            if (!page.InSellMode) continue;
            foreach (var c in spares) page.AddSellCheckList(c);
            page.SellMode();
            Step();
            _goldEarned += Math.Max(0, Profile.gold - gold);
        }
    }
}
