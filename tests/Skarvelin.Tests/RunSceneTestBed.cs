using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Input;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

/// <summary>
/// The shipped run scene (<see cref="GameSceneBuilder"/>) in a runtime with its own preference store and a
/// fresh profile. Input goes through the input layer onto the HUD's buttons, as a finger would.
/// </summary>
internal sealed class RunSceneTestBed : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int JumpFinger = 21, AttackFinger = 22;

    readonly string _folder = Directory.CreateTempSubdirectory("skarvelin-run-").FullName;
    readonly PreferenceStore _store;
    public readonly Runtime Rt;
    public readonly InputState Input;
    public readonly List<string> Errors = new();
    readonly int _thread = Environment.CurrentManagedThreadId;

    public RunSceneTestBed(int stage = 0, bool tutorialDone = true, int seed = 7, bool build = true)
    {
        _store = PreferenceStore.Open(_folder, ProfileTestBed.Obscuring);
        Prefs.Use(_store);
        Rt = new Runtime(seed);
        Rt.Headless = true;
        Input = InputState.For(Rt);
        Log.Written += OnLog;
        PlayerInfo.Instance.myData = new MyData();
        PlayerInfo.Instance.selectedStage = stage;
        if (tutorialDone) TutorialManager.MarkHad("tuto_ingameover");
        if (build) Build();
    }

    /// <summary>Wears a fresh helmet and armour of the given kinds with the given skills and resistances.</summary>
    public static void Wear((int kind, eSkillId pos, eSkillId neg, float res) helmet, (int kind, eSkillId pos, eSkillId neg, float res) armor)
    {
        var inv = InventoryManager.Instance;
        var profile = PlayerInfo.Instance.myData;
        var h = inv.AddHelmet(helmet.kind, eGrade.Common);
        (h.passiveSkill_positive, h.passiveSkill_negative, h.resistance) = (helmet.pos, helmet.neg, helmet.res);
        profile.selectedHelmetId = h.id;
        var a = inv.AddArmor(armor.kind, eGrade.Common);
        (a.passiveSkill_positive, a.passiveSkill_negative, a.resistance) = (armor.pos, armor.neg, armor.res);
        profile.selectedArmorId = a.id;
        inv.RefreshEquipmentSkill();
    }

    /// <summary>Builds the run scene; <paramref name="setup"/> sees the stage flow's manager before its first frame.</summary>
    public void Build(Action<EnemyManager>? setup = null)
    {
        GameSceneBuilder.Build(Rt);
        setup?.Invoke(EnemyManager.Instance!);
        Step();
    }

    /// <summary>A stage table of <paramref name="rows"/> rows made by <paramref name="row"/> from each position.</summary>
    public static StageData Table(int rows, Func<int, StageDataData> row)
    {
        var t = new StageData { dataArray = new StageDataData[rows] };
        for (int i = 0; i < rows; i++) t.dataArray[i] = row(i);
        return t;
    }

    void OnLog(LogLevel level, string message)
    {
        // the log is process-wide: keep only what this test's thread wrote
        if (level == LogLevel.Error && Environment.CurrentManagedThreadId == _thread) Errors.Add(message);
    }

    public GameManager Game => GameManager.Instance!;
    public Player Player => GameManager.Instance!.player!;
    public EnemyManager Enemies => EnemyManager.Instance!;
    public UI_Manager Ui => UI_Manager.Instance!;

    /// <summary>Damage numbers shown since <see cref="WatchNumbers"/> was set, in order.</summary>
    public readonly List<string> Numbers = new();
    public bool WatchNumbers;
    // a number object is reused: each showing counts once
    readonly HashSet<(UI_Damage, int)> _seen = new();

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Step(dt);
            if (WatchNumbers) CollectNumbers();
        }
    }

    void CollectNumbers()
    {
        foreach (var d in Component.FindObjectsOfType<UI_Damage>())
            if (_seen.Add((d, d.Shown))) Numbers.Add(d.myText?.text ?? "");
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = Frame)
    {
        Step((int)MathF.Round(seconds / dt), dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, float dt = Frame)
    {
        for (float t = 0; t < maxSeconds; t += dt)
        {
            if (done()) return true;
            Step(1, dt);
        }
        return done();
    }

    public static Vector2 ScreenCenter(Component button)
    {
        var rect = RectTransform.Ensure(button.gameObject);
        var canvas = rect.RootCanvas();
        var c = rect.GetWorldRect().center;
        return canvas != null ? canvas.CanvasToScreen(c) : c;
    }

    /// <summary>A finger on (or, released away from it, off) a HUD button for one frame.</summary>
    public void Touch(int finger, Component button, bool down, bool away = false)
    {
        var at = ScreenCenter(button);
        if (away) at += new Vector2(0, 400);
        Input.InjectTouch(finger, at, down);
        Step();
    }

    /// <summary>Stops the stage flow and takes away what it spawned, so a test places every enemy itself.</summary>
    public void Quiet()
    {
        Enemies.StopAllRoutines();
        foreach (var e in Enemies.enemiesList) Component.Destroy(e.gameObject);
        Enemies.enemiesList.Clear();
        Step();
    }

    /// <summary>A stage row; every value not given is harmless (one group of one, no gold, no depth).</summary>
    public static StageDataData Row(int hp = 100, int min = 1, int max = 1, int repeat = 1, float gap = 6f,
        float minDepth = 0f, float forceLimit = 1000f, int gold = 0, float growth = 2f) => new()
    {
        Enemyhealth = hp, Enemycountmin = min, Enemycountmax = max, Waverepeatcount = repeat, Enemyspawngap = gap,
        Minpositionplayer = minDepth, Forcewavelimitposition = forceLimit, Totalgold = gold, Addforcepersec = growth,
    };

    /// <summary>
    /// A listed enemy of the theme's <paramref name="template"/> (0 bug, 1 rock snake, 2 skull) with
    /// <paramref name="hp"/> points, hung under the last listed one or at <paramref name="at"/>; a still one
    /// does not rise, so the player can stand on it.
    /// </summary>
    public Enemy AddEnemy(int hp, Vector3? at = null, bool still = true, int template = 0, eEnemyType type = eEnemyType.Normal)
    {
        var em = Enemies;
        var last = em.enemiesList.Count > 0 ? em.enemiesList[^1] : null;
        var pos = at ?? (last != null ? last.Transform.Position - new Vector3(0, last.Height, 0) : new Vector3(0, -4f, 0));
        var e = Component.Instantiate(em.selectedTheme!.enemySrcs[template], pos).GetComponent<Enemy>()!;
        e.SetData(Row(hp), false);
        e.SetEnemyType(type);
        if (last != null && at == null) last.nextEnemy = e;
        e.SetFirst(last == null);
        if (still)
        {
            e.acceleration = 0f;
            e.addAccelerationPerSec = 0f;
            e.rigidbody2D.bodyType = Skarvelin.Engine.Physics.RigidbodyType2D.Kinematic;
        }
        em.AddEnemiesList(e);
        return e;
    }

    /// <summary>The player standing on a still enemy of <paramref name="hp"/> points (under its feet at -4).</summary>
    public Enemy StandOnEnemy(int hp = 1000)
    {
        Quiet();
        var e = AddEnemy(hp);
        Player.Transform.Position = new Vector3(0, e.Transform.Position.Y + e.Height / 2f + 0.05f, 0);
        Player.rigidbody2D.velocity = Vector2.Zero;
        if (!RunUntil(() => Player.State == ePlayerState.OnGround, 2f)) throw new InvalidOperationException("the player did not land");
        Step(30);
        return e;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Rt.Dispose();
        _store.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
