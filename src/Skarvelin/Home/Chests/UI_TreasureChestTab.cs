/*
 * Runs the chest page from its cells to the opening of chests. OnEnable builds one cell for each
 * group that holds chests, Select records the chosen group, and SelectedSlotRefresh brings the
 * detail panel and open buttons in line with it. The choice is held twice: _selected names the
 * group and outlives a rebuild, while selectedSlot points at the current cell and is lost with it.
 * After the inventory changes, call Refresh and then SelectedSlotRefresh, since the second relies
 * on the new cell list. Opening first checks equipment room and then leaves the work to the
 * selected cell.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The chest page: owned chests in group cells by tier and grade, the details of the selected group with
/// its open-one and open-ten buttons, the free chests and the way to the chest store.
/// </summary>
public partial class UI_TreasureChestTab : Component
{
    public const string FREE_NORMALBOX = "FREENORMALBOXCOOLTIME";
    public const string FREE_RAREBOX = "FREERAREBOXCOOLTIME";

    // detail panel: slid up into its mask while a group is selected (canvas units, seconds)
    public const float DetailShownY = 0f;
    /// <summary>
    /// One full panel height below the shown position, so the two must change together.
    /// </summary>
    public const float DetailHiddenY = -DetailHeight;
    public const float DetailHeight = 550f;
    const float DetailSlideTime = 0.5f;
    const int MinCells = 2;

    /// <summary>
    /// Each thread has its own value, so Instance finds a tab that woke on the calling thread, and
    /// gives null once that tab is destroyed.
    /// </summary>
    [ThreadStatic] static UI_TreasureChestTab? _instance;
    public static UI_TreasureChestTab? Instance => _instance.IsAlive() ? _instance : null;

    public readonly List<UI_TreasureChestSlot> chestList = new();
    public readonly List<SceneObject> blankList = new();
    public UI_TreasureChestSlot? selectedSlot;
    public TreasureEquipment? treasureEquipment;

    // the selected group, kept by its tier and grade so it survives the cells being rebuilt
    (eTier tier, eGrade grade)? _selected;

    /// <summary>
    /// A table assigned beforehand is kept. The clothes manager is created here if absent, because
    /// AddClothesReward finds no candidates without one, and the layout is built before OnEnable
    /// uses its widgets.
    /// </summary>
    protected override void Awake()
    {
        _instance = this;
        treasureEquipment ??= TreasureEquipment.Load();
        if (ClothesDataManager.Current == null) new SceneObject("ClothesDataManager").AddComponent<ClothesDataManager>();
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        // If another tab has registered itself since, its entry is left alone.
        if (_instance == this) _instance = null;
    }

    protected override void OnEnable()
    {
        // Clearing the choice before Generate keeps a group picked on an earlier visit from being
        // selected again.
        selectedSlot = null;
        _selected = null;
        Generate();
        SelectedSlotRefresh();
        // SelectedSlotRefresh may just have started a closing slide; it is stopped and the end
        // values are set directly, so the page opens with the panel already hidden.
        boxContentRect!.DOKill();
        maskRect!.DOKill();
        SetY(boxContentRect!, DetailHiddenY);
        maskRect!.sizeDelta = new Vector2(maskRect.sizeDelta.X, 0f);
        var tier = ChestUi.PlayerChestTier();
        freeNormalImg!.sprite = ChestUi.Box(tier, eGrade.Common);
        freeRareImg!.sprite = ChestUi.Box(tier, eGrade.Rare);
        FreeNormalBoxCheck();
        FreeRareBoxCheck();
    }

    protected override void OnDisable()
    {
        AllRemove();
        rewardPopup?.Hide();
        store?.Hide();
    }

    // ---- group cells ----------------------------------------------------------------------------

    public void Generate()
    {
        // Adds to the lists without emptying them, so old cells must be gone first: Refresh and
        // OnDisable see to that through AllRemove. Cells come out by rising tier, common before
        // rare.
        var inventory = InventoryManager.Instance;
        for (var tier = eTier.Tier_1; tier <= eTier.Tier_6; tier++)
        {
            foreach (var grade in new[] { eGrade.Common, eGrade.Rare })
            {
                var list = inventory.GetChestGroup(tier, grade);
                if (list == null || list.Count == 0) continue;
                var slot = UI_TreasureChestSlot.Create(slotContainer!, this, tier, grade, list);
                chestList.Add(slot);
                // Ties the remembered group to its new cell after a rebuild; a group that has run
                // out gets no cell, and selectedSlot stays null.
                if (_selected == (tier, grade)) { selectedSlot = slot; slot.Selected(); }
            }
        }
        storeButton!.Transform.SetAsLastSibling();
        // Blanks make up the number of cells: no groups give two blanks, one group gives one, two
        // or more give none.
        while (chestList.Count + blankList.Count < MinCells)
        {
            var blank = UiKit.Rect(slotContainer!.Transform, "blank", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            blankList.Add(blank.gameObject);
        }
    }

    /// <summary>
    /// Leaves _selected alone, so that a following Generate can restore the choice.
    /// </summary>
    public void AllRemove()
    {
        foreach (var slot in chestList) Discard(slot.gameObject);
        foreach (var blank in blankList) Discard(blank);
        chestList.Clear();
        blankList.Clear();
        selectedSlot = null;
    }

    /// <summary>
    /// Rebuilds the cells without touching the detail panel.
    /// </summary>
    public void Refresh()
    {
        AllRemove();
        Generate();
    }

    /// <summary>Destruction waits for the frame's end: hide the object now so layout skips it.</summary>
    internal static void Discard(SceneObject o)
    {
        if (!o.IsAlive()) return;
        o.SetActive(false);
        Destroy(o);
    }

    // ---- selection and details ------------------------------------------------------------------

    public void Select(UI_TreasureChestSlot slot)
    {
        // The old cell may have been destroyed by a rebuild, and choosing the same cell again must
        // not switch off its mark first.
        if (selectedSlot.IsAlive() && selectedSlot != slot) selectedSlot!.UnSelected();
        selectedSlot = slot;
        _selected = (slot.myTier, slot.myGrade);
        slot.Selected();
        SelectedSlotRefresh();
    }

    public void UnSelect()
    {
        AudioManager.Instance.PlaySFX("ui_click");
        if (selectedSlot.IsAlive()) selectedSlot!.UnSelected();
        selectedSlot = null;
        _selected = null;
        SelectedSlotRefresh();
    }

    /// <summary>The chest group the details show, or null.</summary>
    List<TreasureChestData>? SelectedGroup =>
        _selected is { } s ? InventoryManager.Instance.GetChestGroup(s.tier, s.grade) : null;

    /// <summary>
    /// Ends in one of three states: no group slides the panel away, an emptied group keeps it up
    /// with both buttons off, and a filled group sets the buttons by chest count and equipment
    /// room.
    /// </summary>
    public void SelectedSlotRefresh()
    {
        emptyText!.gameObject.SetActive(chestList.Count == 0);
        var group = SelectedGroup;
        if (_selected is { } sel && group != null)
        {
            SlideDetails(DetailShownY, DetailHeight);
            detailImage!.sprite = ChestUi.Box(sel.tier, sel.grade);
            detailImage.color = Color.White;
            detailTier!.text = ChestUi.T($"tier{(int)sel.tier + 1}");
            detailName!.text = ChestUi.T(sel.grade == eGrade.Rare ? "treasure_rare" : "treasure_common");
            detailChance!.text = ChanceText(sel.grade);
            if (group.Count == 0)
            {
                SetOpenButtons(false, false);
                // The choice is dropped after the texts are filled in, so the panel stays up for
                // now and the next refresh without a new selection slides it away.
                selectedSlot = null;
                _selected = null;
                return;
            }
            int room = InventoryManager.Instance.EquipmentRoom;
            // With 25 chests and room for 4 items, opening one is allowed and opening ten is not.
            SetOpenButtons(room >= 1, group.Count >= OpenTenCount && room >= OpenTenCount);
            // Below ten free places the warning takes over the chance label, even if one chest can
            // still be opened; the other branch must reset the colour because the label is reused.
            if (room < OpenTenCount)
            {
                detailChance.text = InventoryManager.EquipmentFullMessage;
                detailChance.color = FullColor;
            }
            else detailChance.color = Color.White;
            return;
        }
        SlideDetails(DetailHiddenY, 0f);
        SetOpenButtons(false, false);
    }

    public static string ChanceText(eGrade chestGrade)
    {
        // Needs at least four texts, in the order common, rare, epic, legendary.
        var c = ChestOdds.ChanceTexts(chestGrade);
        return $"<color=#EEEEEE>{ChestUi.T("common")} {c[0]}</COLOR> <color=#5DC2FF>{ChestUi.T("rare")} {c[1]}</color>\n" +
               $"<color=#B847F8>{ChestUi.T("epic")} {c[2]}</COLOR>  <color=#FFC400>{ChestUi.T("legendary")} {c[3]}</COLOR>";
    }

    /// <summary>
    /// A panel already at its target is left alone, so repeated refreshes start no tween. Position
    /// and mask height are tested separately, and an unfinished slide is stopped before a new one
    /// begins from where it stands.
    /// </summary>
    void SlideDetails(float y, float maskHeight)
    {
        if (boxContentRect!.anchoredPosition.Y != y)
        {
            boxContentRect.DOKill();
            boxContentRect.DOAnchorPosY(y, DetailSlideTime);
        }
        if (maskRect!.sizeDelta.Y != maskHeight)
        {
            maskRect.DOKill();
            maskRect.DOSizeDelta(new Vector2(maskRect.sizeDelta.X, maskHeight), DetailSlideTime);
        }
    }

    void SetOpenButtons(bool one, bool ten)
    {
        ChestUi.SetUsable(openOneBtn!, yellowBtnSprite, inactiveSprite, one);
        ChestUi.SetUsable(openTenBtn!, pinkBtnSprite, inactiveSprite, ten);
    }

    static void SetY(RectTransform r, float y) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, y);

    // ---- opening --------------------------------------------------------------------------------

    public const int OpenTenCount = 10;

    /// <summary>
    /// The refresh runs even if nothing was opened, which keeps the buttons in step with the room
    /// left.
    /// </summary>
    public void OpenOne()
    {
        if (CanStoreRewards(1) && selectedSlot.IsAlive()) selectedSlot!.OpenOne();
        SelectedSlotRefresh();
    }

    public void OpenTen()
    {
        if (CanStoreRewards(OpenTenCount) && selectedSlot.IsAlive()) selectedSlot!.OpenTen();
        SelectedSlotRefresh();
    }

    static readonly Color FullColor = new(1f, 0.45f, 0.4f, 1f);
    const float NoticeSeconds = 3f;

    /// <summary>False, telling the player, when <paramref name="chests"/> rewards could not be stored (the chests stay unopened).</summary>
    bool CanStoreRewards(int chests)
    {
        // One free place per chest is enough, since a chest yields at most one item.
        if (InventoryManager.Instance.EquipmentRoom >= chests) return true;
        TellFull(InventoryManager.EquipmentFullMessage);
        return false;
    }

    /// <summary>Shows why something could not be stored, for a few seconds.</summary>
    void TellFull(string message)
    {
        AudioManager.Instance.PlaySFX("ui_popop_open");
        noticeText!.text = message;
        noticeText.Transform.Parent!.Owner.SetActive(true);
        // Restarts the countdown: a second notice 2 seconds after the first stays until second 5
        // instead of vanishing at second 3.
        CancelInvoke(ClearNotice);
        Invoke(ClearNotice, NoticeSeconds);
    }

    void ClearNotice()
    {
        if (noticeText == null) return;
        noticeText.text = "";
        noticeText.Transform.Parent!.Owner.SetActive(false);
    }

    /// <summary>Shows the reward popup's first page.</summary>
    public void Show() => rewardPopup!.Show();
}
