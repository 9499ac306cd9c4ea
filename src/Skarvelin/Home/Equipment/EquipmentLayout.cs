/*
 * Builds the widget tree of the equipment page and wires it to a UI_EquipSlotManager. Build adds
 * the manager first, because the section builders fill its fields and bind buttons to its methods,
 * then runs them from the top of the page down, with the popup last so that it lies over the rest.
 * Widgets for different modes share the same places; they go into the manager's
 * upgradeModeActiveObjs and sellModeActiveObjs lists or into fields of their own. Nothing built is
 * kept here, only in the manager. Positions given to UiKit are widget centres relative to an
 * anchor, with negative y going down.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// Lays out the equipment page for the 1242-wide portrait canvas and hands its widgets to the page:
/// preview and details on top, the action buttons, the tab bar, then the scrolling grid of cells.
/// </summary>
internal static class EquipmentLayout
{
    // canvas units, measured from the top of the page
    const float TopHeight = 660f, ButtonRowY = -745f, TabRowY = -890f, GridTop = 965f;
    /// <summary>
    /// Four buttons 300 apart and 280 wide leave gaps of 20 and take 4 × 280 + 3 × 20 = 1180 of the
    /// canvas's 1242 units, so a fifth slot needs new numbers.
    /// </summary>
    const float ButtonWidth = 280f, ButtonHeight = 130f, ButtonSpacing = 300f;
    const int Columns = 5;
    const float CellSpacing = 17f;

    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at its top edge, so a child anchored to Top
    /// needs a negative y to sit inside.
    /// </summary>
    static readonly Vector2 Mid = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);
    static readonly Color PanelTint = new(0.08f, 0.1f, 0.14f, 0.9f), Muted = new(0.8f, 0.84f, 0.9f, 1f);

    /// <summary>
    /// Falls back to the id when there is no LanguageManager or it returns null, so a missing text
    /// shows as its key. The labels read it once, while the page is built.
    /// </summary>
    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    /// <summary>
    /// Call it once per page: a second call would add another manager and another full set of
    /// widgets.
    /// </summary>
    public static UI_EquipSlotManager Build(RectTransform page)
    {
        var m = page.gameObject.AddComponent<UI_EquipSlotManager>();
        var t = page.Transform;
        BuildPreview(m, t);
        BuildDetails(m, t);
        BuildButtons(m, t);
        BuildTabs(m, t);
        BuildGrid(m, page);
        BuildPopup(m, t);
        // The sprites come after the builders because abilityIconImage exists only once
        // BuildDetails has run.
        m.atkSprite = GameSprites.Load("Sprites/Weapons/Icons/OneHand_1");
        m.shieldSprite = GameSprites.Load("Sprites/UI/Skills/Aegis_on");
        m.abilityIconImage.sprite = m.atkSprite;
        return m;
    }

    /// <summary>
    /// The background image sits on the returned rect itself, so children draw over it. BuildPopup
    /// relies on this when it fetches the Image from its box to recolour it.
    /// </summary>
    static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var r = UiKit.Rect(parent, name, anchor, pos, size);
        UiKit.Image(r, EquipmentStyle.PanelDark, PanelTint, sliced: true);
        return r;
    }

    static void BuildPreview(UI_EquipSlotManager m, Transform page)
    {
        var size = new Vector2(460, TopHeight);
        // Centre x = 250 with width 460 leaves 20 units at the left edge; centre y = -340 with
        // height 660 covers 10 to 670 below the page top, which is where the action row starts.
        var box = Panel(page, "Preview", TopLeft, new Vector2(250, -TopHeight / 2 - 10), size);
        box.gameObject.AddComponent<RectMask2D>(); // a long blade held high stays inside the frame
        // Order matters here: siblings added later draw on top, so the maps come first, then the
        // character, then the level label.
        m.mapBackgrounds = BuildMaps(box, size);
        m.preview = EquipmentPreview.Create(box, new Vector2(0, -30));
        var level = UiKit.Label(box.Transform, "ItemLevel", "", 46, Top, new Vector2(0, -50), new Vector2(440, 70), EquipmentStyle.Selected);
        level.gameObject.AddComponent<UI_ItemLevel>().label = level;
    }

    /// <summary>One picture per world behind the character, filling the box's width, standing on its bottom edge.</summary>
    static UI_MapBackgrounds BuildMaps(RectTransform box, Vector2 size)
    {
        // The frame is inset by 6 on each side to leave the panel's border visible, which is why
        // the pictures are 460 - 12 = 448 wide.
        var frame = UiKit.Fill(box.Transform, "MapBackgrounds");
        frame.offsetMin = new Vector2(6, 6);
        frame.offsetMax = new Vector2(-6, -6);
        frame.gameObject.AddComponent<RectMask2D>();
        var maps = frame.gameObject.AddComponent<UI_MapBackgrounds>();
        float width = size.X - 12;
        // The loop includes FinalBoss and takes eTheme values as running from 0 without gaps. A
        // world's number is also its index in maps.maps, so an image is added even when its sprite
        // is missing.
        for (int world = 0; world <= (int)eTheme.FinalBoss; world++)
        {
            var sprite = GameSprites.Load($"Sprites/Worlds/{WorldContent.Folder((eTheme)world)}/background");
            // Keeps the sprite's proportions: a 2:3 picture becomes 448 × 672, and the mask cuts
            // what rises above the 648 high frame. Without a sprite the box height stands in,
            // avoiding a null read.
            float height = sprite != null ? width * sprite.Size.Y / sprite.Size.X : size.Y;
            var r = UiKit.Rect(frame.Transform, "Map" + world, new Vector2(0.5f, 0f), new Vector2(0, height / 2f), new Vector2(width, height));
            // dimmed so the character and the labels over it stay the first thing seen
            var img = UiKit.Image(r, null, MapTint);
            img.sprite = sprite;
            img.raycastTarget = false;
            maps.maps.Add(img);
        }
        // Added after the loop so that it darkens the pictures; the level label, a later child of
        // the box, stays bright above it.
        var fade = UiKit.Rect(frame.Transform, "TopShade", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(width, 120));
        UiKit.Image(fade, EquipmentStyle.White, new Color(0f, 0f, 0f, 0.45f)).raycastTarget = false;
        return maps;
    }

    static readonly Color MapTint = new(0.72f, 0.74f, 0.8f, 1f);

    /// <summary>
    /// Several widgets overlap on purpose in the row at y = -270: Offset covers x 420 to 640,
    /// NextValue 480 to 700 and StatusInfo 492 to 568. They are legible only when not shown
    /// together, so check all three before moving one or changing when it is active.
    /// </summary>
    static void BuildDetails(UI_EquipSlotManager m, Transform page)
    {
        var box = Panel(page, "Details", TopRight, new Vector2(-375, -TopHeight / 2 - 10), new Vector2(710, TopHeight));
        var d = box.Transform;
        m.nameText = UiKit.Label(d, "Name", "", 56, Top, new Vector2(0, -60), new Vector2(680, 80), Color.White);
        m.gradeText = UiKit.Label(d, "Grade", "", 42, Top, new Vector2(0, -125), new Vector2(680, 60), Color.White);
        m.itemLevelText = UiKit.Label(d, "Level", "", 40, Top, new Vector2(0, -180), new Vector2(680, 56), Muted);

        m.abilityIconImage = UiKit.Image(UiKit.Rect(d, "AbilityIcon", TopLeft, new Vector2(80, -270), new Vector2(80, 80)), null, Color.White);
        m.abilityIconImage.preserveAspect = true;
        m.atkText = UiKit.Label(d, "Value", "", 64, TopLeft, new Vector2(290, -270), new Vector2(260, 90), Color.White, TextAnchor.MiddleLeft);
        m.offsetATKText = UiKit.Label(d, "Offset", "", 50, TopLeft, new Vector2(530, -270), new Vector2(220, 90), EquipmentStyle.Raise, TextAnchor.MiddleLeft);
        // The same widget is handed over twice, as a Text to write to and as an object to show or
        // hide.
        m.offsetATKObj = m.offsetATKText.gameObject;
        // The arrow has no field of its own; the manager reaches it only through
        // upgradeModeActiveObjs.
        var arrow = UiKit.Label(d, "Arrow", ">", 54, TopLeft, new Vector2(440, -270), new Vector2(50, 90), EquipmentStyle.Selected);
        m.nextAtkText = UiKit.Label(d, "NextValue", "", 58, TopLeft, new Vector2(590, -270), new Vector2(220, 90), EquipmentStyle.Raise, TextAnchor.MiddleLeft);
        m.upgradeModeActiveObjs.Add(arrow.gameObject);
        m.upgradeModeActiveObjs.Add(m.nextAtkText.gameObject);
        // the status line (what attack or resistance does) stands where a non-equipped item shows its difference
        m.statusInfoObj = UiKit.Button(d, "StatusInfo", "?", TopLeft, new Vector2(530, -270), new Vector2(76, 76), EquipmentStyle.ButtonBlue, m.OpenStatusInfo, 48).gameObject;
        m.equippedLabel = UiKit.Label(d, "Equipped", T("label_equipped"), 40, Top, new Vector2(0, -350), new Vector2(680, 56), EquipmentStyle.Raise).gameObject;
        var sellHint = UiKit.Label(d, "SellHint", T("sell_select_items"), 48, Mid, Vector2.Zero, new Vector2(640, 300), Color.White);
        m.sellModeActiveObjs.Add(sellHint.gameObject);

        // skills: the weapon's base and gift skills, or a piece's negative and positive skills and its set skill
        var icons = UiKit.Rect(d, "PassiveSkillIcons", Top, new Vector2(0, -470), new Vector2(680, 140));
        m.passiveSkillIcons = icons.gameObject;
        m.baseSkillImage = SkillIcon(icons.Transform, "BaseSkill", new Vector2(-200, 0), () => m.OpenSkillInfo(0));
        m.giftSkillImage = SkillIcon(icons.Transform, "GiftSkill", new Vector2(0, 0), () => m.OpenSkillInfo(1));
        // Parented to the details box and not to the icon row, so hiding passiveSkillIcons leaves
        // it visible. The Top anchor and y = -470 line it up with the row's centre, as if it were
        // the row's third icon.
        m.clothesSkillImage = SkillIcon(d, "SetSkill", new Vector2(200, -470), () => m.OpenSkillInfo(2), Top);

        // The 680 units split into 110 for Before, 440 for the track and 110 for After, with 10
        // free on both sides of the track.
        var bar = UiKit.Rect(d, "ExpBar", Top, new Vector2(0, -590), new Vector2(680, 70));
        m.upgradeModeActiveObjs.Add(bar.gameObject);
        m.upgradeBeforeText = UiKit.Label(bar.Transform, "Before", "", 44, new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(110, 70), Color.White);
        m.upgradeAfterText = UiKit.Label(bar.Transform, "After", "", 44, new Vector2(1, 0.5f), new Vector2(-55, 0), new Vector2(110, 70), EquipmentStyle.Raise);
        var track = UiKit.Rect(bar.Transform, "Track", Mid, Vector2.Zero, new Vector2(440, 40));
        UiKit.Image(track, EquipmentStyle.White, new Color(0, 0, 0, 0.6f));
        var fill = UiKit.Image(UiKit.Fill(track.Transform, "Fill"), EquipmentStyle.White, EquipmentStyle.Selected);
        // With a horizontal fill from the left, fillAmount is the filled share of the track: 0.25
        // covers 110 of its 440 units.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        m.expBarImage = fill;
    }

    /// <summary>
    /// The anchor is nullable because a static readonly vector such as Mid cannot be a default
    /// argument; null means Mid. Image and Button share one object, and the image is set as
    /// targetGraphic so the button's state colours apply to it.
    /// </summary>
    static Image SkillIcon(Transform parent, string name, Vector2 pos, Action onClick, Vector2? anchor = null)
    {
        var r = UiKit.Rect(parent, name, anchor ?? Mid, pos, new Vector2(130, 130));
        var img = UiKit.Image(r, null, Color.White);
        img.preserveAspect = true;
        r.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        r.gameObject.GetComponent<Button>()!.targetGraphic = img;
        return img;
    }

    static void BuildButtons(UI_EquipSlotManager m, Transform page)
    {
        var row = UiKit.Rect(page, "Actions", Top, new Vector2(0, ButtonRowY), new Vector2(1242, ButtonHeight + 20));
        var r = row.Transform;
        // The slots lie at x = -450, -150, 150 and 450, that is x0 plus 0 to 3 spacings.
        float x0 = -1.5f * ButtonSpacing;
        var size = new Vector2(ButtonWidth, ButtonHeight);
        m.equipObj = UiKit.Button(r, "Equip", T("btn_equip"), Mid, new Vector2(x0, 0), size, EquipmentStyle.ButtonGreen, m.Equip, 54).gameObject;

        // Both price panels take the Equip button's slot, so only one of the three should be
        // active at a time. The out arguments require upgradePriceText and sellPriceText to stay
        // fields; a property would not compile.
        m.upgradePriceObj = PricePanel(r, "UpgradePrice", new Vector2(x0, 0), size, out m.upgradePriceText);
        var sellPrice = PricePanel(r, "SellPrice", new Vector2(x0, 0), size, out m.sellPriceText);
        m.sellPriceObj = sellPrice;
        m.sellModeActiveObjs.Add(sellPrice);

        // Upgrade and UpgradeMode lie on the same spot inside one group and both call m.Upgrade,
        // so the manager must tell the modes apart itself. Switching upgradeObj off hides both.
        var upgrade = UiKit.Rect(r, "UpgradeGroup", Mid, new Vector2(x0 + ButtonSpacing, 0), size);
        m.upgradeObj = upgrade.gameObject;
        m.upgradeButton = UiKit.Button(upgrade.Transform, "Upgrade", T("btn_upgrade"), Mid, Vector2.Zero, size, EquipmentStyle.ButtonOrange, m.Upgrade, 54);
        m.upgradeModeObj = UiKit.Button(upgrade.Transform, "UpgradeMode", T("btn_upgrade_mode"), Mid, Vector2.Zero, size, EquipmentStyle.ButtonOrange, m.Upgrade, 54).gameObject;

        // Built like the upgrade group, with both buttons calling m.SellMode, but the group object
        // is not handed over: the two buttons are switched one by one.
        var sell = UiKit.Rect(r, "SellGroup", Mid, new Vector2(x0 + 2 * ButtonSpacing, 0), size);
        m.sellButton = UiKit.Button(sell.Transform, "Sell", T("btn_sell"), Mid, Vector2.Zero, size, EquipmentStyle.ButtonPink, m.SellMode, 54);
        m.sellButtonObj = m.sellButton.gameObject;
        m.sellModeButtonObj = UiKit.Button(sell.Transform, "SellMode", T("btn_sell_mode"), Mid, Vector2.Zero, size, EquipmentStyle.ButtonPurple, m.SellMode, 54).gameObject;

        m.cancelObj = UiKit.Button(r, "Cancel", T("btn_cancel"), Mid, new Vector2(x0 + 3 * ButtonSpacing, 0), size, EquipmentStyle.ButtonGray, m.Cancel, 54).gameObject;
    }

    /// <summary>
    /// Measured from the panel's left edge, the coin covers 18 to 82 and the price 85 to 275 of 280
    /// units, so a longer price has no room to grow.
    /// </summary>
    static SceneObject PricePanel(Transform parent, string name, Vector2 pos, Vector2 size, out Text price)
    {
        var r = Panel(parent, name, Mid, pos, size);
        UiKit.Image(UiKit.Rect(r.Transform, "Gold", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(64, 64)), EquipmentStyle.Gold, Color.White);
        price = UiKit.Label(r.Transform, "Price", "0", 46, Mid, new Vector2(40, 0), new Vector2(190, 100), Color.White);
        return r.gameObject;
    }

    static void BuildTabs(UI_EquipSlotManager m, Transform page)
    {
        var bar = UiKit.Rect(page, "InventoryTabs", Top, new Vector2(0, TabRowY), new Vector2(1242, 120));
        // The bar holds only the tabs. The count and the material hint below are children of the
        // page in the same row, so they can show while the bar is hidden.
        m.tapButtonsObj = bar.gameObject;
        var tab = bar.gameObject.AddComponent<UI_InventoryTab>();
        tab.manager = m;
        m.inventoryTab = tab;
        string[] words = { "inven_weapon", "inven_helmet", "inven_armor" };
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its lambdas; without this copy, all three tabs
            // would call OpenTab(3).
            int num = i;
            var b = UiKit.Button(bar.Transform, "Tab" + i, T(words[i]), Mid, new Vector2((i - 1) * 400, 0), new Vector2(380, 110),
                EquipmentStyle.ButtonBlue, () => tab.OpenTab(num), 50);
            // The cast throws if the button's target graphic is not an Image, and tabButtons and
            // newIcons must already have room for indices 0 to 2.
            tab.tabButtons[i] = (Image)b.targetGraphic!;
            // The mark's centre is 18 in from the corner and its half size 20, so it sticks out by
            // 2. It ignores raycasts so that a tap on it still reaches the tab.
            var mark = UiKit.Rect(b.Transform, "New", TopRight, new Vector2(-18, -18), new Vector2(40, 40));
            UiKit.Image(mark, EquipmentStyle.Circle, Color.Hex("#FF4D6A")).raycastTarget = false;
            tab.newIcons[i] = mark.gameObject;
        }
        m.sellSelectedCountText = UiKit.Label(page, "SelectedCount", "", 54, Top, new Vector2(0, TabRowY), new Vector2(1000, 110), Color.White);
        m.sellModeActiveObjs.Add(m.sellSelectedCountText.gameObject);
        var hint = UiKit.Label(page, "MaterialHint", T("upgrade_select_material"), 48, Top, new Vector2(0, TabRowY), new Vector2(1150, 110), Color.White);
        m.upgradeModeActiveObjs.Add(hint.gameObject);
    }

    static void BuildGrid(UI_EquipSlotManager m, RectTransform page)
    {
        var frame = UiKit.Fill(page.Transform, "Items");
        // The frame stretches with the page: 24 free at the sides, 16 at the bottom, and its top
        // at 965, just under the tab row, which ends at 950.
        frame.offsetMin = new Vector2(24, 16);
        frame.offsetMax = new Vector2(-24, -GridTop);
        UiKit.Image(frame, EquipmentStyle.PanelDark, PanelTint, sliced: true);
        var viewport = UiKit.Fill(frame.Transform, "Viewport");
        viewport.offsetMin = new Vector2(8, 8);
        viewport.offsetMax = new Vector2(-8, -8);
        UiKit.Image(viewport, EquipmentStyle.White, new Color(0, 0, 0, 0.01f));
        viewport.gameObject.AddComponent<RectMask2D>();

        // Changing anchors changes what position and size mean, so both are reset afterwards.
        // Stretched between the top corners with zero sizeDelta, the content is as wide as the
        // viewport; the top pivot makes it grow downwards as cells are added.
        var content = UiKit.Rect(viewport.Transform, "Content", Top, Vector2.Zero, Vector2.Zero);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        // On a 1242 page the viewport is 1178 wide, so five columns with four gaps of 17 fit while
        // a cell is at most 222.
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(UI_EquipSlot.Size, UI_EquipSlot.Size);
        grid.spacing = new Vector2(CellSpacing, CellSpacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 12, 12);
        // Takes the height from the grid, which gives the scroll its range: 12 cells make 3 rows,
        // so 3 cell heights + 2 × 17 + 24 of padding.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var scroll = frame.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        m.contentTrans = content;
    }

    static void BuildPopup(UI_EquipSlotManager m, Transform page)
    {
        // The shade covers the whole page and is itself a button, so a tap beside the box closes
        // the popup.
        var shade = UiKit.Fill(page, "InfoPopup");
        UiKit.Image(shade, EquipmentStyle.White, new Color(0, 0, 0, 0.6f));
        var close = shade.gameObject.AddComponent<Button>();
        close.onClick.AddListener(() => shade.gameObject.SetActive(false));
        var box = Panel(shade.Transform, "Box", Mid, new Vector2(0, 200), new Vector2(960, 640));
        // Replaces the translucent PanelTint with an opaque colour so the page does not show
        // through behind the text.
        box.gameObject.GetComponent<Image>()!.color = new Color(0.1f, 0.12f, 0.17f, 1f);
        m.infoTitleText = UiKit.Label(box.Transform, "Title", "", 60, Top, new Vector2(0, -80), new Vector2(880, 90), EquipmentStyle.Selected);
        m.infoContentText = UiKit.Label(box.Transform, "Content", "", 44, Mid, new Vector2(0, -10), new Vector2(860, 330), Color.White, TextAnchor.UpperCenter);
        UiKit.Button(box.Transform, "Close", T("btn_close"), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(320, 120), EquipmentStyle.ButtonBlue,
            () => { AudioManager.Instance.PlaySFX("ui_click"); shade.gameObject.SetActive(false); }, 52);
        m.infoPopObj = shade.gameObject;
        // Status and skill information share one pair of labels, so writing either replaces the
        // other.
        m.statusInfoTitleText = m.infoTitleText;
        m.statusInfoContentText = m.infoContentText;
        // Hidden only after it is fully built, so the page opens without the popup.
        shade.gameObject.SetActive(false);
    }
}
