using Skarvelin.Engine;

namespace Skarvelin;

public sealed partial class UI_EquipSlotManager
{
    /// <summary>The count line's word; shown as it stands in every language.</summary>
    const string SelectedWord = "Selected";

    public readonly List<UI_EquipSlot> sellEquipSlotCheckList = new();
    public int sellPrice;

    public bool InSellMode { get; private set; }

    public void SellMode()
    {
        if (!InSellMode) EnterSellMode();
        else CarryOutSale();
    }

    void EnterSellMode()
    {
        if (InUpgradeMode) return;
        Select(null);
        InSellMode = true;
        equipObj.SetActive(false);
        upgradeObj.SetActive(false);
        statusInfoObj.SetActive(false);
        sellEquipSlotCheckList.Clear();
        sellButtonObj.SetActive(true);
        sellModeButtonObj.SetActive(false);
        cancelObj.SetActive(true);
        sellPrice = 0;
        SellBtnSetActive(false);
        tapButtonsObj.SetActive(false);
        ShowPrice(sellPriceText, 0);
        sellSelectedCountText.text = "0 " + SelectedWord;
        foreach (var o in sellModeActiveObjs) o.SetActive(true);
        foreach (var c in OpenList)
        {
            if (IsEquipped(c)) c.PauseButton();
            else c.SellMode();
        }
    }

    public void AddSellCheckList(UI_EquipSlot slot)
    {
        if (!sellEquipSlotCheckList.Contains(slot)) sellEquipSlotCheckList.Add(slot);
        SellPriceRefresh();
    }

    public void RemoveSellCheckList(UI_EquipSlot slot)
    {
        sellEquipSlotCheckList.Remove(slot);
        SellPriceRefresh();
    }

    public void SellPriceRefresh()
    {
        int old = _shownPrice;
        sellSelectedCountText.text = $"{sellEquipSlotCheckList.Count} {SelectedWord}";
        long sum = 0;
        foreach (var c in sellEquipSlotCheckList) sum += c.SellPrice;
        sellPrice = (int)Math.Min(sum, int.MaxValue);
        SellBtnSetActive(sellEquipSlotCheckList.Count > 0);
        StopRoutine(_priceCount);
        _priceCount = StartRoutine(PriceCount(old, sellPrice, sellPriceText));
    }

    void CarryOutSale()
    {
        if (sellEquipSlotCheckList.Count == 0) return;
        int price = sellPrice;
        var inventory = Inventory;
        using (var save = Engine.Storage.Prefs.Transaction()) // the items sold and their gold land together
        {
            foreach (var c in sellEquipSlotCheckList)
            {
                // the equipped item never goes, even when a caller ticked it directly
                if (IsEquipped(c)) { price -= c.SellPrice; continue; }
                // the cell's own record goes, never another one that happens to share its id
                if (c.myWeaponData is { } w) { weaponList.Remove(c); inventory.RemoveWeaponRecord(w); }
                else if (c.myHelmetData is { } h) { helmetList.Remove(c); inventory.RemoveHelmetRecord(h); }
                else if (c.myArmorData is { } a) { armorList.Remove(c); inventory.RemoveArmorRecord(a); }
                Destroy(c.gameObject);
            }
            sellEquipSlotCheckList.Clear();
            inventory.SaveData();
            if (price > 0) PlayerInfo.Instance.AddMoney(eMonenyType.gold, price, true, 0f, PurseCountSeconds);
            save.Commit();
        }
        Cancel();
        Refresh();
        AudioManager.Instance.PlaySFX("ui_payment_cost");
    }

    /// <summary>Leaves the upgrade or sell mode.</summary>
    public void Cancel()
    {
        StopRoutine(_priceCount);
        _priceCount = null;
        StopRoutine(_barCount);
        _barCount = null;
        InUpgradeMode = false;
        InSellMode = false;
        weaponCheckList.Clear();
        sellEquipSlotCheckList.Clear();
        foreach (var c in OpenList) c.Reset();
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
        if (EquippedCell(OpenList) is { } equipped) equipped.Select();
        else Select(null);
        preview.ShowEquipped();
    }
}
