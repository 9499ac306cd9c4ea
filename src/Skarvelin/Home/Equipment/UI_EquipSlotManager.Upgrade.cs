/*
 * Runs the upgrade mode of the equipment page, where owned weapons are spent as material to raise
 * the selected one. Upgrade enters the mode while it is off and carries the upgrade out while it
 * is on. In between, AddCheckList and RemoveCheckList go through UpgradePriceRefresh, which
 * recomputes experience, target level and price from the whole ticked list and starts the two
 * counts that move the shown price and the bar. CarryOutUpgrade writes those stored targets as
 * they stand, so they must match the list when it runs.
 */
using System.Collections;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

public sealed partial class UI_EquipSlotManager
{
    /// <summary>Seconds the shown price takes to reach a new value.</summary>
    const float PriceCountSeconds = 0.25f;
    /// <summary>Seconds the experience bar takes to sweep to a new target.</summary>
    const float BarCountSeconds = 0.3f;
    /// <summary>Seconds the purse takes to count a payment.</summary>
    const float PurseCountSeconds = 0.5f;

    /// <summary>The weapons ticked as upgrade material, in the order they were ticked.</summary>
    public readonly List<WeaponInvenData> weaponCheckList = new();
    public int upgradePrice, increaseExp, upgradeTargetLevel, upgradeTargetExp;
    public float upgradeTargetExpRatio;
    /// <summary>
    /// Where the bar stood when the latest target was set, recorded just before the new sweep
    /// starts.
    /// </summary>
    public int prevUpgradeTargetLevel;
    public float prevExpRatio;
    /// <summary>Eases the experience bar: 0..1 in, 0..1 out.</summary>
    public Func<float, float> animation = t => 1f - MathF.Pow(1f - Math.Clamp(t, 0f, 1f), 3f);

    /// <summary>
    /// Handles of the running counts. UpgradePriceRefresh stops the old count before starting its
    /// successor, since two counts writing the same text or bar would fight.
    /// </summary>
    RoutineHandle? _priceCount, _barCount;
    int _shownPrice;
    /// <summary>Where the experience bar stands now.</summary>
    public int BarLevel { get; private set; }
    public float BarRatio { get; private set; }
    public int ShownPrice => _shownPrice;

    public bool InUpgradeMode { get; private set; }

    public void Upgrade()
    {
        if (!InUpgradeMode) EnterUpgradeMode();
        else CarryOutUpgrade();
    }

    void EnterUpgradeMode()
    {
        var weapon = SelectedWeapon;
        if (weapon == null || weapon.upgradeLevel >= EquipmentRules.MaxUpgradeLevel) return;
        if (!EquipmentRules.CanPrice(weapon)) return; // the button is off for it; a direct call changes nothing
        // Set only after the guards, so a refused call leaves the mode off and the next Upgrade
        // call tries to enter again.
        InUpgradeMode = true;
        offsetATKObj.SetActive(false);
        equipObj.SetActive(false);
        weaponCheckList.Clear();
        _materials.Clear();
        upgradePriceObj.SetActive(true);
        upgradeModeObj.SetActive(false);
        sellModeButtonObj.SetActive(false);
        cancelObj.SetActive(true);
        upgradePrice = 0;
        increaseExp = 0;
        UpgradeBtnSetActive(false);
        tapButtonsObj.SetActive(false);
        ShowPrice(upgradePriceText, 0);
        foreach (var o in upgradeModeActiveObjs) o.SetActive(true);
        nextAtkText.text = atkText.text;

        cells.RefreshVisible();

        // With nothing ticked the targets equal the weapon's own level, experience and fill, so
        // before and after read the same. The bar is set at once, without a sweep.
        int level = weapon.upgradeLevel;
        float fill = EquipmentRules.CurrentRatio(weapon);
        upgradeBeforeText.text = "+" + level;
        upgradeAfterText.text = "+" + level;
        SetBar(level, fill);
        upgradeTargetLevel = level;
        upgradeTargetExp = weapon.exp;
        upgradeTargetExpRatio = fill;
    }

    /// <summary>Ticks a weapon as material for the selected one.</summary>
    public void AddCheckList(WeaponInvenData material)
    {
        // Add reports false for a weapon already held, so a second tick cannot list it, or count
        // its experience, twice.
        if (_materials.Add(material)) weaponCheckList.Add(material);
        cells.RefreshVisible();
        UpgradePriceRefresh();
    }

    public void RemoveCheckList(WeaponInvenData material)
    {
        if (_materials.Remove(material)) weaponCheckList.Remove(material);
        cells.RefreshVisible();
        UpgradePriceRefresh();
    }

    public void UpgradePriceRefresh()
    {
        var weapon = SelectedWeapon;
        if (weapon == null) return;
        // The new count starts from the number on screen, not from the last target: a tick made
        // while the price climbs from 0 to 1,000 and shows 400 goes on from 400.
        int oldPrice = _shownPrice;
        // Summed as long and then capped, so a large pile of material cannot overflow int into a
        // negative experience.
        long sum = 0;
        foreach (var m in weaponCheckList) sum += EquipmentRules.MaterialExp(weapon, m);
        increaseExp = (int)Math.Min(sum, int.MaxValue);

        var plan = EquipmentRules.PlanUpgrade(weapon, increaseExp);
        upgradeTargetLevel = plan.TargetLevel;
        upgradeTargetExp = plan.TargetExp;
        upgradeTargetExpRatio = plan.TargetRatio;
        upgradePrice = plan.Price;
        nextAtkText.text = GameFormat.N0(EquipmentRules.Attack(weapon, plan.TargetLevel));
        upgradeAfterText.text = "+" + plan.TargetLevel;

        UpgradeBtnSetActive(CanAffordUpgrade);
        StopRoutine(_priceCount);
        _priceCount = StartRoutine(PriceCount(oldPrice, upgradePrice, upgradePriceText));
        StopRoutine(_barCount);
        // BarLevel and BarRatio are wherever the stopped sweep left the bar, so the new sweep
        // starts there without a jump.
        prevUpgradeTargetLevel = BarLevel;
        prevExpRatio = BarRatio;
        _barCount = StartRoutine(BarCount(BarLevel, BarRatio, upgradeTargetLevel, upgradeTargetExpRatio));
    }

    /// <summary>
    /// An empty list fails even at price 0; gold exactly equal to the price is enough.
    /// </summary>
    bool CanAffordUpgrade => weaponCheckList.Count > 0 && (long)Profile.gold >= upgradePrice;

    void CarryOutUpgrade()
    {
        var weapon = SelectedWeapon;
        // the button is disabled in these cases; a direct call must not spend or consume either
        if (weapon == null || !CanAffordUpgrade) return;

        // the level, the materials used up and the gold paid land together
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            weapon.upgradeLevel = upgradeTargetLevel;
            weapon.exp = upgradeTargetExp;
            // The best level only rises: a lower result leaves the record alone.
            if (weapon.upgradeLevel > Profile.achievement_best_upgradeLevel) Profile.achievement_best_upgradeLevel = weapon.upgradeLevel;
            foreach (var m in weaponCheckList)
            {
                weaponList.Remove(m);
                Inventory.RemoveWeaponRecord(m);
            }
            // Cleared only after the loop, because changing a list while foreach walks it throws.
            weaponCheckList.Clear();
            _materials.Clear();
            Inventory.SaveData();
            PlayerInfo.Instance.AddMoney(eMonenyType.gold, -upgradePrice, true, 0f, PurseCountSeconds);
            save.Commit();
        }
        Cancel();
        Refresh();
        Select(weapon);
        Inventory.RefreshEquipmentSkill();
        AudioManager.Instance.PlaySFX("ui_upgrade");
    }

    public void UpgradeBtnSetActive(bool active) => SetButtonActive(upgradeButton, active, EquipmentStyle.ButtonOrange);

    /// <summary>The upgrade-mode button of the shown weapon: off, saying why, when the level table cannot price its upgrade.</summary>
    void ShowUpgradeModeFor(WeaponInvenData w)
    {
        bool priced = EquipmentRules.CanPrice(w);
        var button = upgradeModeObj.GetComponent<Button>();
        if (button != null) SetButtonActive(button, priced, EquipmentStyle.ButtonOrange);
        var label = upgradeModeObj.GetComponentInChildren<Text>();
        bool korean = LanguageManager.Instance?.language == SystemLanguage.Korean;
        // The reason shown for an unpriced weapon is fixed text in Korean or English, not a
        // translated id.
        if (label != null) label.text = priced ? T("btn_upgrade_mode") : korean ? "강화 정보 없음" : "Cannot upgrade";
        if (!priced) Log.Warn($"Weapon {w.id} (kind {w.basedWeaponId}, +{w.upgradeLevel}) cannot be upgraded: the level table has no rows for its next levels.");
    }
    public void SellBtnSetActive(bool active) => SetButtonActive(sellButton, active, EquipmentStyle.ButtonPink);

    static void SetButtonActive(Button button, bool active, string activeSprite)
    {
        button.interactable = active;
        if (button.targetGraphic is Image img) img.sprite = GameSprites.Load(active ? activeSprite : EquipmentStyle.ButtonGray);
        foreach (var t in button.GetComponentsInChildren<Text>()) t.color = active ? Color.White : EquipmentStyle.Inactive;
    }

    // ---- counts -------------------------------------------------------------------------------------

    IEnumerator PriceCount(int from, int to, Text text)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float t = Math.Clamp(elapsed / PriceCountSeconds, 0f, 1f);
            // The product is taken in double, since float cannot hold every large int exactly.
            // From 100 to 300 at t = 0.5 shows 200.
            int shown = (int)(from + (double)(to - from) * t);
            if (shown != _shownPrice) ShowPrice(text, shown);
            yield return null;
        }
    }

    void ShowPrice(Text text, int value)
    {
        _shownPrice = value;
        text.text = GameFormat.N0(value);
    }

    /// <summary>
    /// Level and fill are joined into one number, a hundred per level, so a single sweep can cross
    /// several levels. From +2 at 0.50 to +4 at 0.25 runs 250 to 425; at an eased 0.5 that is 337,
    /// shown as +3 with 0.37 filled.
    /// </summary>
    IEnumerator BarCount(int fromLevel, float fromRatio, int toLevel, float toRatio)
    {
        int start = (int)(fromRatio * 100f) + fromLevel * 100;
        int end = (int)(toRatio * 100f) + toLevel * 100;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float u = animation(elapsed / BarCountSeconds);
            int v = (int)(start + (end - start) * Math.Clamp(u, 0f, 1f));
            SetBar(v / 100, v % 100 / 100f);
            // Checked after drawing, so the final value reaches the bar before the sweep ends.
            if (u >= 1f) yield break;
            yield return null;
        }
    }

    void SetBar(int level, float ratio)
    {
        // the top level has no next step: its bar stands full rather than reading one level beyond
        if (level >= EquipmentRules.MaxUpgradeLevel) (level, ratio) = (EquipmentRules.MaxUpgradeLevel, 1f);
        BarLevel = level;
        BarRatio = ratio;
        expBarImage.fillAmount = ratio;
    }

    /// <summary>
    /// Used by OnDisable, so that no count goes on writing to the widgets of a hidden page.
    /// </summary>
    void StopCounts()
    {
        StopRoutine(_priceCount);
        StopRoutine(_barCount);
        _priceCount = _barCount = null;
    }
}
