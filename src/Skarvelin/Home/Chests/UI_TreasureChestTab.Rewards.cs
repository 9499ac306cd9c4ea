/*
 * Turns opened chests into equipment and hands out the free chests. A reward starts in
 * AddTreasureChestData, which rolls the kind of item and passes it to the weapon or the clothes
 * method; these add the item to the inventory and queue its data in rewardPopup, whose Show later
 * draws the card. Free chests go through GrantFree, which stores them and starts a named
 * cool-down. LateUpdate follows that cool-down through TickFree and brings the button back at
 * zero, so grant, check and tick must use the same name and duration.
 */
using Skarvelin.Engine;

namespace Skarvelin;

public partial class UI_TreasureChestTab
{
    /// <summary>Rolls one chest's reward and gives it: a weapon, helmet or armour of the chest's tier.</summary>
    public void AddTreasureChestData(TreasureChestData data)
    {
        // Each call replaces the picture set before, so after several chests the popup opens the
        // box of the last one.
        rewardPopup?.SetOpeningChest(ChestUi.Box(data.tier, data.grade));
        var weaponType = ChestOdds.WeaponTypeFor(Rng.Range(0f, 100f));
        var grade = ChestOdds.GradeFor(data.grade, Rng.Range(0f, 100f));
        // This roll runs from 0 to 1 while the helmet roll below runs from 0 to 100, so the two
        // limits are compared on different scales.
        if (Rng.Range(0f, 1f) <= ChestOdds.WeaponUpTo)
        {
            AddWeaponReward(data.tier, weaponType, grade);
            return;
        }
        AddClothesReward(Rng.Range(0f, 100f) <= ChestOdds.HelmetUpTo ? eItemType.Helmet : eItemType.armor, data.tier, grade);
    }

    public void AddWeaponReward(eTier tier, eWeaponType weaponType, eGrade grade)
    {
        PlayerInfo.Instance.myData.isNewWeapon = true;
        var candidates = WeaponDataManager.Instance.GetWeaponDatas(tier, weaponType, grade);
        if (candidates.Length == 0) { Log.Error("조건에 맞는 [무기] 아이템이 없습니다"); return; }
        // Each match is equally likely; an empty list has to be turned away first, since the index
        // is drawn below its length.
        var kind = candidates[Rng.Range(0, candidates.Length)];
        var weapon = InventoryManager.Instance.AddWeapon(kind.id);
        rewardPopup!.AddRewardList(new RewardData(eItemType.Weapon, weapon.id));
    }

    public void AddClothesReward(eItemType itemType, eTier tier, eGrade grade)
    {
        var inventory = InventoryManager.Instance;
        var levels = EquipmentLevelData.Load();
        var range = treasureEquipment?.Row(tier, grade);
        // Both ends of the row's level range can come up; a missing table or row gives level 0.
        int level = range != null ? Rng.RangeInclusive(range.Minlevel, range.Maxlevel) : 0;
        var levelRow = levels?.Row(level);
        var profile = PlayerInfo.Instance.myData;
        var clothes = ClothesDataManager.Current;
        if (itemType == eItemType.armor)
        {
            profile.isNewArmor = true;
            var candidates = clothes?.GetArmorDatas(tier) ?? Array.Empty<ArmorData>();
            if (candidates.Length == 0) Log.Error("조건에 맞는 [갑옷] 아이템이 없습니다");
            else
            {
                var armor = inventory.AddArmor(candidates[Rng.Range(0, candidates.Length)].id, grade);
                armor.level = level;
                // Armour takes the level row's Armor value and a helmet its Helmet value, so one
                // rolled level gives different resistances; without a row it is 0.
                armor.resistance = levelRow?.Armor ?? 0f;
                rewardPopup!.AddRewardList(new RewardData(eItemType.armor, armor.id));
            }
        }
        else
        {
            profile.isNewHelmet = true;
            var candidates = clothes?.GetHelmetDatas(tier) ?? Array.Empty<HelmetData>();
            if (candidates.Length == 0) Log.Error("조건에 맞는 [투구] 아이템이 없습니다");
            else
            {
                var helmet = inventory.AddHelmet(candidates[Rng.Range(0, candidates.Length)].id, grade);
                helmet.level = level;
                helmet.resistance = levelRow?.Helmet ?? 0f;
                rewardPopup!.AddRewardList(new RewardData(eItemType.Helmet, helmet.id));
            }
        }
        // Saving waits until level and resistance are set, because the item entered the inventory
        // before it had them.
        inventory.SaveData();
    }

    // ---- free chests ----------------------------------------------------------------------------

    public const int FreeNormalCount = 10, FreeRareCount = 5;
    public const int FreeNormalCoolTime = 600;     // seconds
    public const int FreeRareCoolTime = 86_400;    // seconds
    const int HourSeconds = 3600;

    public void ShowAdsFreeNormalBox() => FreeNormalSuccess();
    public void ShowAdsFreeRareBox() => FreeRareSuccess();

    public void FreeNormalSuccess() => GrantFree(eGrade.Common, FreeNormalCount, FREE_NORMALBOX, FreeNormalCoolTime);
    public void FreeRareSuccess() => GrantFree(eGrade.Rare, FreeRareCount, FREE_RAREBOX, FreeRareCoolTime);

    /// <summary>
    /// Gives the whole batch or nothing: with room for 9 chests, a claim of 10 stores none and
    /// starts no cool-down. Both tests come before the transaction, so a refused claim writes
    /// nothing.
    /// </summary>
    void GrantFree(eGrade grade, int count, string coolName, int coolTime)
    {
        // a press that slipped through while the cool-down runs gives nothing
        if (LeftSeconds(coolName, coolTime) > 0) { FreeNormalBoxCheck(); FreeRareBoxCheck(); return; }
        var inventory = InventoryManager.Instance;
        // chests that could not be stored are not given, and the free chest stays ready
        if (inventory.ChestRoom < count) { TellFull(InventoryManager.ChestsFullMessage); return; }
        AudioManager.Instance.PlaySFX("ui_click");
        var tier = ChestUi.PlayerChestTier();
        // the chests and their cool-down land together, so a closed app cannot grant them twice
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            for (int i = 0; i < count; i++) inventory.AddTreasureChest(tier, grade, 0);
            inventory.ChestRefresh();
            inventory.SaveData();
            CoolTimeManager.AddCooltimeSecondFromNow(coolName, coolTime);
            PlayerInfo.Instance.SaveData();
            save.Commit();
        }
        // The cells are rebuilt before SelectedSlotRefresh, which reads chestList to decide
        // whether the empty text shows.
        FreeNormalBoxCheck();
        FreeRareBoxCheck();
        Refresh();
        SelectedSlotRefresh();
    }

    /// <summary>Whole seconds left of a free chest's cool-down (0 when it is ready).</summary>
    public static long LeftSeconds(string coolName, int coolTime) =>
        Math.Max(0, CoolTimeManager.GetLeftCoolTime(coolName, coolTime) / TimeSpan.TicksPerSecond);

    /// <summary>
    /// LeftSeconds drops the fraction, so with less than one second left the chest already counts
    /// as ready.
    /// </summary>
    public void FreeNormalBoxCheck() => SetFreeState(freeNormalBtn!, freeNormalTimePanel!, LeftSeconds(FREE_NORMALBOX, FreeNormalCoolTime) > 0);
    public void FreeRareBoxCheck() => SetFreeState(freeRareBtn!, freeRareTimePanel!, LeftSeconds(FREE_RAREBOX, FreeRareCoolTime) > 0);

    static void SetFreeState(Engine.UI.Button button, SceneObject timePanel, bool waiting)
    {
        button.gameObject.SetActive(!waiting);
        button.interactable = !waiting;
        timePanel.SetActive(waiting);
    }

    /// <summary>
    /// The second last written to each timer text; -1 matches no positive time, so the first tick
    /// writes.
    /// </summary>
    long _normalShown = -1, _rareShown = -1;

    protected override void LateUpdate()
    {
        if (freeNormalTimePanel!.ActiveSelf) TickFree(FREE_NORMALBOX, FreeNormalCoolTime, freeNormalTimeText!, ref _normalShown, rare: false);
        if (freeRareTimePanel!.ActiveSelf) TickFree(FREE_RAREBOX, FreeRareCoolTime, freeRareTimeText!, ref _rareShown, rare: true);
    }

    /// <summary>
    /// Polls one cool-down while its panel is visible. At zero the check hides the panel, which
    /// also ends the polling from LateUpdate.
    /// </summary>
    void TickFree(string coolName, int coolTime, Engine.UI.Text text, ref long shown, bool rare)
    {
        long t = LeftSeconds(coolName, coolTime);
        if (t <= 0)
        {
            shown = -1;
            if (rare) FreeRareBoxCheck(); else FreeNormalBoxCheck();
            return;
        }
        if (t == shown) return; // the text changes once a second
        shown = t;
        // For the rare chest 3661 seconds give 1 hour and 1 minute, dropping the last second,
        // while exactly 3600 give 60 minutes and 0 seconds because the hour test is strict.
        text.text = TimeLeftText(t, rare);
    }

    /// <summary>"mm m ss s" for the common chest and the last hour of the rare one, else "hh h mm m".</summary>
    public static string TimeLeftText(long seconds, bool rare) =>
        rare && seconds > HourSeconds
            ? LanguageManager.FormatWord("time_hour_min", "{0:D2}h {1:D2}m", seconds / HourSeconds, seconds % HourSeconds / 60)
            : LanguageManager.FormatWord("time_min_sec", "{0:D2}m {1:D2}s", seconds / 60, seconds % 60);
}
