/*
 * Splits the status page into two panels with a tab bar, and fills the second with a list of the
 * equipped items' skills. BuildTabBar creates the panels and must run before anything is placed on
 * them, including the rows made by BuildSkillList. OpenTab then only switches objects on and off;
 * it loads no data. RefreshSkillList takes worn items from figures and skill records from the
 * arrays that RefreshItems fills, so it has to follow both in a redraw. Its rows are a fixed pool,
 * reused from the top each time.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// The status page's sub-tabs: the equipment (figures and the three items) and the skills (every skill the
/// equipped items carry, with its description, so a player can read them all at once).
/// </summary>
public partial class StatusPopupView
{
    /// <summary>
    /// The array of words in BuildTabBar needs one entry for each tab counted here.
    /// </summary>
    public const int TabCount = 2;
    /// <summary>
    /// Eight rows of 150 below the header (190) and the tab bar (140) end at 1530, inside the
    /// panel's height of 1800.
    /// </summary>
    const float TabBarHeight = 140f, SkillRowHeight = 150f;
    const int SkillRows = 8; // two weapon skills and three of each piece of clothing

    /// <summary>The open sub-tab; −1 when none.</summary>
    public int selectedTab = -1;
    public readonly SceneObject[] tabPanels = new SceneObject[TabCount];
    public readonly SceneObject[] tabButtonActives = new SceneObject[TabCount], tabButtonInActives = new SceneObject[TabCount];

    /// <summary>One row of the skills tab.</summary>
    public sealed class SkillRow
    {
        public SceneObject root = null!;
        public Image icon = null!;
        public Text title = null!, content = null!, piece = null!;
    }

    /// <summary>
    /// Empty until BuildSkillList has run; RefreshSkillList tests the first entry for that.
    /// </summary>
    public readonly SkillRow[] skillRows = new SkillRow[SkillRows];
    public Text? noSkillsText;

    void BuildTabBar(Transform panel)
    {
        // Each word is both the caption's key and the name of the tab's panel object.
        string[] words = { "status_tab_equipment", "status_tab_skills" };
        var size = new Vector2(480, 110);
        for (int i = 0; i < TabCount; i++)
        {
            // A copy for the click handler, which would otherwise see the loop's final value, 2,
            // and OpenTab would ignore it.
            int num = i;
            // Centres the tabs around the middle: with two of them, i − 0.5 gives x = −250 and
            // 250. The y is −190 − 70 + 20 = −240.
            var pos = new Vector2((i - (TabCount - 1) / 2f) * 500f, -HeaderHeight - TabBarHeight / 2f + 20f);
            // Each tab has a lit picture and a plain button at the same place; OpenTab shows one
            // of them. The lit one has no button, so the open tab cannot be clicked again.
            var active = UiKit.Rect(panel, "Tab" + i + "Active", new Vector2(0.5f, 1f), pos, size);
            UiKit.Image(active, ChestUi.Common + "button_blue", Color.White, sliced: true).raycastTarget = false;
            UiKit.Label(active.Transform, "Label", ChestUi.T(words[i]), 50, ChestUi.Center, Vector2.Zero, size, Color.White, outline: 3f);
            tabButtonActives[i] = active.gameObject;
            var inactive = UiKit.Button(panel, "Tab" + i, ChestUi.T(words[i]), new Vector2(0.5f, 1f), pos, size, ChestUi.Common + "button_gray",
                () => { ClickSound(); OpenTab(num); }, 50);
            tabButtonInActives[i] = inactive.gameObject;
            tabPanels[i] = UiKit.Fill(panel, words[i]).gameObject;
        }
    }

    /// <summary>Shows sub-tab <paramref name="num"/> and its lit button; the others show their plain button.</summary>
    public void OpenTab(int num)
    {
        // An index out of range, negative ones included, leaves the open tab as it was.
        if ((uint)num >= TabCount) return;
        selectedTab = num;
        for (int i = 0; i < TabCount; i++)
        {
            tabPanels[i]?.SetActive(i == num);
            tabButtonActives[i]?.SetActive(i == num);
            tabButtonInActives[i]?.SetActive(i != num);
        }
    }

    public void ClickSound() => GameAudio.Click();

    void BuildSkillList(Transform tab)
    {
        var top = new Vector2(0.5f, 1f);
        // The first row is centred at −190 − 140 − 75 = −405 and the eighth at −1455.
        float y = -HeaderHeight - TabBarHeight - SkillRowHeight / 2f;
        for (int i = 0; i < SkillRows; i++)
        {
            // The 12 units taken off the height form the gap between rows.
            var r = UiKit.Rect(tab, "Skill" + i, top, new Vector2(0, y), new Vector2(1040, SkillRowHeight - 12));
            UiKit.Image(r, ChestUi.PanelDark, new Color(0f, 0f, 0f, 0.35f), sliced: true).raycastTarget = false;
            var left = new Vector2(0f, 0.5f);
            var icon = UiKit.Image(UiKit.Rect(r.Transform, "Icon", left, new Vector2(75, 0), new Vector2(IconSize, IconSize)), null, Color.White);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            var row = new SkillRow
            {
                root = r.gameObject,
                icon = icon,
                title = UiKit.Label(r.Transform, "Name", "", 44, left, new Vector2(450, 32), new Vector2(600, 60), ChestUi.Gold, TextAnchor.MiddleLeft),
                piece = UiKit.Label(r.Transform, "Piece", "", 34, left, new Vector2(870, 32), new Vector2(300, 60), Soft, TextAnchor.MiddleRight),
                content = UiKit.Label(r.Transform, "Content", "", 34, left, new Vector2(585, -30), new Vector2(870, 70), Color.White, TextAnchor.MiddleLeft),
            };
            row.content.horizontalOverflow = HorizontalWrapMode.Wrap;
            skillRows[i] = row;
            y -= SkillRowHeight;
        }
        noSkillsText = UiKit.Label(tab, "NoSkills", ChestUi.T("status_no_skills"), 46, ChestUi.Center, Vector2.Zero, new Vector2(960, 200), Soft);
    }

    /// <summary>Fills the skills tab from the skill records of the last redraw; pieces without a trait list none.</summary>
    void RefreshSkillList()
    {
        // Nothing can be listed before the rows are built and the figures have been read once.
        if (skillRows[0] == null || figures == null) return;
        var f = figures;
        int n = 0;
        // Puts one skill in the next free row and advances n, which the calls share. A null id,
        // Featureless or a full list uses up no row, so the list has no gaps.
        void Add(eSkillId? id, Sprite? icon, string pieceWord, bool inForce = true)
        {
            if (id is not { } skill || skill == eSkillId.Featureless || n >= skillRows.Length) return;
            var row = skillRows[n++];
            row.root.SetActive(true);
            row.icon.sprite = icon;
            // A skill without a sprite keeps its row and texts; only the picture is switched off.
            row.icon.enabled = icon != null;
            row.icon.color = row.icon.color.WithAlpha(inForce ? 1f : InactiveSetOptionAlpha);
            row.title.text = ChestUi.T(skill + "_name");
            row.piece.text = ChestUi.T(pieceWord);
            // A set option not in force stays listed, dimmed and with a note in brackets after its
            // description.
            row.content.text = ChestUi.T(skill + "_content") + (inForce ? "" : " (" + ChestUi.T("status_set_inactive") + ")");
            if (ChestUi.Font is { } font) { row.title.FontId = font; row.content.FontId = font; row.piece.FontId = font; }
        }
        // The item is checked first because the record arrays keep their last contents when an
        // item is taken off.
        if (f.Weapon != null)
            for (int i = 0; i < 2; i++) Add(weaponSkillData[i]?.id, weaponSkillData[i]?.skillIconOn, "status_weapon");
        bool setInForce = f.SetOptionActive; // only a matching pair puts it in force
        // Traits at index 0 and 1 count as in force; index 2, the set option, depends on the pair.
        // With every skill present, a weapon and a matching pair fill 2 + 3 + 2 = 7 rows, a pair
        // that does not match 8.
        if (f.Armor != null)
            for (int i = 0; i < 3; i++) Add(armorSkillData[i]?.id, armorSkillData[i]?.skillIconOn, "status_armor", i < 2 || setInForce);
        if (f.Helmet != null)
            for (int i = 0; i < 3; i++)
            {
                // a matching pair shares one set option: it is listed once
                if (i == 2 && f.Armor != null && f.SetOptionActive) continue;
                Add(helmetSkillData[i]?.id, helmetSkillData[i]?.skillIconOn, "status_helmet", i < 2 || setInForce);
            }
        // Rows left over from a longer list must be hidden, or they would still show the earlier
        // skills.
        for (int i = n; i < skillRows.Length; i++) skillRows[i].root.SetActive(false);
        noSkillsText?.gameObject.SetActive(n == 0);
    }
}
