/*
 * Builds the home screen in code and keeps it running. Build makes a camera and one HomeHub; the
 * hub's Awake applies the sound settings, lays out the purse, five panels and the tab bar, then
 * starts the lessons and notices. From then on Show switches panels, while Update polls the purse,
 * the badge and the stage keys instead of waiting for change events. The profile in PlayerInfo is
 * the source for the labels and switches, so a changed setting has to be followed by Refresh.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin;

/// <summary>
/// "HomeScene": the home hub with its purse and three tabs: the stage select (worlds and stages within
/// the player's progress, the battle button, the sound switches), the equipment, the town and the chests.
/// </summary>
public static class HomeSceneBuilder
{
    public const string HomeMusic = "Groovy-positive-music-loop-122-bpm";

    public static void Build(Runtime rt)
    {
        SkarvelinSortingLayers.Ensure();
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.backgroundColor = Color.Hex("#141A22");
        new SceneObject("HomeHub").AddComponent<HomeHub>();
    }
}

/// <summary>The home screen's behaviour: stage choice, purse, switches, the way into a run.</summary>
public partial class HomeHub : Component
{
    static readonly Color Gold = Color.Hex("#FFD35A");
    Text? _gold, _diamond, _sound, _music, _badge;
    SceneObject? _badgeRoot;
    /// <summary>
    /// Starts full, so the first Update refreshes the badge at once and later ones do so about once
    /// a second.
    /// </summary>
    float _badgeClock = BadgeSeconds;
    const float BadgeSeconds = 1f;
    Image? _background;
    UI_Home? _home;
    UI_ScrollPanels? _panels;
    /// <summary>The button that starts the chosen stage.</summary>
    public Button? BattleButton => _home?.btnEnterStage;
    /// <summary>The stage selection of the battle panel.</summary>
    public UI_Home? Home => _home;
    /// <summary>The five panels and the tab bar.</summary>
    public UI_ScrollPanels? Panels => _panels;

    /// <summary>
    /// Clears only its own entry, so a hub destroyed late does not wipe out a newer one that has
    /// already taken Current.
    /// </summary>
    protected override void OnDestroy() { if (Current == this) Current = null; }

    protected override void Awake()
    {
        Current = this;
        var info = PlayerInfo.Instance;
        var data = info.myData;
        if (data.isMusicOn) BGMManager.Instance.PlayBGM(HomeSceneBuilder.HomeMusic);
        if (!data.isSoundOn) AudioManager.Instance.SFXStop();
        // Must come before Refresh, which writes to labels and buttons made here and skips labels
        // that are still null; the switches would stay blank.
        BuildScreen();
        Refresh();
        HomeTutorials.Begin(this);
        HomeSdk.Begin();
        SaveFailureBanner.Attach(fromTop: 1912f); // just above the tab bar, clear of the purse and the lessons
        StartupNoticePopup.ShowIfAny();
    }

    /// <summary>
    /// A word whose translation comes back null, or one asked for with no LanguageManager, shows as
    /// its id.
    /// </summary>
    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    /// <summary>The panels in their order from left to right.</summary>
    public enum Tab { Chests, Equipment, Battle, Store, Town }

    /// <summary>The hub of the running home scene, or null elsewhere.</summary>
    public static HomeHub? Current { get; private set; }
    /// <summary>
    /// Must equal the number of Tab members, since both arrays below are indexed by the enum value;
    /// Town, the last, is 4.
    /// </summary>
    const int TabCount = 5;
    readonly SceneObject?[] _tabs = new SceneObject?[TabCount];
    readonly Image?[] _tabButtons = new Image?[TabCount];

    void BuildScreen()
    {
        var canvas = UiKit.Canvas("HomeCanvas");
        var root = canvas.Transform;
        // Made before the battle tab, which sets its picture through ShowWorldBackground; with
        // _background still null that call would do nothing and leave the backdrop bare until the
        // world changed.
        _background = UiKit.Image(UiKit.Fill(root, "Background"), null, Color.White);
        UiKit.Image(UiKit.Fill(root, "Shade"), null, new Color(0.05f, 0.07f, 0.1f, 0.45f));

        var top = new Vector2(0.5f, 1f);
        var purse = UiKit.Rect(root, "Purse", top, new Vector2(0, -110), new Vector2(1150, 120));
        UiKit.Image(purse, "Sprites/UI/Common/panel", new Color(0, 0, 0, 0.55f), sliced: true);
        UiKit.Image(UiKit.Rect(purse.Transform, "GoldIcon", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(84, 84)), "Sprites/UI/Common/icon_gold", Color.White);
        _gold = UiKit.Label(purse.Transform, "Gold", "0", 60, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(400, 100), Color.White, TextAnchor.MiddleLeft);
        UiKit.Image(UiKit.Rect(purse.Transform, "DiamondIcon", new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(84, 84)), "Sprites/UI/Common/icon_diamond", Color.White);
        _diamond = UiKit.Label(purse.Transform, "Diamond", "0", 60, new Vector2(0.5f, 0.5f), new Vector2(330, 0), new Vector2(400, 100), Color.White, TextAnchor.MiddleLeft);
        var star = IconButton(purse, "Achievements", "Sprites/UI/Common/icon_star", -190, () => AchievementsPopup.Open(root));
        var badge = UiKit.Rect(star.Transform, "Badge", new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(56, 56));
        UiKit.Image(badge, "Sprites/UI/Common/circle", Color.Hex("#E53935"));
        _badge = UiKit.Label(badge.Transform, "Count", "", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), Color.White, outline: 2f);
        _badgeRoot = badge.gameObject;
        IconButton(purse, "Settings", "Sprites/UI/Common/icon_settings", -70, () => SettingsPopup.Open(root));

        // the tabs' content sits between the purse and the tab bar
        var area = UiKit.Fill(root, "TabArea");
        // Measured around their centres, the purse covers 50 to 170 units from the top and the tab
        // bar 15 to 265 from the bottom, so insets of 200 and 300 clear them by 30 and 35. Change
        // them together.
        area.offsetMin = new Vector2(0, 300);
        area.offsetMax = new Vector2(0, -200);
        _tabs[(int)Tab.Chests] = ChestPanel.Build(area);
        _tabs[(int)Tab.Equipment] = EquipmentPanel.Build(area);
        _tabs[(int)Tab.Battle] = BuildBattleTab(area);
        _tabs[(int)Tab.Store] = StorePanel.Build(area);
        _tabs[(int)Tab.Town] = TownPanel.Build(area);

        var bar = UiKit.Rect(root, "TabBar", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1242, 250));
        UiKit.Image(bar, "Sprites/UI/Common/panel", new Color(0, 0, 0, 0.6f), sliced: true);
        // Needed before Show below, which would otherwise skip the scroll to the first panel.
        _panels = BuildPanels(area, bar);
        TabButton(bar, Tab.Chests, "tab_treasure");
        TabButton(bar, Tab.Equipment, "tab_equipment");
        TabButton(bar, Tab.Battle, "tab_stage");
        TabButton(bar, Tab.Store, "tab_store");
        TabButton(bar, Tab.Town, "tab_town");
        BuildBadges();
        // The name is matched without regard to case, so "chests" opens Chests; no name or an
        // unknown one opens Battle.
        Show(Enum.TryParse<Tab>(GameBoot.Options.HomeTab, ignoreCase: true, out var first) ? first : Tab.Battle);
        TownOpenedPopup.ShowDue(root);
        UI_Rateus.OfferIfDue(root);
    }

    /// <summary>
    /// The offset counts from the purse's right edge, so it is negative: -70 and -190 put two
    /// 100-wide icons 20 apart. The returned rectangle lets the caller hang something on the icon,
    /// as the achievements badge does.
    /// </summary>
    static RectTransform IconButton(RectTransform purse, string name, string icon, float xFromRight, Action open)
    {
        var r = UiKit.Rect(purse.Transform, name, new Vector2(1f, 0.5f), new Vector2(xFromRight, 0), new Vector2(100, 100));
        var img = UiKit.Image(r, icon, Color.White);
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => { AudioManager.Instance.PlaySFX("ui_click"); open(); });
        return r;
    }

    /// <summary>
    /// The button is created at the bar's centre and then handed to AddTabButton. Five at 248 wide
    /// take 1240 of the bar's 1242 units, so a sixth tab would need narrower ones.
    /// </summary>
    void TabButton(RectTransform bar, Tab tab, string wordId)
    {
        var b = UiKit.Button(bar.Transform, "Tab" + tab, T(wordId), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(248, 200),
            "Sprites/UI/Common/button_blue", () => Show(tab), 50);
        _tabButtons[(int)tab] = b.targetGraphic as Image;
        AddTabButton(b);
    }

    /// <summary>Switches to a tab, as its button does.</summary>
    public void Show(Tab tab)
    {
        // Update lets the stage keys act only while this is Battle.
        ShownTab = tab;
        _panels?.ScrollMoveIndex((int)tab);
        if (tab == Tab.Chests) SeenChests();
        RefreshAlarm();
    }

    SceneObject BuildBattleTab(RectTransform area)
    {
        var tab = UiKit.Fill(area.Transform, "BattleTab");
        var root = tab.Transform;
        _home = UI_HomeLayout.Build(tab);
        // The layout already has a selected world when the callback is attached, so the first
        // backdrop is set by a direct call.
        _home.onWorldChanged = ShowWorldBackground;
        ShowWorldBackground(_home.selectedMapNum);

        var bottom = new Vector2(0.5f, 0f);
        // The tab's parent here is TabArea: the Skills and Status popups open on it, whereas
        // Achievements and Settings open on the canvas's own transform.
        var canvasRoot = root.Parent!;
        UiKit.Button(root, "Skills", T("tab_skill"), bottom, new Vector2(-270, 260), new Vector2(480, 120), "Sprites/UI/Common/button_purple",
            () => { AudioManager.Instance.PlaySFX("ui_click"); SkillTabPopup.Open(canvasRoot); }, 50);
        UiKit.Button(root, "Status", T("tab_status"), bottom, new Vector2(270, 260), new Vector2(480, 120), "Sprites/UI/Common/button_purple",
            () => { AudioManager.Instance.PlaySFX("ui_click"); StatusPopup.Open(canvasRoot); }, 50);
        var sound = UiKit.Button(root, "Sound", "", bottom, new Vector2(-270, 90), new Vector2(480, 130), "Sprites/UI/Common/button_green", ToggleSound, 50);
        _sound = sound.GetComponentInChildren<Text>();
        _soundButton = sound;
        var music = UiKit.Button(root, "Music", "", bottom, new Vector2(270, 90), new Vector2(480, 130), "Sprites/UI/Common/button_green", ToggleMusic, 50);
        _music = music.GetComponentInChildren<Text>();
        _musicButton = music;
        return tab.gameObject;
    }

    protected override void Update()
    {
        if ((_badgeClock += Time.unscaledDeltaTime) >= BadgeSeconds) { _badgeClock = 0f; RefreshBadge(); }
        RefreshAlarm();
        var info = PlayerInfo.Instance;
        if (_gold != null) _gold.text = GameFormat.N0(info.SHOWGOLD);
        if (_diamond != null) _diamond.text = GameFormat.N0(info.SHOWDIAMOND);
        var input = Engine.Input.InputState.Current;
        // Key presses are read first because the test below stops at its first true part:
        // PopupOpen searches the scene, and so runs only on a frame with a key press on the battle
        // tab.
        bool left = input.KeyDown(Engine.Input.KeyCode.LeftArrow), right = input.KeyDown(Engine.Input.KeyCode.RightArrow);
        bool enter = input.KeyDown(Engine.Input.KeyCode.Return) || input.KeyDown(Engine.Input.KeyCode.Space);
        // the stage keys belong to the battle tab, and not while a popup is open over the hub
        if (!(left || right || enter) || ShownTab != Tab.Battle || _home == null || PopupOpen()
            || Engine.UI.FocusNavigator.For(Runtime.Current).IsEngaged || Tolvane.TolvaneSdk.IsWindowOpen) return;
        // The steps come before entering, so an arrow and Enter pressed in one frame move the
        // selection first.
        if (left) _home.Step(-1);
        if (right) _home.Step(1);
        if (enter) _home.EnterStage();
    }

    /// <summary>True while a popup with an opening animation is shown over the hub.</summary>
    public static bool PopupOpen() => FindObjectOfType<PopupAction>() != null;

    /// <summary>Shows the profile's sound and music state on the battle tab's switches (after the settings popup changed them).</summary>
    public void RefreshSwitchLabels() => Refresh();

    void Refresh()
    {
        var data = PlayerInfo.Instance.myData;
        if (_sound != null) _sound.text = $"{T("setting_sound")} {T(data.isSoundOn ? "setting_on" : "setting_off")}";
        if (_music != null) _music.text = $"{T("setting_music")} {T(data.isMusicOn ? "setting_on" : "setting_off")}";
        ShowSwitch(_soundButton, _sound, data.isSoundOn);
        ShowSwitch(_musicButton, _music, data.isMusicOn);
    }

    /// <summary>The hub's backdrop is the world centred in the stage selection.</summary>
    void ShowWorldBackground(int world)
    {
        // Worlds above 3 share theme 3's picture, so world 5 loads the same background as world 3.
        if (_background != null) _background.sprite = GameSprites.Load($"Sprites/Worlds/{WorldContent.Folder((eTheme)Math.Min(world, 3))}/background");
    }

    /// <summary>
    /// Passed by reference to SetSound, which may change it; as a field it keeps its value between
    /// toggles and starts true with each new hub.
    /// </summary>
    bool _soundFirst = true;

    void ToggleSound()
    {
        // Asks for the opposite of the stored value. Refresh then reads the profile again, so the
        // label shows what was stored and not what was asked for.
        AudioSwitches.SetSound(!PlayerInfo.Instance.myData.isSoundOn, ref _soundFirst);
        Refresh();
    }

    void ToggleMusic()
    {
        // Has to run before Refresh, which would otherwise draw the old state.
        AudioSwitches.SetMusic(!PlayerInfo.Instance.myData.isMusicOn);
        Refresh();
    }
}
