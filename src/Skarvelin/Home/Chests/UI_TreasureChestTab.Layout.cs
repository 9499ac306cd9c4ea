/*
 * Builds the widgets of the chest page from code: the free chest strip at the top, the scrolling
 * grid, the details drawer at the bottom, a notice banner, and the reward and store popups.
 * BuildLayout calls the builders from back to front and keeps the widgets in fields for the rest
 * of the class to fill, show and hide. Most texts and pictures therefore start blank, and the
 * fields are null until BuildLayout has run.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

public partial class UI_TreasureChestTab
{
    // layout inside the tab area (canvas units)
    const float FreeStripHeight = 270f;
    /// <summary>
    /// A float because it goes into the width sum for the grid; it is cast to int where the layout
    /// group needs a column count.
    /// </summary>
    const float GridColumns = 3;
    static readonly Vector2 CellSize = new(370, 430);
    static readonly Vector2 CellSpacing = new(24, 24);

    /// <summary>
    /// The container holds the grid cells, store button included; maskRect and boxContentRect are
    /// the two rects that make up the details drawer.
    /// </summary>
    internal RectTransform? slotContainer, storeButton, boxContentRect, maskRect;
    internal Image? detailImage;
    internal Text? detailTier, detailName, detailChance, emptyText, noticeText;
    internal Button? openOneBtn, openTenBtn;
    internal Sprite? yellowBtnSprite, pinkBtnSprite, inactiveSprite;
    internal Button? freeNormalBtn, freeRareBtn;
    internal Image? freeNormalImg, freeRareImg;
    /// <summary>
    /// Shown in place of the free buttons during the wait; both panels start hidden.
    /// </summary>
    internal SceneObject? freeNormalTimePanel, freeRareTimePanel;
    internal Text? freeNormalTimeText, freeRareTimeText;
    public UI_TreasureRewardPopup? rewardPopup;
    public UI_Store? store;

    void BuildLayout()
    {
        yellowBtnSprite = GameSprites.Load(ChestUi.Common + "button_orange");
        pinkBtnSprite = GameSprites.Load(ChestUi.Common + "button_pink");
        inactiveSprite = GameSprites.Load(ChestUi.Common + "button_gray");
        var root = Transform;

        // Later parts are drawn over earlier ones: the details cover the lower part of the grid,
        // the banner covers both, and the popups come last so that they cover the whole page.
        BuildFreeStrip(root);
        BuildGrid(root);
        BuildDetails(root);
        // a banner under the free chests: why something could not be stored
        var banner = UiKit.Rect(root, "Notice", new Vector2(0.5f, 1), new Vector2(0, -FreeStripHeight - 60), new Vector2(1194, 120));
        UiKit.Image(banner, ChestUi.Panel, new Color(0.06f, 0.07f, 0.1f, 0.95f), sliced: true).raycastTarget = false;
        noticeText = UiKit.Label(banner.Transform, "Text", "", 44, ChestUi.Center, Vector2.Zero, new Vector2(1140, 110), FullColor, outline: 3f);
        noticeText.raycastTarget = false;
        banner.gameObject.SetActive(false);

        rewardPopup = UI_TreasureRewardPopup.Create(root);
        store = UI_Store.Create(root);
    }

    void BuildFreeStrip(Transform root)
    {
        // Spans the full width less 24 units on either side, from 10 to 270 units below the top,
        // which makes it 260 high.
        var strip = ChestUi.Stretch(root, "FreeChests", new Vector2(0, 1), new Vector2(1, 1), new Vector2(24, -FreeStripHeight), new Vector2(-24, -10));
        (freeNormalBtn, freeNormalImg, freeNormalTimePanel, freeNormalTimeText) =
            FreeCard(strip.Transform, "FreeNormal", 0f, 0.5f, "free_normal_box", $"x{FreeNormalCount}", ShowAdsFreeNormalBox);
        (freeRareBtn, freeRareImg, freeRareTimePanel, freeRareTimeText) =
            FreeCard(strip.Transform, "FreeRare", 0.5f, 1f, "free_rare_box", $"x{FreeRareCount}", ShowAdsFreeRareBox);
    }

    (Button, Image, SceneObject, Text) FreeCard(Transform parent, string name, float from, float to, string titleId, string count, Action onFree)
    {
        // The two cards take the left and right halves of the strip. The 8 unit inset on each side
        // leaves 16 units between them.
        var card = ChestUi.Stretch(parent, name, new Vector2(from, 0), new Vector2(to, 1), new Vector2(8, 0), new Vector2(-8, 0));
        UiKit.Image(card, ChestUi.Panel, new Color(0.08f, 0.1f, 0.14f, 0.88f), sliced: true);
        var box = ChestUi.Icon(card.Transform, "Box", null, new Vector2(0, 0.5f), new Vector2(120, 6), new Vector2(200, 200));
        UiKit.Label(box.Transform, "Count", count, 46, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(180, 60), ChestUi.Gold);
        UiKit.Label(card.Transform, "Title", ChestUi.T(titleId), 42, new Vector2(0.5f, 1), new Vector2(110, -52), new Vector2(360, 70), Color.White);
        var btn = UiKit.Button(card.Transform, "FreeButton", ChestUi.T("label_free"), new Vector2(0.5f, 0), new Vector2(110, 82), new Vector2(320, 120),
            ChestUi.Common + "button_green", onFree, 54);
        // Placed at the same anchor and offset as the free button and slightly larger, 340 by 130
        // against 320 by 120, so it covers the button completely when shown.
        var wait = UiKit.Rect(card.Transform, "TimeLeft", new Vector2(0.5f, 0), new Vector2(110, 82), new Vector2(340, 130));
        UiKit.Image(wait, ChestUi.PanelDark, new Color(1, 1, 1, 0.9f), sliced: true);
        UiKit.Label(wait.Transform, "Wait", ChestUi.T("free_box_wait"), 30, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(330, 50), new Color(1, 1, 1, 0.7f), outline: 2f);
        var time = UiKit.Label(wait.Transform, "Time", "", 52, new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(330, 70), ChestUi.Gold);
        wait.gameObject.SetActive(false);
        return (btn, box, wait.gameObject, time);
    }

    void BuildGrid(Transform root)
    {
        // Runs from 20 units above the bottom to 290 below the top, which leaves a 20 unit gap
        // under the free strip.
        var view = ChestUi.Stretch(root, "ChestList", Vector2.Zero, Vector2.One, new Vector2(24, 20), new Vector2(-24, -FreeStripHeight - 20));
        // Nearly transparent, yet needed: the mask takes its shape from this graphic, and drags
        // that start between the cells land on it.
        UiKit.Image(view, null, new Color(0, 0, 0, 0.01f));
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // Three cells and two gaps give 3 * 370 + 2 * 24 = 1158 units. The height of 0 is a
        // placeholder for the size fitter, which sets it from the rows.
        var content = UiKit.Rect(view.Transform, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(GridColumns * CellSize.X + (GridColumns - 1) * CellSpacing.X, 0));
        // With the pivot at the top edge, added rows extend the content downwards and the first
        // row stays in place.
        content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = (int)GridColumns;
        grid.padding = new RectOffset(0, 0, 10, 600); // room to scroll the last row above the details
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        // Stops the list at its ends without an elastic overshoot.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        slotContainer = content;

        // Made as the first child of the grid, so it takes the first cell and the chests follow
        // it. The layout group decides its position.
        storeButton = UiKit.Rect(content.Transform, "StoreButton", Vector2.Zero, Vector2.Zero, CellSize);
        var img = UiKit.Image(storeButton, ChestUi.Panel, new Color(0.35f, 0.22f, 0.5f, 0.95f), sliced: true);
        var b = storeButton.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The store field is read at the click and not here, because BuildLayout creates the store
        // after the grid.
        b.onClick.AddListener(() => { AudioManager.Instance.PlaySFX("ui_click"); store!.Show(); });
        ChestUi.Icon(storeButton.Transform, "Icon", GameSprites.Load(ChestUi.Common + "icon_box"), ChestUi.Center, new Vector2(0, 40), new Vector2(200, 200));
        UiKit.Label(storeButton.Transform, "Label", ChestUi.T("tab_store"), 56, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(340, 80), ChestUi.Gold);

        // under the first row, where the chests would be
        emptyText = UiKit.Label(root, "Empty", ChestUi.T("treasure_empty"), 50, new Vector2(0.5f, 1), new Vector2(0, -FreeStripHeight - 40 - CellSize.Y - 110),
            new Vector2(1100, 160), new Color(1, 1, 1, 0.85f));
        // Wrapping keeps a long translation inside the 1100 unit width. The label sits 270 + 40 +
        // 430 + 110 = 850 units below the top.
        emptyText.horizontalOverflow = HorizontalWrapMode.Wrap;
    }

    void BuildDetails(Transform root)
    {
        // Starts with a height of 0, so the details inside are clipped away entirely. The pivot is
        // at the bottom edge, so giving it height opens the drawer upwards.
        maskRect = UiKit.Rect(root, "DetailMask", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1194, 0));
        maskRect.pivot = new Vector2(0.5f, 0);
        UiKit.Image(maskRect, null, new Color(0, 0, 0, 0.01f));
        // The mask is what hides the panel while the drawer is closed; the panel itself stays
        // active.
        maskRect.gameObject.AddComponent<Mask>().showMaskGraphic = false;

        // Hangs from the top edge of the mask and so moves with it when the mask's height changes,
        // on top of its own offset, which starts at the hidden position.
        boxContentRect = UiKit.Rect(maskRect.Transform, "BoxContent", new Vector2(0.5f, 1), new Vector2(0, DetailHiddenY), new Vector2(1194, DetailHeight));
        boxContentRect.pivot = new Vector2(0.5f, 1);
        UiKit.Image(boxContentRect, ChestUi.Panel, new Color(0.1f, 0.12f, 0.18f, 0.97f), sliced: true);
        var p = boxContentRect.Transform;
        // The picture, tier, name and chance are left empty here and have to be filled for the
        // selected group before the drawer is opened.
        detailImage = ChestUi.Icon(p, "Box", null, new Vector2(0, 1), new Vector2(190, -190), new Vector2(300, 300));
        detailTier = UiKit.Label(p, "Tier", "", 44, new Vector2(0, 1), new Vector2(690, -60), new Vector2(760, 70), ChestUi.Gold, TextAnchor.MiddleLeft);
        detailName = UiKit.Label(p, "Name", "", 60, new Vector2(0, 1), new Vector2(690, -130), new Vector2(760, 80), Color.White, TextAnchor.MiddleLeft);
        UiKit.Label(p, "ChanceTitle", ChestUi.T("treasure_chance"), 36, new Vector2(0, 1), new Vector2(690, -205), new Vector2(760, 60), new Color(1, 1, 1, 0.6f), TextAnchor.MiddleLeft, 2f);
        detailChance = UiKit.Label(p, "Chance", "", 40, new Vector2(0, 1), new Vector2(690, -290), new Vector2(760, 120), Color.White, TextAnchor.MiddleLeft, 3f);
        UiKit.Button(p, "CloseDetail", "", new Vector2(1, 1), new Vector2(-60, -60), new Vector2(90, 90), ChestUi.Common + "icon_close", UnSelect);
        // The handler plays the click sound and then calls OpenOne, as the button for ten does
        // with OpenTen.
        openOneBtn = UiKit.Button(p, "OpenOne", ChestUi.T("btn_open_one"), new Vector2(0.5f, 0), new Vector2(-290, 100), new Vector2(520, 150),
            ChestUi.Common + "button_orange", () => { AudioManager.Instance.PlaySFX("ui_click"); OpenOne(); }, 60);
        openTenBtn = UiKit.Button(p, "OpenTen", ChestUi.T("btn_open_ten"), new Vector2(0.5f, 0), new Vector2(290, 100), new Vector2(520, 150),
            ChestUi.Common + "button_pink", () => { AudioManager.Instance.PlaySFX("ui_click"); OpenTen(); }, 60);
    }
}
