/*
 * Builds the settings and rating popups and holds the pieces that ControlsLayout shares with them.
 * Both builders keep one order: Popup makes a hidden root with a panel, the widgets go on the
 * panel, Finish adds the PopupAction, the view joins the root, the disable listener is hooked up
 * and the root is activated last. The view object is created first because the widgets' callbacks
 * refer to it. Disabling a popup destroys its root, so nothing carries over to the next opening.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>Builds the settings popup and the rating popup over the hub's canvas.</summary>
public static class SettingsLayout
{
    internal const string Art = "Sprites/UI/Common/";
    internal static readonly Color Gold = Color.Hex("#FFD35A");
    static readonly Color Dim = new(0f, 0f, 0f, 0.65f);
    static readonly Color PanelTint = new(0.09f, 0.12f, 0.17f, 0.97f);
    static readonly Color Divider = new(1f, 1f, 1f, 0.12f);
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Positions under this anchor count from the top edge of the parent, so y is negative going
    /// down.
    /// </summary>
    internal static readonly Vector2 TopCentre = new(0.5f, 1f);

    // canvas units
    static readonly Vector2 SettingsPanelSize = new(1040f, 1800f);
    static readonly Vector2 RatePanelSize = new(960f, 900f);
    const float RowWidth = 880f, RowHeight = 130f;
    static readonly Vector2 FaceSize = new(240f, 110f);
    static readonly Vector2 LanguageButtonSize = new(270f, 110f);
    static readonly Vector2 LinkSize = new(760f, 140f);

    /// <summary>
    /// Each call builds a new popup; it does not look for one that is already open.
    /// </summary>
    public static UI_Setting BuildSettings(Transform canvasRoot)
    {
        var view = new UI_Setting();
        var (root, p) = Popup(canvasRoot, "SettingsPopup", SettingsPanelSize);

        Word(p, "Title", "setting_title", 88, TopCentre, new Vector2(0f, -120f), new Vector2(800f, 130f), Gold);
        CloseButton(p, view.Close);

        (view.bgmOnObj, view.bgmOffObj) = Switch(p, "Music", -320f, "setting_music", on => view.SetBgmActive(on));
        (view.sfxOnObj, view.sfxOffObj) = Switch(p, "Sound", -470f, "setting_sound", on => view.SetSfxActive(on));
        (view.qualityOnObj, view.qualityOffObj) = Switch(p, "Quality", -620f, "setting_quality", on => view.SetHighQuality(on));
        // Switch leaves the On face showing, so the faces are set from the profile here. Without a
        // PlayerInfo the fallback counts as low quality and Off is shown.
        bool high = !(PlayerInfo.InstanceOrNull?.myData.isLowQuality ?? true);
        view.qualityOnObj.SetActive(high);
        view.qualityOffObj.SetActive(!high);
        LanguageRow(p, -790f, view);

        UiKit.Image(UiKit.Rect(p, "Divider", TopCentre, new Vector2(0f, -910f), new Vector2(RowWidth, 4f)), Art + "white_square", Divider);
        WordButton(p, "MoreGames", "setting_more_games", new Vector2(0f, -1040f), LinkSize, "button_blue", view.OpenMoreGames);
        WordButton(p, "Rate", "setting_rate", new Vector2(0f, -1210f), LinkSize, "button_orange", view.OpenRate);
        // Declared empty because the button must exist before the component can be put on it. The
        // lambda captures the variable, not its value, so a press finds the component assigned
        // below.
        PrivacyButton? privacy = null;
        var privacyButton = WordButton(p, "Privacy", "setting_privacy", new Vector2(0f, -1380f), LinkSize, "button_purple", () => privacy?.showPrivacy());
        privacy = new PrivacyButton { settings = view };
        // It has to sit on the button's own object, since its Start switches that object on or off
        // by region. Positions are fixed, so a hidden button leaves a gap and the others stay put.
        privacyButton.gameObject.AddComponent(privacy);
        WordButton(p, "Controls", "setting_controls", new Vector2(0f, -1550f), LinkSize, "button_green", () => ControlsLayout.Build(canvasRoot));
        // The translated word serves as a format string: it needs {0} where the version goes, and
        // a literal brace must be doubled.
        var version = UiKit.Label(p, "Version", string.Format(LanguageManager.GetOrCreate().translate("setting_version"), GameVersion.Text), 40,
            TopCentre, new Vector2(0f, -1710f), new Vector2(800f, 60f), new Color(1f, 1f, 1f, 0.55f));
        version.outlineWidth = 0f;

        var popup = Finish(root, p);
        root.AddComponent(view);
        // Hooked to the disabling rather than to the close button, so the hub's labels are
        // refreshed however the popup is closed. With no current hub only the destroying is done.
        popup.onDisableEvent.AddListener(() =>
        {
            HomeHub.Current?.RefreshSwitchLabels();
            Component.Destroy(root);
        });
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Has no close icon, unlike the other popups; Rate and Later are its only buttons.
    /// </summary>
    public static UI_Rateus BuildRatePopup(Transform canvasRoot)
    {
        var view = new UI_Rateus();
        var (root, p) = Popup(canvasRoot, "RatePopup", RatePanelSize);
        Word(p, "Title", "rate_title", 76, TopCentre, new Vector2(0f, -130f), new Vector2(860f, 130f), Gold);
        var content = Word(p, "Content", "rate_content", 52, TopCentre, new Vector2(0f, -340f), new Vector2(820f, 240f), Color.White);
        content.outlineWidth = 2f;
        WordButton(p, "Rate", "rate_btn", new Vector2(0f, -590f), new Vector2(620f, 140f), "button_orange", view.Rate);
        WordButton(p, "Later", "rate_later", new Vector2(0f, -760f), new Vector2(620f, 120f), "button_gray", view.Later, 52);
        var popup = Finish(root, p);
        root.AddComponent(view);
        popup.onDisableEvent.AddListener(() => Component.Destroy(root));
        root.SetActive(true);
        return view;
    }

    // ---- pieces ------------------------------------------------------------------------------------

    /// <summary>A dimmed full-screen blocker with a centred panel, built hidden so it opens with its animation.</summary>
    internal static (SceneObject root, Transform panel) Popup(Transform canvasRoot, string name, Vector2 size)
    {
        var root = UiKit.Fill(canvasRoot, name);
        root.gameObject.SetActive(false);
        // As the last sibling it is drawn over what the canvas already holds, including a popup
        // that opened it.
        root.Transform.SetAsLastSibling();
        UiKit.Image(root, Art + "white_square", Dim);   // takes the touches meant for the hub beneath
        var panel = UiKit.Rect(root.Transform, "Panel", Centre, Vector2.Zero, size);
        UiKit.Image(panel, Art + "panel", PanelTint, sliced: true);
        // Widgets belong on the panel; components that concern the whole popup belong on the root,
        // which is activated and destroyed as one.
        return (root.gameObject, panel.Transform);
    }

    /// <summary>
    /// Call it while the root is still hidden. The caller must still add its view, listen to
    /// onDisableEvent and activate the root.
    /// </summary>
    internal static PopupAction Finish(SceneObject root, Transform panel)
    {
        root.AddComponent<CanvasGroup>();
        // The fields are set before the component is attached, so it has them from its first
        // moment on the object.
        var popup = new PopupAction { panelTrans = panel, isUnscaledTime = true, type = PopupActionType.ALL };
        root.AddComponent(popup);
        return popup;
    }

    /// <summary>
    /// Anchored to the top right corner with its centre 90 in from both edges, so it fits a panel
    /// of any size.
    /// </summary>
    internal static void CloseButton(Transform panel, Action close)
    {
        var r = UiKit.Rect(panel, "Close", Vector2.One, new Vector2(-90f, -90f), new Vector2(120f, 120f));
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = UiKit.Image(r, Art + "icon_close", Color.White);
        b.onClick.AddListener(close);
    }

    /// <summary>A button's label (the popup is built hidden, so inactive children count).</summary>
    internal static Text Caption(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!;

    /// <summary>
    /// Fills a fixed label with its word now and keeps a translator on it. The popup is built hidden and a
    /// hidden label's translator only wakes when shown, so the words go in at once.
    /// </summary>
    internal static void Translate(Text label, string wordId)
    {
        var manager = LanguageManager.GetOrCreate();
        label.text = manager.translate(wordId);
        // When the manager has no font for the language, the label keeps the one it was made with.
        if (manager.getLanguageFont() is { } font) label.FontId = font;
        Translator.Add(label.gameObject, wordId);
    }

    /// <summary>
    /// Suits fixed words only, because a translator stays on the label; composed text, such as the
    /// version line, is made with UiKit.Label instead.
    /// </summary>
    internal static Text Word(Transform parent, string name, string wordId, int size, Vector2 anchor, Vector2 position, Vector2 box,
        Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiKit.Label(parent, name, "", size, anchor, position, box, color, align);
        Translate(label, wordId);
        return label;
    }

    /// <summary>
    /// The sprite is a bare name such as button_blue, which gets the Art prefix, and the position
    /// counts from the parent's top centre.
    /// </summary>
    internal static Button WordButton(Transform parent, string name, string wordId, Vector2 position, Vector2 size, string sprite,
        Action onClick, int fontSize = 60)
    {
        var b = UiKit.Button(parent, name, "", TopCentre, position, size, Art + sprite, onClick, fontSize);
        Translate(Caption(b), wordId);
        return b;
    }

    /// <summary>
    /// The name's box is centred at x 210 and 420 wide, so it starts at the row's left edge;
    /// callers place their controls from the right edge.
    /// </summary>
    internal static RectTransform Row(Transform panel, string name, float y, string wordId)
    {
        var row = UiKit.Rect(panel, name, TopCentre, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        Word(row.Transform, "Name", wordId, 60, new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(420f, 110f), Color.White, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>A labelled switch with its two faces; touching a face turns the switch the other way.</summary>
    internal static (SceneObject on, SceneObject off) Switch(Transform panel, string name, float y, string wordId, Action<bool> set)
    {
        var row = Row(panel, name, y, wordId);
        // Half a face in from the right edge, so the face ends flush with the row. Both faces use
        // this spot, so one of them has to be inactive.
        var at = new Vector2(-FaceSize.X / 2f, 0f);
        var right = new Vector2(1f, 0.5f);
        // A face shows the present state, so pressing On asks for false and pressing Off for true.
        // The press only calls set; swapping the faces is left to whoever holds the returned
        // objects.
        var on = UiKit.Button(row.Transform, "On", "", right, at, FaceSize, Art + "button_green", () => set(false), 54);
        Translate(Caption(on), "setting_on");
        var off = UiKit.Button(row.Transform, "Off", "", right, at, FaceSize, Art + "button_gray", () => set(true), 54);
        Translate(Caption(off), "setting_off");
        // The switch starts out as on, so a setting that may be off needs its faces corrected
        // afterwards, as BuildSettings does for quality.
        off.gameObject.SetActive(false);
        return (on.gameObject, off.gameObject);
    }

    /// <summary>One button per language, the current one lit; each name is drawn in its own language's font.</summary>
    static void LanguageRow(Transform panel, float y, UI_Setting view)
    {
        var row = Row(panel, "Language", y, "setting_language");
        var manager = LanguageManager.GetOrCreate();
        var shown = UI_Setting.ShownLanguage(manager);
        var choices = UI_Setting.Languages;
        float x = -LanguageButtonSize.X / 2f;
        // Placed from the right edge inwards, last language first, so they read left to right in
        // the order of the array. With two languages, index 1 sits at x -135 and index 0 at -425.
        for (int i = choices.Length - 1; i >= 0; i--)
        {
            // Declared inside the loop, so each button's lambda holds its own language and needs
            // no extra copy.
            var (lang, name) = choices[i];
            bool current = shown == lang;
            // The name is taken from the array untranslated, so it reads the same whichever
            // language is in use.
            var b = UiKit.Button(row.Transform, "Lang" + lang, name, new Vector2(1f, 0.5f), new Vector2(x, 0f), LanguageButtonSize,
                Art + (current ? "button_orange" : "button_gray"), () => view.ChooseLanguage(lang), 52);
            if (manager.getLanguageFont(lang) is { } font) Caption(b).FontId = font;
            x -= LanguageButtonSize.X + 20f;
        }
    }
}
