/*
 * Builds the skill tab popup in code and wires it to UI_SkillTabManager, which runs it afterwards.
 * Build makes a hidden layer, fills it with the shade, the main panel, a slot template and three
 * small popups, and hands each piece the manager needs to its fields. Activating the layer comes
 * last, because the manager's OnEnable copies the template into the content area and gives up if
 * either is missing. The small popups are siblings of the panel and are shown and hidden by the
 * manager on their own.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The skill tab popup on the hub's canvas: a shade, the panel with the slot and its buttons, and three small popups.</summary>
public class SkillTabPopupView : HomePopupView
{
    public const string ObjectName = "SkillTabPopup";

    // canvas units
    static readonly Vector2 PanelSize = new(1140, 1180);
    const float HeaderHeight = 190f;
    static readonly Vector2 SlotSize = new(1040, 560);
    static readonly Vector2 IconSize = new(270, 270);
    /// <summary>
    /// Distance between icon centres: with icons 270 wide it leaves 60 between neighbours, and the
    /// outer edges reach 465 from the middle, inside the slot's half width of 520.
    /// </summary>
    const float IconSpacing = 330f;
    static readonly Vector2 ButtonSize = new(360, 140);
    static readonly Vector2 SmallPanelSize = new(940, 640);
    static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.97f);
    static readonly Color SlotColor = new(0f, 0f, 0f, 0.35f);

    public UI_SkillTabManager? manager;

    public static SkillTabPopupView Build(Transform canvasRoot)
    {
        var layer = UiKit.Fill(canvasRoot, ObjectName);
        layer.gameObject.SetActive(false); // enabled once wired, so the open animation and the slot set-up run on show
        var shade = UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        var view = layer.gameObject.AddComponent<SkillTabPopupView>();
        layer.gameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, Vector2.Zero, PanelSize);
        UiKit.Image(panel, ChestUi.Panel, PanelColor, sliced: true);
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        UiKit.Label(p, "Title", ChestUi.T("skilltab_title"), 84, top, new Vector2(0, -HeaderHeight / 2f), new Vector2(700, 120), ChestUi.Gold, outline: 6f);
        UiKit.Label(p, "Hint", ChestUi.T("skilltab_pick"), 50, top, new Vector2(0, -HeaderHeight - 50), new Vector2(1000, 80), Color.White);

        // Half the slot's height is added because the position is that of the centre: -190 - 110 -
        // 280 = -580, which puts the slot's top edge 300 below the panel's top, under the hint
        // line.
        var content = UiKit.Rect(p, "Content", top, new Vector2(0, -HeaderHeight - 110 - SlotSize.Y / 2f), SlotSize);
        var manager = layer.gameObject.AddComponent<UI_SkillTabManager>();
        manager.contentPivot = content.Transform;
        // The template hangs on the layer and not in the content area, so the content holds just
        // the copies that the manager makes and destroys.
        manager.slotSrc = BuildSlotTemplate(layer.Transform);

        // The three buttons share one row. Reset covers -180 to 180, while cancel covers -400 to
        // -40 and confirm 40 to 400, so reset would overlap the other two; the manager therefore
        // shows either reset or the pair.
        var row = new Vector2(0, 110);
        manager.resetBtnObj = UiKit.Button(p, "Reset", ChestUi.T("skilltab_reset"), bottom, row, ButtonSize, ChestUi.Common + "button_orange", manager.ResetPopupOn).gameObject;
        manager.cancelBtnObj = UiKit.Button(p, "Cancel", ChestUi.T("btn_cancel"), bottom, row + new Vector2(-220, 0), ButtonSize, ChestUi.Common + "button_gray", manager.Cancel).gameObject;
        manager.confirmBtnObj = UiKit.Button(p, "Confirm", ChestUi.T("btn_confirm"), bottom, row + new Vector2(220, 0), ButtonSize, ChestUi.Common + "button_green", manager.ConfirmPopupOn).gameObject;

        UiKit.Button(p, "Close", "", new Vector2(1f, 1f), new Vector2(-85, -HeaderHeight / 2f), new Vector2(110, 110), ChestUi.Common + "icon_close", view.Close);
        // the three small popups, over the panel
        var info = SmallPopup(layer.Transform, "InfoPopup", out var infoPanel);
        // Name and content start empty; UI_SkillTabManager.ShowInfo writes both before it shows
        // this popup.
        manager.skillInfoNameText = UiKit.Label(infoPanel, "Name", "", 72, top, new Vector2(0, -100), new Vector2(860, 110), ChestUi.Gold, outline: 5f);
        manager.skillInfoContentText = UiKit.Label(infoPanel, "Content", "", 46, ChestUi.Center, new Vector2(0, 10), new Vector2(840, 260), Color.White);
        // Ok merely closes the description. If the click also reserved a skill, that happened in
        // UI_SkillSlot.SelectSkill, so there is nothing to accept here.
        UiKit.Button(infoPanel, "Ok", ChestUi.T("btn_ok"), bottom, new Vector2(0, 100), ButtonSize, ChestUi.Common + "button_blue", () => UI_SkillTabManager.ClosePopup(info));
        manager.infoPopupObj = info;

        var reset = SmallPopup(layer.Transform, "ResetPopup", out var resetPanel);
        UiKit.Label(resetPanel, "Ask", ChestUi.T("skilltab_reset_ask"), 56, ChestUi.Center, new Vector2(0, 90), new Vector2(840, 260), Color.White);
        manager.skillResetPriceText = UiKit.Label(resetPanel, "Price", "", 44, ChestUi.Center, new Vector2(0, -60), new Vector2(840, 80), ChestUi.Gold);
        UiKit.Button(resetPanel, "No", ChestUi.T("btn_no"), bottom, new Vector2(-220, 100), ButtonSize, ChestUi.Common + "button_gray", () => UI_SkillTabManager.ClosePopup(reset));
        // Reset closes this popup itself, so the button needs no closing call of its own; the same
        // holds for Save on the confirm popup below.
        UiKit.Button(resetPanel, "Yes", ChestUi.T("btn_yes"), bottom, new Vector2(220, 100), ButtonSize, ChestUi.Common + "button_orange", manager.Reset);
        manager.resetPopupObj = reset;

        var confirm = SmallPopup(layer.Transform, "ConfirmPopup", out var confirmPanel);
        UiKit.Label(confirmPanel, "Ask", ChestUi.T("skilltab_confirm_ask"), 56, ChestUi.Center, new Vector2(0, 60), new Vector2(840, 300), Color.White);
        UiKit.Button(confirmPanel, "No", ChestUi.T("btn_no"), bottom, new Vector2(-220, 100), ButtonSize, ChestUi.Common + "button_gray", () => UI_SkillTabManager.ClosePopup(confirm));
        UiKit.Button(confirmPanel, "Yes", ChestUi.T("btn_yes"), bottom, new Vector2(220, 100), ButtonSize, ChestUi.Common + "button_green", manager.Save);
        manager.confirmPopupObj = confirm;

        view.WireClosing(shade, layer, panel);
        view.manager = manager;
        // Must stay after all the wiring above: this is what lets the manager's OnEnable find
        // contentPivot and slotSrc and create the slot.
        layer.gameObject.SetActive(true);
        return view;
    }

    /// <summary>A hidden shaded layer with a small panel and its own open animation.</summary>
    static SceneObject SmallPopup(Transform parent, string name, out Transform panelTransform)
    {
        var layer = UiKit.Fill(parent, name);
        UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        layer.gameObject.AddComponent<CanvasGroup>();
        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, Vector2.Zero, SmallPanelSize);
        UiKit.Image(panel, ChestUi.Panel, PanelColor, sliced: true);
        // The action sits on the layer and not on the panel, since ClosePopup looks for it on the
        // object returned here; the panel is given to it as the part to animate.
        var action = layer.gameObject.AddComponent<PopupAction>();
        action.panelTrans = panel.Transform;
        action.isUnscaledTime = true;
        // Left hidden until the manager activates it, so building the tab shows none of the three.
        layer.gameObject.SetActive(false);
        panelTransform = panel.Transform;
        return layer.gameObject;
    }

    /// <summary>
    /// Makes the hidden slot that the manager copies on each show. Only references are filled in
    /// here; UI_SkillSlot.Awake adds the click listeners on each copy, and SetSkillData supplies
    /// names and sprites.
    /// </summary>
    static SceneObject BuildSlotTemplate(Transform parent)
    {
        var root = UiKit.Rect(parent, "SkillSlot", ChestUi.Center, Vector2.Zero, SlotSize);
        // The background ignores the pointer, so only the icons in the slot react to clicks.
        UiKit.Image(root, ChestUi.PanelDark, SlotColor, sliced: true).raycastTarget = false;
        var slot = root.gameObject.AddComponent<UI_SkillSlot>();
        var p = root.Transform;
        for (int i = 0; i < UI_SkillSlot.SkillsPerSlot; i++)
        {
            // Centres the row on the middle icon: i = 0, 1, 2 gives -330, 0, 330. The 1 is the
            // middle index of three, so it has to change along with SkillsPerSlot.
            var x = (i - 1) * IconSpacing;
            var icon = UiKit.Rect(p, "Skill" + i, ChestUi.Center, new Vector2(x, 50), IconSize);
            // No sprite yet: UI_SkillSlot.ShowLit picks the lit or unlit icon and sets the
            // opacity.
            var image = UiKit.Image(icon, null, Color.White);
            image.preserveAspect = true;
            var button = icon.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            slot.skillImages[i] = image;
            slot.skillButtons[i] = button;
        }
        for (int i = 0; i < UI_SkillSlot.SkillsPerSlot; i++)
            slot.skillNameTexts[i] = UiKit.Label(p, "Name" + i, "", 44, ChestUi.Center, new Vector2((i - 1) * IconSpacing, -150), new Vector2(320, 70), Color.White);

        // Added after the icons and names so that its shade lies over them; it starts hidden and
        // is switched by UI_SkillSlot.SetLock.
        var lockLayer = UiKit.Fill(p, "Lock");
        UiKit.Image(lockLayer, null, ChestUi.Shade);
        ChestUi.Icon(lockLayer.Transform, "LockIcon", GameSprites.Load(ChestUi.Common + "icon_lock"), ChestUi.Center, new Vector2(0, 60), new Vector2(150, 150));
        slot.lockNeedLevelText = UiKit.Label(lockLayer.Transform, "NeedLevel", "", 54, ChestUi.Center, new Vector2(0, -90), new Vector2(800, 90), Color.White);
        slot.lockObj = lockLayer.gameObject;
        lockLayer.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

}
