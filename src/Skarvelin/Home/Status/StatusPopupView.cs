/*
 * Puts the status popup together in code and redraws its figures, item names and skill lines from
 * the profile. Build creates the layer switched off, adds the tabs, the figure rows, the item rows
 * and the skill popup, and switches it on at the end. Each time it is enabled, OnEnable calls
 * Refresh and returns to the first tab. Refresh reads one StatusFigures, writes the texts and
 * passes the same figures on to the icons and the skills list, so that the whole page shows one
 * reading.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>The status popup on the hub's canvas: the character's figures and the three equipped items with their skills.</summary>
public partial class StatusPopupView : HomePopupView
{
    public const string ObjectName = "StatusPopup";
    /// <summary>Opacity of a set option that is not in force (the clothes do not match).</summary>
    public const float InactiveSetOptionAlpha = 0.3f;

    // canvas units
    static readonly Vector2 PanelSize = new(1140, 1800);
    const float HeaderHeight = 190f;
    const float FigureRowHeight = 96f;
    /// <summary>
    /// Below the six figure rows the three item rows are centred at −1099, −1329 and −1559. With a
    /// height of 214 the last one ends at −1666, inside the panel's 1800, so a larger value here
    /// soon needs a taller panel.
    /// </summary>
    public const float ItemRowHeight = 230f;
    static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.97f);
    static readonly Color Soft = new(1f, 1f, 1f, 0.75f);

    /// <summary>
    /// These stay null until Build assigns them, which is why Set accepts a null text.
    /// </summary>
    public Text? atkText, dashAtkText, criticalChanceText, criticalDamageText, resistanceText, equipLevelText;
    public Text? weaponNameText, armorNameText, helmetNameText;
    public Text? weaponSkillText, armorSkillText, helmetSkillText;
    /// <summary>
    /// Clothing only: a weapon row has no set option text.
    /// </summary>
    public Text? armorSetOptionText, helmetSetOptionText;
    /// <summary>The figures of the last redraw.</summary>
    public StatusFigures? figures;

    /// <summary>Each showing redraws the page and opens the first sub-tab.</summary>
    protected override void OnEnable()
    {
        // Needs the tab panels and texts that Build makes. Refresh may run while the equipment
        // panel is still hidden from the last visit; OpenTab then brings it back.
        Refresh();
        selectedTab = -1;
        OpenTab(0);
    }

    /// <summary>
    /// Makes a new popup on each call and does not look for an existing one; StatusPopup.Open does
    /// that first.
    /// </summary>
    public static StatusPopupView Build(Transform canvasRoot)
    {
        var layer = UiKit.Fill(canvasRoot, ObjectName);
        layer.gameObject.SetActive(false); // enabled once wired, so the open animation and the redraw run on show
        var shade = UiKit.Image(UiKit.Fill(layer.Transform, "Shade"), null, ChestUi.Shade);
        var view = layer.gameObject.AddComponent<StatusPopupView>();
        layer.gameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Rect(layer.Transform, "Panel", ChestUi.Center, Vector2.Zero, PanelSize);
        UiKit.Image(panel, ChestUi.Panel, PanelColor, sliced: true);
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(panel.Transform, "Title", ChestUi.T("status_title"), 84, top, new Vector2(0, -HeaderHeight / 2f), new Vector2(700, 120), ChestUi.Gold, outline: 6f);
        // Has to come first: it fills tabPanels, which the next two statements use as parents.
        view.BuildTabBar(panel.Transform);
        var p = view.tabPanels[0].Transform;
        view.BuildSkillList(view.tabPanels[1].Transform);

        // Centre of the first figure row: −190 − 140 − 48 = −378. Both local functions below share
        // this y and move it down, so the order of their calls is the order on the page.
        float y = -HeaderHeight - TabBarHeight - FigureRowHeight / 2f;
        Text Figure(string wordId)
        {
            UiKit.Label(p, wordId, ChestUi.T(wordId), 52, top, new Vector2(-230, y), new Vector2(560, FigureRowHeight), Soft, TextAnchor.MiddleLeft);
            var value = UiKit.Label(p, wordId + "Value", "", 56, top, new Vector2(300, y), new Vector2(400, FigureRowHeight), Color.White, TextAnchor.MiddleRight);
            y -= FigureRowHeight;
            return value;
        }
        view.atkText = Figure("atk");
        view.dashAtkText = Figure("status_dash_attack");
        view.criticalChanceText = Figure("status_critical_chance");
        view.criticalDamageText = Figure("status_critical_damage");
        view.resistanceText = Figure("resistance");
        view.equipLevelText = Figure("itemlevel");

        // After six figures y is −954, and this extra gap makes it −984 before the item rows
        // begin.
        y -= 30f;
        (Text name, Text skills, Text? setOption) Item(int slot, string wordId, bool clothes, Action<int> open)
        {
            // Here y is the upper edge of the row's space and the row is centred half a height
            // lower, unlike in Figure, where y is the centre itself. The 16 units taken off the
            // height leave a gap between rows.
            var row = UiKit.Rect(p, wordId, top, new Vector2(0, y - ItemRowHeight / 2f), new Vector2(1040, ItemRowHeight - 16));
            UiKit.Image(row, ChestUi.PanelDark, new Color(0f, 0f, 0f, 0.22f), sliced: true).raycastTarget = false;
            // the stripe of every other row that is shown
            var stripe = UiKit.Image(UiKit.Fill(row.Transform, "Stripe"), ChestUi.PanelDark, new Color(1f, 1f, 1f, 0.06f), sliced: true);
            stripe.raycastTarget = false;
            view.bgObjs[slot] = stripe.gameObject;
            // Remembers −984 − 115 = −1099, the place of the topmost visible row. RefreshItems
            // moves the rows later, so the positions given here are only the starting layout.
            if (slot == 0) view._firstRowY = y - ItemRowHeight / 2f;
            var r = row.Transform;
            var left = new Vector2(0f, 0.5f);
            view.slotObjs[slot] = row.gameObject;
            view.BuildItemCell(slot, r);
            UiKit.Label(r, "Slot", ChestUi.T(wordId), 40, left, new Vector2(370, 65), new Vector2(300, 70), ChestUi.Gold, TextAnchor.MiddleLeft);
            var name = UiKit.Label(r, "Name", "", 48, left, new Vector2(740, 65), new Vector2(560, 70), Color.White, TextAnchor.MiddleRight);
            // the skills' names stay readable beside their icons, which open their descriptions
            var skills = UiKit.Label(r, "Skills", "", 30, left, new Vector2(clothes ? 770 : 720, -75), new Vector2(clothes ? 300 : 580, 50), Soft, TextAnchor.MiddleLeft);
            // Clothing has three icons (two traits and the set option), a weapon two. The handler
            // gets the icon's index and looks the skill up at the time of the click, so it needs
            // no rewiring after a redraw.
            view.BuildSkillIcons(slot, r, clothes ? 3 : 2, open);
            Text? set = clothes ? UiKit.Label(r, "SetOption", "", 34, left, new Vector2(910, -20), new Vector2(240, 70), ChestUi.Gold, TextAnchor.MiddleRight) : null;
            y -= ItemRowHeight;
            return (name, skills, set);
        }
        (view.weaponNameText, view.weaponSkillText, _) = Item(0, "status_weapon", false, view.OpenWeaponSkillInfo);
        (view.armorNameText, view.armorSkillText, view.armorSetOptionText) = Item(1, "status_armor", true, view.OpenArmorSkillInfo);
        (view.helmetNameText, view.helmetSkillText, view.helmetSetOptionText) = Item(2, "status_helmet", true, view.OpenHelmetSkillInfo);
        // Its parent is the layer and not the panel, so its shade covers the whole popup and it
        // lies above both tabs.
        view.BuildInfoPopup(layer.Transform);

        UiKit.Button(panel.Transform, "Close", "", new Vector2(1f, 1f), new Vector2(-85, -HeaderHeight / 2f), new Vector2(110, 110), ChestUi.Common + "icon_close", view.Close);
        view.WireClosing(shade, layer, panel);
        // Enabling comes last because it runs OnEnable, which redraws and opens a tab and so needs
        // everything above to exist.
        layer.gameObject.SetActive(true);
        return view;
    }

    static string SkillName(eSkillId id) => ChestUi.T(id + "_name");

    /// <summary>
    /// Joins the two names as "first / second"; both are written, even if one is Featureless.
    /// </summary>
    static string SkillLine(eSkillId first, eSkillId second) => SkillName(first) + " / " + SkillName(second);

    /// <summary>Redraws every figure and item from the profile.</summary>
    public void Refresh()
    {
        // Kept in the field as well, because RefreshSkillList takes no argument and reads it from
        // there.
        var f = figures = StatusFigures.Read();
        Set(atkText, f.AttackText);
        Set(dashAtkText, StatusFigures.DashAttackText);
        Set(criticalChanceText, StatusFigures.CriticalChanceText);
        Set(criticalDamageText, StatusFigures.CriticalDamageText);
        Set(resistanceText, f.ResistanceText);
        Set(equipLevelText, f.EquipLevelText);

        string none = ChestUi.T("status_no_item");
        // An item without base data shows the same words as an empty slot, while its skill line is
        // still written, since that depends on the item alone.
        Set(weaponNameText, f.Weapon?.baseData != null ? ChestUi.T(f.Weapon.baseData.nameId) : none);
        Set(weaponSkillText, f.Weapon != null ? SkillLine(f.Weapon.baseSkill, f.Weapon.giftSkill) : "");
        Set(armorNameText, f.Armor?.baseData != null ? ChestUi.T(f.Armor.baseData.nameId) : none);
        Set(armorSkillText, f.Armor != null ? SkillLine(f.Armor.passiveSkill_negative, f.Armor.passiveSkill_positive) : "");
        Set(helmetNameText, f.Helmet?.baseData != null ? ChestUi.T(f.Helmet.baseData.nameId) : none);
        Set(helmetSkillText, f.Helmet != null ? SkillLine(f.Helmet.passiveSkill_negative, f.Helmet.passiveSkill_positive) : "");
        SetOption(armorSetOptionText, f.Armor?.baseData?.clothesType, f);
        SetOption(helmetSetOptionText, f.Helmet?.baseData?.clothesType, f);
        // This order matters: RefreshItems loads the skill records that RefreshSkillList then
        // lists. Swapped, the skills tab would show the records of the redraw before.
        RefreshItems(f);
        RefreshSkillList();
    }

    /// <summary>The set option of a piece's clothes type, dimmed unless the pair matches; none shown without both pieces.</summary>
    static void SetOption(Text? text, eClothesType? type, StatusFigures f)
    {
        if (text == null) return;
        // The type is null for an empty slot and for a piece without base data; the text is then
        // blank.
        text.text = type is { } t ? SkillName(SkillDataManager.GetClothesTypeToSkillId(t)) : "";
        bool both = f.Armor != null && f.Helmet != null;
        // Follows the same rule as the icon's opacity in RefreshItems: 0.3 for two worn pieces
        // whose set is not in force, otherwise 1.
        text.color = text.color.WithAlpha(!both || f.SetOptionActive ? 1f : InactiveSetOptionAlpha);
    }

    static void Set(Text? t, string value)
    {
        if (t != null) t.text = value;
    }

}
