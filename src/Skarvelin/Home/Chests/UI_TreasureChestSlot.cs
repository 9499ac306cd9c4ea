/*
 * Shows a group of chests of equal tier and grade as a cell with picture, names and count, and
 * opens chests from it. The cell shares its list with the inventory, so the count is redrawn
 * whenever a chest is taken out. A press goes to the tab, while Selected and UnSelected just
 * repaint the cell. Opening passes each chest to the tab, removes it from the inventory and saves
 * both stores in one transaction, then asks the tab to show the result.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>One group cell of the chest page: the chests of one tier and grade, bound to the inventory's own group list.</summary>
public class UI_TreasureChestSlot : Component
{
    static readonly Color CellColor = new(0.1f, 0.12f, 0.18f, 0.92f);
    static readonly Color SelectedColor = new(0.22f, 0.3f, 0.45f, 0.98f);
    static readonly Color RareGlow = new(1f, 0.78f, 0.3f, 0.55f);

    public eTier myTier;
    public eGrade myGrade;
    /// <summary>The inventory's group list itself: opening a chest shrinks the group.</summary>
    public List<TreasureChestData> chestData = new();

    UI_TreasureChestTab? _tab;
    Image? _back, _image, _glow, _selectMark;
    Text? _tierText, _nameText, _countText;

    /// <summary>
    /// Build has to run before the setters because they write into the labels and images it
    /// creates.
    /// </summary>
    internal static UI_TreasureChestSlot Create(RectTransform parent, UI_TreasureChestTab tab, eTier tier, eGrade grade, List<TreasureChestData> list)
    {
        var r = UiKit.Rect(parent.Transform, $"Chest_{(int)tier + 1}_{grade}", Vector2.Zero, Vector2.Zero, new Vector2(370, 430));
        var slot = r.gameObject.AddComponent<UI_TreasureChestSlot>();
        slot._tab = tab;
        slot.Build(r);
        slot.SetTier(tier);
        slot.SetGrade(grade);
        slot.SetList(list);
        return slot;
    }

    void Build(RectTransform r)
    {
        _back = UiKit.Image(r, ChestUi.Panel, CellColor, sliced: true);
        var button = r.gameObject.AddComponent<Button>();
        button.targetGraphic = _back;
        button.onClick.AddListener(Select);
        // Reaches 6 units beyond the cell on each side, and with its centre left unfilled it shows
        // as a border.
        _selectMark = UiKit.Image(ChestUi.Stretch(r.Transform, "SelectMark", Vector2.Zero, Vector2.One, new Vector2(-6, -6), new Vector2(6, 6)), ChestUi.Panel, ChestUi.Gold, sliced: true);
        _selectMark.raycastTarget = false;
        _selectMark.fillCenter = false;
        _selectMark.gameObject.SetActive(false);
        _glow = ChestUi.Icon(r.Transform, "BackGlow", GameSprites.Load(ChestUi.Circle), ChestUi.Center, new Vector2(0, 40), new Vector2(300, 300));
        _glow.color = RareGlow;
        _image = ChestUi.Icon(r.Transform, "Box", null, ChestUi.Center, new Vector2(0, 40), new Vector2(250, 250));
        _tierText = UiKit.Label(r.Transform, "Tier", "", 38, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(340, 60), ChestUi.Gold);
        _nameText = UiKit.Label(r.Transform, "Name", "", 36, new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(350, 56), Color.White);
        _countText = UiKit.Label(r.Transform, "Count", "", 50, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(340, 60), Color.White);
    }

    public void SetTier(eTier tier)
    {
        myTier = tier;
        _tierText!.text = ChestUi.T($"tier{(int)tier + 1}");
        // The picture depends on tier and grade together, so both setters redraw it and may be
        // called in either order.
        _image!.sprite = ChestUi.Box(myTier, myGrade);
    }

    public void SetGrade(eGrade grade)
    {
        myGrade = grade;
        bool rare = grade == eGrade.Rare;
        _nameText!.text = ChestUi.T(rare ? "premium_treasurebox" : "common_treasurebox");
        _glow!.gameObject.SetActive(rare);
        _image!.sprite = ChestUi.Box(myTier, myGrade);
    }

    public void SetList(List<TreasureChestData> list)
    {
        // Keeps the reference and makes no copy; a copied list would stop following the
        // inventory's group.
        chestData = list;
        UpdateCount();
    }

    void UpdateCount() => _countText!.text = "x" + GameFormat.N0(chestData.Count);

    public void Select()
    {
        AudioManager.Instance.PlaySFX("ui_card_select");
        _tab?.Select(this);
    }

    public void Selected()
    {
        _selectMark!.gameObject.SetActive(true);
        _back!.color = SelectedColor;
    }

    public void UnSelected()
    {
        _selectMark!.gameObject.SetActive(false);
        _back!.color = CellColor;
    }

    public void OpenOne()
    {
        // OpenFirst reads index 0, so an empty group has to be turned away here.
        if (chestData.Count == 0) return;
        using (var save = Engine.Storage.Prefs.Transaction())
        {
            OpenFirst();
            PlayerInfo.Instance.SaveData();
            InventoryManager.Instance.SaveData();
            save.Commit(); // the reward and the opened chest land together
        }
        // Runs once the transaction block has closed, so the rewards are shown after they are
        // stored.
        _tab?.Show();
    }

    public void OpenTen()
    {
        // Ten or nothing: with nine chests none is opened, though the tab is still asked to show
        // itself.
        if (chestData.Count >= UI_TreasureChestTab.OpenTenCount)
        {
            using var save = Engine.Storage.Prefs.Transaction();
            for (int i = 0; i < UI_TreasureChestTab.OpenTenCount; i++) OpenFirst();
            InventoryManager.Instance.SaveData();
            PlayerInfo.Instance.SaveData();
            save.Commit();
        }
        _tab?.Show();
    }

    /// <summary>
    /// Takes the front chest, so repeated calls walk through the group in order. It saves nothing
    /// itself; OpenOne and OpenTen wrap it in a transaction and save afterwards.
    /// </summary>
    void OpenFirst()
    {
        var chest = chestData[0];
        var profile = PlayerInfo.Instance.myData;
        if (chest.grade == eGrade.Rare) profile.achievement_total_open_treasurebox_rare++;
        else profile.achievement_total_open_treasurebox_common++;
        _tab?.AddTreasureChestData(chest);
        InventoryManager.Instance.RemoveTreasureChest(chest.id);
        // Removed by object and not by index. If the inventory call has already taken the chest
        // out of this shared list, nothing happens here, whereas removing index 0 would lose the
        // next chest.
        chestData.Remove(chest);
        UpdateCount();
        // An emptied group gives up its cell. OpenTen checks for ten chests first, so its loop
        // gets here on the last pass and does not read from an empty list.
        if (chestData.Count == 0 && _tab != null)
        {
            _tab.chestList.Remove(this);
            UI_TreasureChestTab.Discard(gameObject);
        }
    }
}
