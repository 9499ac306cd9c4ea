using Skarvelin.Engine;

namespace Skarvelin;

/// <summary>What the command line asks of the game.</summary>
public sealed record GameOptions
{
    public int? Stage { get; init; }
    public bool Autoplay { get; init; }
    public string? ReportFile { get; init; }
    public bool Headless { get; init; }
    /// <summary>Give up a headless session (at home or in a run) after this many seconds of its frames.</summary>
    public float TimeLimit { get; init; } = 900f;
    /// <summary>A run screen to open after the run's first second ("pause", "clear", "lose", "boss"), for screenshots.</summary>
    public string? Show { get; init; }
    /// <summary>The home hub's tab to open first ("equipment", "battle", "chests").</summary>
    public string? HomeTab { get; init; }
}

/// <summary>Registers the game's scenes and answers where to start.</summary>
public static class GameBoot
{
    public const string StartScene = "StartScene";
    public const string HomeScene = "HomeScene";

    static GameOptions _options = new();
    public static GameOptions Options => _options;

    /// <summary>Set when the headless run is over (settled and reported), so the host can stop stepping.</summary>
    public static bool Finished { get; private set; }
    public static int ExitCode { get; private set; }

    public static string Register(Runtime rt, GameOptions options)
    {
        _options = options;
        Finished = false;
        Wall.Restart(); // a process may play several runs one after the other (a batch)
        GameFormat.UseForProcess();
        LanguageManager.GetOrCreate();
        DesktopSettings.ApplyVolumes(Engine.Audio.AudioMixer.Main);
        Engine.Input.InputState.For(rt).BackButtonIsEscape = true;
        Engine.UI.FocusNavigator.For(rt);
        rt.Scenes.Register(StartScene, () => new SceneObject("GoGameScene").AddComponent<GoGameScene>());
        rt.Scenes.Register(HomeScene, () =>
        {
            HomeSceneBuilder.Build(rt);
            if (_options.Show != null) new SceneObject("ShowScreen").AddComponent<HomeScreenOpener>().screen = _options.Show;
        });
        rt.Scenes.Register(GameSceneBuilder.SceneName, () => BuildRun(rt));
        GameManager.Settled -= OnSettled;
        GameManager.Settled += OnSettled;
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
        if (options.Headless) StartSessionLimit(options.TimeLimit);
        if (options.Stage is int stage)
        {
            PlayerInfo.Instance.selectedStage = Math.Clamp(stage, 0, EnemyManager.FinalStage);
            return GameSceneBuilder.SceneName;
        }
        return StartScene;
    }

    static readonly System.Diagnostics.Stopwatch Wall = System.Diagnostics.Stopwatch.StartNew();

    static void BuildRun(Runtime rt)
    {
        GameSceneBuilder.Build(rt);
        // the run's keys play; the focus moves only over its pause and game-over screens
        Engine.UI.FocusNavigator.For(rt).Allowed = () => UI_Manager.Instance is { } ui && (ui.IsPaused || ui.IsGameOver);
        if (_options.Autoplay) new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        if (_options.Show != null) new SceneObject("ShowScreen").AddComponent<RunScreenOpener>().screen = _options.Show;
    }

    /// <summary>The time limit bounds the whole headless session, at home as in a run, across scene changes.</summary>
    static void StartSessionLimit(float seconds)
    {
        var o = new SceneObject("SessionTimeLimit");
        Component.DontDestroyOnLoad(o);
        var limit = o.AddComponent<RunTimeLimit>();
        limit.limitSeconds = seconds;
        limit.reached = () => Finish(null);
    }

    /// <summary>A run pauses when the window loses the focus.</summary>
    static void OnFocusChanged(bool focused) => UI_Manager.Instance?.OnApplicationFocus(focused);

    static void OnSettled(RunSettlement s) => Finish(s);

    /// <summary>Writes the report (when asked) and, headless, ends the game.</summary>
    static void Finish(RunSettlement? settled)
    {
        if (_options.ReportFile != null)
        {
            try
            {
                File.WriteAllText(_options.ReportFile, RunReport.Of(settled, Wall).ToJson());
                Log.Info($"Run report written to {_options.ReportFile}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The run report could not be written to {_options.ReportFile}: {e.Message}");
                ExitCode = 3;
            }
        }
        if (_options.Headless)
        {
            Finished = true;
            Application.Quit();
        }
    }
}

/// <summary>Opens a named screen once, a second of real time into the scene (for screenshots).</summary>
public abstract class ScreenOpener : Component
{
    const float After = 1f;
    public string screen = "";
    float _elapsed;
    bool _done;

    protected override void Update()
    {
        if (_done || (_elapsed += Time.unscaledDeltaTime) < After) return;
        _done = true;
        Open(screen.ToLowerInvariant());
    }

    protected abstract void Open(string name);
}

/// <summary>Opens a run screen through its real path a second into the run (the pause popup, or the game over by a clear or a loss), or brings the boss.</summary>
public class RunScreenOpener : ScreenOpener
{
    protected override void Open(string name)
    {
        switch (name)
        {
            case "pause": UI_Manager.Instance?.OpenPause(); break;
            case "clear": GameManager.Instance?.GameOver(true); break;
            case "lose": GameManager.Instance?.GameOver(false); break;
            case "boss": EnemyManager.Instance?.SkipToBoss(); break;
            default: Log.Warn($"There is no run screen '{screen}' to show (pause, clear, lose or boss)."); break;
        }
    }
}

/// <summary>
/// For screenshots at home: a second in, "chest" opens a rare chest of the first tier through the chest page, and
/// "inn" opens the Inn in the town.
/// </summary>
public class HomeScreenOpener : ScreenOpener
{
    protected override void Open(string name)
    {
        if (name is not ("chest" or "inn")) return; // the run's screens are for the run
        TutorialManager.Instance?.Off(); // a first start's welcome would cover the screen
        if (name == "inn") { OpenInn(); return; }
        var tab = FindObjectOfType<UI_TreasureChestTab>();
        if (tab == null) { Log.Warn("There is no chest page to open a chest on (try --home-tab chests)."); return; }
        tab.AddTreasureChestData(new TreasureChestData { tier = eTier.Tier_1, grade = eGrade.Rare });
        tab.Show();
    }

    /// <summary>Opens the Inn as a first clear of stage 1-5 does and shows the town again.</summary>
    static void OpenInn()
    {
        PlayerInfo.Instance.myData.isActive_Npc_Inn = true;
        var town = FindObjectOfType<UI_NPC>();
        if (town == null) { Log.Warn("There is no town to open the Inn in (try --home-tab town)."); return; }
        town.gameObject.SetActive(false);
        town.gameObject.SetActive(true);
    }
}

/// <summary>The start scene: hands over to the home scene two frames after its first frame.</summary>
public class GoGameScene : Component
{
    int _frames;

    protected override void Update()
    {
        if (++_frames == 3) Runtime.Current.Scenes.Load(GameBoot.HomeScene);
    }
}
