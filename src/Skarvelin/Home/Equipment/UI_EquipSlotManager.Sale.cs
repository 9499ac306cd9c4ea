/*
 * Runs the sell mode of the equipment page, from entering it to paying out the gold. The same
 * button calls SellMode twice: the first press enters the mode, the next sells what is ticked.
 * Ticks live in both _forSale, for lookup by record, and sellEquipSlotCheckList, for order and
 * count, and the two must change together. Cancel ends both this mode and the upgrade mode.
 */
using Skarvelin.Engine;

namespace Skarvelin;

public sealed partial class UI_EquipSlotManager
{
    /// <summary>The count line's word; shown as it stands in every language.</summary>
    const string SelectedWord = "Selected";

    /// <summary>The records ticked for sale, in the order they were ticked.</summary>
    public readonly List<object> sellEquipSlotCheckList = new();
    public int sellPrice;

    public bool InSellMode { get; private set; }

    public void SellMode()
    {
        if (!InSellMode) EnterSellMode();
        else CarryOutSale();
    }

    void EnterSellMode()
    {
        // The two modes share the cancel button and never overlap, so selling cannot start during
        // an upgrade.
        if (InUpgradeMode) return;
        Select(null);
        InSellMode = true;
        equipObj.SetActive(false);
        upgradeObj.SetActive(false);
        statusInfoObj.SetActive(false);
        sellEquipSlotCheckList.Clear();
        _forSale.Clear();
        sellButtonObj.SetActive(true);
        sellModeButtonObj.SetActive(false);
        cancelObj.SetActive(true);
        sellPrice = 0;
        SellBtnSetActive(false);
        tapButtonsObj.SetActive(false);
        ShowPrice(sellPriceText, 0);
        sellSelectedCountText.text = "0 " + SelectedWord;
        foreach (var o in sellModeActiveObjs) o.SetActive(true);
        // ShowCell reads InSellMode and _forSale, so the cells are repainted only after both are
        // set.
        cells.RefreshVisible();
    }

    /// <summary>Ticks a record of the open tab for sale.</summary>
    public void AddSellCheckList(object item)
    {
        // Add returns false for a record already in the set, which keeps it from being listed and
        // priced twice.
        if (_forSale.Add(item)) sellEquipSlotCheckList.Add(item);
        cells.RefreshVisible();
        SellPriceRefresh();
    }

    public void RemoveSellCheckList(object item)
    {
        if (_forSale.Remove(item)) sellEquipSlotCheckList.Remove(item);
        cells.RefreshVisible();
        SellPriceRefresh();
    }

    public void SellPriceRefresh()
    {
        int old = _shownPrice;
        sellSelectedCountText.text = $"{sellEquipSlotCheckList.Count} {SelectedWord}";
        // Summed as long, then capped: two items at 1,500,000,000 give 3,000,000,000, stored as
        // 2,147,483,647 instead of wrapping negative.
        long sum = 0;
        foreach (var item in sellEquipSlotCheckList) sum += SellPriceOf(item);
        sellPrice = (int)Math.Min(sum, int.MaxValue);
        SellBtnSetActive(sellEquipSlotCheckList.Count > 0);
        // The running count is stopped first, so two routines never write the same text; the new
        // one starts from the price captured above.
        StopRoutine(_priceCount);
        _priceCount = StartRoutine(PriceCount(old, sellPrice, sellPriceText));
    }

    void CarryOutSale()
    {
        if (sellEquipSlotCheckList.Count == 0) return;
        // Works on a copy, from which equipped items are deducted: 350 ticked with 100 of it
        // equipped pays 250.
        int price = sellPrice;
        var inventory = Inventory;
        using (var save = Engine.Storage.Prefs.Transaction()) // the items sold and their gold land together
        {
            foreach (var item in sellEquipSlotCheckList)
            {
                // the equipped item never goes, even when a caller ticked it directly
                if (IsEquipped(item)) { price -= SellPriceOf(item); continue; }
                // the ticked record goes, never another one that happens to share its id
                if (item is WeaponInvenData w) { weaponList.Remove(w); inventory.RemoveWeaponRecord(w); }
                else if (item is HelmetInvenData h) { helmetList.Remove(h); inventory.RemoveHelmetRecord(h); }
                else if (item is ArmorInvenData a) { armorList.Remove(a); inventory.RemoveArmorRecord(a); }
            }
            // Cleared only after the loop, since changing a list while enumerating it throws.
            sellEquipSlotCheckList.Clear();
            _forSale.Clear();
            inventory.SaveData();
            if (price > 0) PlayerInfo.Instance.AddMoney(eMonenyType.gold, price, true, 0f, PurseCountSeconds);
            save.Commit();
        }
        // Cancel comes first so that Refresh paints normal cells and, seeing fewer records, resets
        // the cell count.
        Cancel();
        Refresh();
        AudioManager.Instance.PlaySFX("ui_payment_cost");
    }

    /// <summary>Leaves the upgrade or sell mode.</summary>
    public void Cancel()
    {
        // A count still running would overwrite the zeroes written below.
        StopRoutine(_priceCount);
        _priceCount = null;
        StopRoutine(_barCount);
        _barCount = null;
        InUpgradeMode = false;
        InSellMode = false;
        weaponCheckList.Clear();
        sellEquipSlotCheckList.Clear();
        _materials.Clear();
        _forSale.Clear();
        upgradePrice = increaseExp = sellPrice = 0;
        ShowPrice(upgradePriceText, 0);
        sellPriceText.text = "0";
        upgradeModeObj.SetActive(true);
        upgradePriceObj.SetActive(false);
        cancelObj.SetActive(false);
        UpgradeBtnSetActive(true);
        sellModeButtonObj.SetActive(true);
        sellButtonObj.SetActive(false);
        tapButtonsObj.SetActive(true);
        foreach (var o in upgradeModeActiveObjs) o.SetActive(false);
        foreach (var o in sellModeActiveObjs) o.SetActive(false);
        SelectEquipped();
        preview.ShowEquipped();
    }
}
