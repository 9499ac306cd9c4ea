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
public class HomeHub : Component
{
    static readonly Color Gold = Color.Hex("#FFD35A");
    int _stage;
    Text? _world, _stageLabel, _lock, _gold, _diamond, _sound, _music, _badge;
    SceneObject? _badgeRoot;
    float _badgeClock = BadgeSeconds;
    const float BadgeSeconds = 1f;
    Image? _background;
    Button? _battle;

    protected override void OnDestroy() { if (Current == this) Current = null; }

    protected override void Awake()
    {
        Current = this;
        var info = PlayerInfo.Instance;
        var data = info.myData;
        _stage = Math.Clamp(data.selectedLastStageNum, 0, Math.Min(data.bestStage, EnemyManager.FinalStage));
        if (data.isMusicOn) BGMManager.Instance.PlayBGM(HomeSceneBuilder.HomeMusic);
        if (!data.isSoundOn) AudioManager.Instance.SFXStop();
        BuildScreen();
        Refresh();
        HomeTutorials.Begin(this);
        HomeSdk.Begin();
        SaveFailureBanner.Attach(fromTop: 1912f); // just above the tab bar, clear of the purse and the lessons
        StartupNoticePopup.ShowIfAny();
    }

    static string T(string id) => LanguageManager.Instance?.translate(id) ?? id;

    public enum Tab { Equipment, Town, Battle, Chests }

    /// <summary>The hub of the running home scene, or null elsewhere.</summary>
    public static HomeHub? Current { get; private set; }
    readonly SceneObject?[] _tabs = new SceneObject?[4];
    readonly Image?[] _tabButtons = new Image?[4];

    void BuildScreen()
    {
        var canvas = UiKit.Canvas("HomeCanvas");
        var root = canvas.Transform;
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
        area.offsetMin = new Vector2(0, 300);
        area.offsetMax = new Vector2(0, -200);
        _tabs[(int)Tab.Battle] = BuildBattleTab(area);
        _tabs[(int)Tab.Equipment] = EquipmentPanel.Build(area);
        _tabs[(int)Tab.Chests] = ChestPanel.Build(area);
        _tabs[(int)Tab.Town] = TownPanel.Build(area);

        var bar = UiKit.Rect(root, "TabBar", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1242, 250));
        UiKit.Image(bar, "Sprites/UI/Common/panel", new Color(0, 0, 0, 0.6f), sliced: true);
        TabButton(bar, Tab.Equipment, "tab_equipment", -462);
        TabButton(bar, Tab.Town, "tab_town", -154);
        TabButton(bar, Tab.Battle, "tab_stage", 154);
        TabButton(bar, Tab.Chests, "tab_treasure", 462);
        Show(Enum.TryParse<Tab>(GameBoot.Options.HomeTab, ignoreCase: true, out var first) ? first : Tab.Battle);
        UI_Rateus.OfferIfDue(root);
    }

    static RectTransform IconButton(RectTransform purse, string name, string icon, float xFromRight, Action open)
    {
        var r = UiKit.Rect(purse.Transform, name, new Vector2(1f, 0.5f), new Vector2(xFromRight, 0), new Vector2(100, 100));
        var img = UiKit.Image(r, icon, Color.White);
        var b = r.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => { AudioManager.Instance.PlaySFX("ui_click"); open(); });
        return r;
    }

    /// <summary>Shows how many achievement rewards wait to be claimed (read once a second, not every frame).</summary>
    void RefreshBadge()
    {
        int n = AchievementsPopup.ClaimableCount();
        _badgeRoot?.SetActive(n > 0);
        if (_badge != null) _badge.text = n > 9 ? "9+" : n.ToString();
    }

    void TabButton(RectTransform bar, Tab tab, string wordId, float x)
    {
        var b = UiKit.Button(bar.Transform, "Tab" + tab, T(wordId), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(292, 170),
            "Sprites/UI/Common/button_blue", () => { AudioManager.Instance.PlaySFX("ui_click"); Show(tab); }, 56);
        _tabButtons[(int)tab] = b.targetGraphic as Image;
    }

    /// <summary>Switches to a tab, as its button does.</summary>
    public void Show(Tab tab)
    {
        for (int i = 0; i < _tabs.Length; i++)
        {
            _tabs[i]?.SetActive(i == (int)tab);
            if (_tabButtons[i] != null) _tabButtons[i]!.color = i == (int)tab ? Color.White : new Color(0.55f, 0.6f, 0.7f, 1f);
        }
    }

    SceneObject BuildBattleTab(RectTransform area)
    {
        var tab = UiKit.Fill(area.Transform, "BattleTab");
        var root = tab.Transform;
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(root, "Title", "SKARVELIN", 150, top, new Vector2(0, -130), new Vector2(1200, 200), Gold, outline: 8f);

        var mid = new Vector2(0.5f, 0.5f);
        var card = UiKit.Rect(root, "StageCard", mid, new Vector2(0, 140), new Vector2(1000, 560));
        UiKit.Image(card, "Sprites/UI/Common/panel", new Color(0.08f, 0.1f, 0.14f, 0.85f), sliced: true);
        _world = UiKit.Label(card.Transform, "World", "", 84, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(900, 120), Gold);
        _stageLabel = UiKit.Label(card.Transform, "Stage", "", 110, mid, new Vector2(0, -10), new Vector2(600, 160), Color.White);
        _lock = UiKit.Label(card.Transform, "Hint", "", 44, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(900, 80), new Color(1, 1, 1, 0.75f));
        UiKit.Button(card.Transform, "Prev", "<", mid, new Vector2(-380, -10), new Vector2(170, 170), "Sprites/UI/Common/button_blue", () => Step(-1), 96);
        UiKit.Button(card.Transform, "Next", ">", mid, new Vector2(380, -10), new Vector2(170, 170), "Sprites/UI/Common/button_blue", () => Step(1), 96);

        _battle = UiKit.Button(root, "Battle", T("stage_enter"), mid, new Vector2(0, -330), new Vector2(760, 230), "Sprites/UI/Common/button_orange", Enter, 96);

        var bottom = new Vector2(0.5f, 0f);
        var canvasRoot = root.Parent!;
        UiKit.Button(root, "Skills", T("tab_skill"), bottom, new Vector2(-270, 260), new Vector2(480, 120), "Sprites/UI/Common/button_purple",
            () => { AudioManager.Instance.PlaySFX("ui_click"); SkillTabPopup.Open(canvasRoot); }, 50);
        UiKit.Button(root, "Status", T("tab_status"), bottom, new Vector2(270, 260), new Vector2(480, 120), "Sprites/UI/Common/button_purple",
            () => { AudioManager.Instance.PlaySFX("ui_click"); StatusPopup.Open(canvasRoot); }, 50);
        var sound = UiKit.Button(root, "Sound", "", bottom, new Vector2(-270, 90), new Vector2(480, 130), "Sprites/UI/Common/button_green", ToggleSound, 50);
        _sound = sound.GetComponentInChildren<Text>();
        var music = UiKit.Button(root, "Music", "", bottom, new Vector2(270, 90), new Vector2(480, 130), "Sprites/UI/Common/button_green", ToggleMusic, 50);
        _music = music.GetComponentInChildren<Text>();
        return tab.gameObject;
    }

    protected override void Update()
    {
        if ((_badgeClock += Time.unscaledDeltaTime) >= BadgeSeconds) { _badgeClock = 0f; RefreshBadge(); }
        var info = PlayerInfo.Instance;
        if (_gold != null) _gold.text = GameFormat.N0(info.SHOWGOLD);
        if (_diamond != null) _diamond.text = GameFormat.N0(info.SHOWDIAMOND);
        var input = Engine.Input.InputState.Current;
        bool left = input.KeyDown(Engine.Input.KeyCode.LeftArrow), right = input.KeyDown(Engine.Input.KeyCode.RightArrow);
        bool enter = input.KeyDown(Engine.Input.KeyCode.Return) || input.KeyDown(Engine.Input.KeyCode.Space);
        // the stage keys belong to the battle tab, and not while a popup is open over the hub
        if (!(left || right || enter) || _tabs[(int)Tab.Battle] is not { ActiveSelf: true } || PopupOpen()
            || Engine.UI.FocusNavigator.For(Runtime.Current).IsEngaged || Tolvane.TolvaneSdk.IsWindowOpen) return;
        if (left) Step(-1);
        if (right) Step(1);
        if (enter) Enter();
    }

    static bool PopupOpen()
    {
        foreach (var p in FindObjectsOfType<PopupAction>()) if (p.gameObject.activeInHierarchy) return true;
        return false;
    }

    int Best => Math.Min(PlayerInfo.Instance.myData.bestStage, EnemyManager.FinalStage);

    void Step(int delta)
    {
        int next = Math.Clamp(_stage + delta, 0, EnemyManager.FinalStage);
        if (next == _stage) return;
        _stage = next;
        AudioManager.Instance.PlaySFX("ui_click");
        Refresh();
    }

    /// <summary>Shows the profile's sound and music state on the battle tab's switches (after the settings popup changed them).</summary>
    public void RefreshSwitchLabels() => Refresh();

    void Refresh()
    {
        int world = Math.Min(_stage / 10, 3);
        if (_world != null) _world.text = T($"map_{world:00}");
        if (_stageLabel != null) _stageLabel.text = _stage == EnemyManager.FinalStage ? "FINAL" : HudSpace.StageLabel(_stage);
        bool unlocked = _stage <= Best;
        if (_lock != null) _lock.text = unlocked ? "" : T("stage_locked");
        if (_battle != null) _battle.interactable = unlocked;
        if (_background != null) _background.sprite = GameSprites.Load($"Sprites/Worlds/{WorldContent.Folder((eTheme)world)}/background");
        var data = PlayerInfo.Instance.myData;
        if (_sound != null) _sound.text = $"{T("setting_sound")} {T(data.isSoundOn ? "setting_on" : "setting_off")}";
        if (_music != null) _music.text = $"{T("setting_music")} {T(data.isMusicOn ? "setting_on" : "setting_off")}";
    }

    void Enter()
    {
        if (_stage > Best) return;
        var info = PlayerInfo.Instance;
        info.selectedStage = _stage;
        info.myData.selectedLastStageNum = _stage;
        InventoryManager.Instance.RefreshEquipmentSkill();
        info.SaveData();
        AudioManager.Instance.PlaySFX("stage_in");
        LoadingUI.Instance.LoadingScene(1.2f, GameSceneBuilder.SceneName);
    }

    bool _soundFirst = true;

    void ToggleSound()
    {
        AudioSwitches.SetSound(!PlayerInfo.Instance.myData.isSoundOn, ref _soundFirst);
        Refresh();
    }

    void ToggleMusic()
    {
        AudioSwitches.SetMusic(!PlayerInfo.Instance.myData.isMusicOn);
        Refresh();
    }
}
