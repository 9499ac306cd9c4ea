using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The page's item lists. Each tab lists owned records; a <see cref="RecycledList"/> builds cells only for the
/// rows in view and hands a cell scrolled out to the record scrolling in. What the player has chosen (the selected
/// record, the upgrade materials and the items ticked for sale) is kept here by record, never by id (two records
/// may share one), so a cell only shows the record it is given.
/// </summary>
public sealed partial class UI_EquipSlotManager
{
    /// <summary>The open tabs' records in list order: the equipped item first, then by tier, grade and upgrade.</summary>
    public readonly List<WeaponInvenData> weaponList = new();
    public readonly List<HelmetInvenData> helmetList = new();
    public readonly List<ArmorInvenData> armorList = new();
    public RecycledList cells = null!;

    readonly HashSet<object> _materials = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<object> _forSale = new(ReferenceEqualityComparer.Instance);

    /// <summary>The selected record (a weapon, helmet or armour of the open tab), or null.</summary>
    public object? SelectedItem { get; private set; }
    public WeaponInvenData? SelectedWeapon => SelectedItem as WeaponInvenData;
    /// <summary>The cell showing the selected record, when it is in view.</summary>
    public UI_EquipSlot? selectedSlot => SelectedItem == null ? null : CellOf(SelectedItem);

    public IReadOnlyList<object> OpenList => selectedTapNum switch
    {
        TabWeapon => weaponList,
        TabHelmet => helmetList,
        TabArmor => armorList,
        _ => Array.Empty<object>(),
    };

    public void GenerateList()
    {
        var data = Inventory.myData;
        if (data == null) return;
        Fill(weaponList, data.weaponList, EquipmentRules.CompareWeapon, w => w.id == Profile.selectedWeaponId);
        Fill(helmetList, data.helmetDataList, EquipmentRules.CompareHelmet, h => h.id == Profile.selectedHelmetId);
        Fill(armorList, data.armorDataList, EquipmentRules.CompareArmor, a => a.id == Profile.selectedArmorId);
        ShowOpenList();
        SelectEquipped();
    }

    static void Fill<T>(List<T> list, List<T> owned, Comparison<T> order, Func<T, bool> equipped)
    {
        owned.Sort(order);
        list.Clear();
        list.AddRange(owned);
        // the equipped item leads its list
        int at = list.FindIndex(x => equipped(x));
        if (at > 0) { var e = list[at]; list.RemoveAt(at); list.Insert(0, e); }
    }

    public void DeleteList()
    {
        weaponList.Clear();
        helmetList.Clear();
        armorList.Clear();
        _materials.Clear();
        _forSale.Clear();
        SelectedItem = null;
        cells.SetCount(0);
    }

    public void RespawnList() { DeleteList(); GenerateList(); }

    /// <summary>Lays the open tab's records out from the top of the list.</summary>
    void ShowOpenList()
    {
        CentreColumns();
        if (cells.scroll?.content is { } content) content.anchoredPosition = System.Numerics.Vector2.Zero;
        cells.SetCount(OpenList.Count);
    }

    void CentreColumns()
    {
        if (cells.scroll?.content is not { } content) return;
        float width = content.rect.width;
        float used = cells.columns * cells.cellSize.X + (cells.columns - 1) * cells.spacing.X;
        cells.paddingLeft = MathF.Max(0, (width - used) / 2);
    }

    /// <summary>Shows the records again after they changed (count kept when only their data changed).</summary>
    public void Refresh()
    {
        if (cells.Count != OpenList.Count) cells.SetCount(OpenList.Count);
        else cells.RefreshVisible();
    }

    internal UI_EquipSlot MakeCell(Transform parent) => UI_EquipSlot.Create(parent, this);

    /// <summary>Fills a cell with record <paramref name="index"/> of the open tab and the marks the player's choices give it.</summary>
    internal void ShowCell(UI_EquipSlot cell, int index)
    {
        var list = OpenList;
        if ((uint)index >= (uint)list.Count) return;
        var item = list[index];
        cell.SetData(item);
        cell.ShowSelectedMark(ReferenceEquals(item, SelectedItem));
        if (InUpgradeMode)
        {
            if (ReferenceEquals(item, SelectedItem) || IsEquipped(item)) cell.ShowMode(UI_EquipSlot.Mode.Paused, false);
            else cell.ShowMode(UI_EquipSlot.Mode.Check, _materials.Contains(item));
        }
        else if (InSellMode)
        {
            if (IsEquipped(item)) cell.ShowMode(UI_EquipSlot.Mode.Paused, false);
            else cell.ShowMode(UI_EquipSlot.Mode.Sell, _forSale.Contains(item));
        }
        else cell.ShowMode(UI_EquipSlot.Mode.Normal, false);
    }

    /// <summary>A cell was clicked: it selects its record, or ticks it as material or for sale in those modes.</summary>
    internal void CellClicked(UI_EquipSlot cell)
    {
        var item = cell.Item;
        if (item == null) return;
        if (InUpgradeMode && item is WeaponInvenData w)
        {
            bool on = !_materials.Contains(w);
            AudioManager.Instance.PlaySFX(on ? "ui_check" : "ui_uncheck");
            if (on) AddCheckList(w); else RemoveCheckList(w);
        }
        else if (InSellMode)
        {
            bool on = !_forSale.Contains(item);
            AudioManager.Instance.PlaySFX(on ? "ui_check" : "ui_uncheck");
            if (on) AddSellCheckList(item); else RemoveSellCheckList(item);
        }
        else
        {
            AudioManager.Instance.PlaySFX("ui_card_select");
            Select(item);
        }
    }

    /// <summary>The cell showing <paramref name="item"/>, or null when it is out of view or not in the open tab.</summary>
    public UI_EquipSlot? CellOf(object item)
    {
        int index = IndexOf(item);
        return index < 0 ? null : cells.CellOf(index)?.gameObject.GetComponent<UI_EquipSlot>();
    }

    /// <summary>Scrolls the open tab to <paramref name="item"/> and gives its cell; null when the tab does not list it.</summary>
    public UI_EquipSlot? ScrollTo(object item)
    {
        int index = IndexOf(item);
        if (index < 0) return null;
        if (cells.CellOf(index) == null) cells.ScrollTo(index);
        return cells.CellOf(index)?.gameObject.GetComponent<UI_EquipSlot>();
    }

    int IndexOf(object item)
    {
        var list = OpenList;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public bool IsTicked(object item) => _materials.Contains(item) || _forSale.Contains(item);

    void SelectEquipped()
    {
        object? equipped = null;
        foreach (var item in OpenList) if (IsEquipped(item)) { equipped = item; break; }
        Select(equipped);
    }

    /// <summary>Whether the profile wears <paramref name="item"/> (by id, as the profile stores it).</summary>
    public static bool IsEquipped(object item) => item switch
    {
        WeaponInvenData w => w.id == Profile.selectedWeaponId,
        HelmetInvenData h => h.id == Profile.selectedHelmetId,
        ArmorInvenData a => a.id == Profile.selectedArmorId,
        _ => false,
    };

    static int SellPriceOf(object item) => item switch
    {
        WeaponInvenData w => EquipmentRules.GetSellPrice(w),
        HelmetInvenData h => EquipmentRules.GetSellPrice(h),
        ArmorInvenData a => EquipmentRules.GetSellPrice(a),
        _ => 0,
    };

    /// <summary>Opens tab <paramref name="num"/> (0 weapons, 1 helmets, 2 armours).</summary>
    public void OpenEquipTab(int num)
    {
        offsetATKObj.SetActive(false);
        if (selectedTapNum == num + 1) return;
        selectedTapNum = num + 1;
        preview.ShowEquipped();
        SelectedItem = null;
        ShowOpenList();
        SelectEquipped();
    }
}
