using System.Collections;
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.Physics;

namespace Skarvelin;

public enum eTheme { Forest = 0, Snow = 1, Desert = 2, FinalBoss = 3 }

/// <summary>One theme's look and enemies, filled in by the run scene.</summary>
public sealed class ThemeData
{
    public eTheme theme;
    public Color backGroundColor = Color.White;
    public Sprite? backGroundSprite, topSprite, loopSprite;
    public List<SceneObject> enemySrcs = new();
    public SceneObject? bossSrc;
    public SceneObject? mapObjects;
}

/// <summary>
/// Directs the enemies of one run: the theme and map dressing, the stage flow (tutorial, ten waves,
/// the boss or the ground, the clear report), the list of living enemies and the group operations,
/// and the flood after a lost run.
/// </summary>
public partial class EnemyManager : Component
{
    public const int FinalStage = 30;

    public static EnemyManager? Instance { get; private set; }

    public readonly List<Enemy> enemiesList = new();
    public List<ThemeData> themeDataList = new();
    public List<SceneObject> mapObjs = new();
    public List<SceneObject> stage01Stuffs = new(), stage03Stuffs = new(), stage04Stuffs = new();
    public SceneObject? snowStuff;
    public ThemeData? selectedTheme;
    public int nowWave;
    public int stageNum;
    public float maxSpeed;
    public float effectGravityScale = 1f;
    public int KillEnemyCount;
    public int KillBossCount;
    public bool isBossStage;
    public StageData stageData = new();
    public StageDataData? GetStageData { get; private set; }
    public List<MapLoop> mapLoops = new();
    public List<SpriteRenderer> mapTopSpriteRenderers = new();
    public SpriteRenderer? mapTopBackGroundSpriteRenderer;

    int waveCount;
    bool isBoss;

    public int LeftEnemyCount => enemiesList.Count;

    /// <summary>The kill pauses of this run's enemies, reused by any enemy once over.</summary>
    internal readonly List<Enemy.KillPause> KillPauses = new();
    Player? RunPlayer => GameManager.Instance?.player;
    float PlayerHeight => RunPlayer?.Transform.Position.Y ?? 0f;

    protected override void Awake()
    {
        Instance = this;
        foreach (var o in mapObjs) o.SetActive(false);
        stageNum = PlayerInfo.Instance.selectedStage;
        foreach (var t in themeDataList)
            if ((int)t.theme == stageNum / 10) { selectedTheme = t; break; }
        selectedTheme?.mapObjects?.SetActive(true);
        if (selectedTheme != null && Camera.main != null) Camera.main.backgroundColor = selectedTheme.backGroundColor;
        DressMap();
    }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    string? _contentProblem;
    bool _contentChecked;

    /// <summary>What this stage lacks from its content (checked once, at the first frame), or null when it can be played.</summary>
    public string? ContentProblem
    {
        get
        {
            if (_contentChecked) return _contentProblem;
            _contentChecked = true;
            return _contentProblem = StageContentCheck.Problem(stageNum, stageData, selectedTheme, GameManager.Instance?.groundSrc);
        }
    }

    protected override void Start()
    {
        if (ContentProblem is { } problem) { StageRefusal.Refuse(stageNum, problem); return; }
        MakeWaveSpares();
        StartRoutine(StageFlow);
    }

    /// <summary>
    /// Before the first wave, room for this stage's waves: per template twice its largest wave, so a wave hung on
    /// before the last one's enemies are free again still needs nothing new, and physics bodies for one such wave.
    /// </summary>
    const int LargeEnemiesReserved = 4;

    void MakeWaveSpares()
    {
        if (selectedTheme == null || stageNum == FinalStage || !ReusesWaveEnemies) return;
        int most = 0;
        for (int w = 0; w < 10; w++) most = Math.Max(most, stageData.RowClamped(w + 10 * stageNum)?.Enemycountmax ?? 0);
        var physics = PhysicsWorld.Of(Runtime.Current);
        foreach (var template in selectedTheme.enemySrcs)
        {
            _waveCopies.MakeSpares(template, 2 * most);
            // the first waves' bodies (a large enemy's shapes are its own): later ones take those of the enemies gone before
            physics.Reserve(template, most);
            physics.Reserve(template, LargeEnemiesReserved, Enemy.LargeScale);
        }
    }

    void DressMap()
    {
        if (selectedTheme == null) return;
        foreach (var loop in mapLoops)
        {
            foreach (var sr in loop.spriteRenderers)
            {
                if (Rng.Range(0f, 1f) > 0.5f) continue;
                var template = selectedTheme.theme switch
                {
                    eTheme.Forest => Pick(stage01Stuffs),
                    eTheme.Snow => snowStuff,
                    eTheme.Desert => Pick(stage03Stuffs),
                    _ => Pick(stage04Stuffs),
                };
                if (template == null) continue;
                var deco = Instantiate(template, sr.Transform);
                var dsr = deco.GetComponent<SpriteRenderer>() ?? deco.GetComponentInChildren<SpriteRenderer>();
                if (dsr != null) { dsr.sortingLayerName = "BackGround"; dsr.sortingOrder = 3; }
                float r = Rng.Range(-0.3f, 0.3f);
                deco.Transform.LocalPosition = new Vector3(deco.Transform.Position.X < 0 ? 1.93f : -1.93f, r, 0);
            }
        }
        foreach (var loop in mapLoops) loop.SetSprite(selectedTheme.loopSprite);
        foreach (var sr in mapTopSpriteRenderers) sr.sprite = selectedTheme.topSprite;
        if (mapTopBackGroundSpriteRenderer != null) mapTopBackGroundSpriteRenderer.sprite = selectedTheme.backGroundSprite;
    }

    static SceneObject? Pick(List<SceneObject> list) => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];

    // ---- list and group operations ---------------------------------------------------------------

    public void AddEnemiesList(Enemy enemy) { if (!enemiesList.Contains(enemy)) enemiesList.Add(enemy); }
    public void RemoveEnemiesList(Enemy enemy) => enemiesList.Remove(enemy);

    public void PushAll() => ForEachListed(0, static (e, _) => e.Push());
    public void StopAll() { foreach (var e in enemiesList) e.Stop(); }
    public void StunAll(float time) => ForEachListed(time, static (e, t) => e.Stun(t));

    List<Enemy>? _spareWalk = new();

    /// <summary>Calls <paramref name="act"/> on each enemy listed now, whatever it does to the list meanwhile.</summary>
    void ForEachListed<T>(T state, Action<Enemy, T> act)
    {
        // the copy is kept for the next walk; a walk started inside this one takes a list of its own
        var walk = _spareWalk ?? new List<Enemy>();
        _spareWalk = null;
        walk.AddRange(enemiesList);
        try { foreach (var e in walk) act(e, state); }
        finally { walk.Clear(); _spareWalk = walk; }
    }

    /// <summary>Hits every listed enemy; a killed one leaves the list at once, so the walk stays on that index.</summary>
    public void AllHit(float factor)
    {
        int i = 0;
        while (i < enemiesList.Count)
        {
            var e = enemiesList[i];
            e.Hit(factor);
            if (i < enemiesList.Count && enemiesList[i] == e) i++;
        }
    }

    public void SetMaxSpeedAll(float speed)
    {
        maxSpeed = speed;
        foreach (var e in enemiesList) e.SetMaxSpeed(speed);
    }

    public void SetEffectGravityScale(float scale)
    {
        if (scale == effectGravityScale) return;
        effectGravityScale = scale;
        foreach (var e in enemiesList) e.gravityEffectScale = scale;
    }

    /// <summary>Delivers "SpeedSlow" or "SpeedOriginal" to every listed enemy.</summary>
    public void SendMessageAll(string message)
    {
        Action<ISpeedMessages>? call = message switch
        {
            "SpeedSlow" => static e => e.SpeedSlow(),
            "SpeedOriginal" => static e => e.SpeedOriginal(),
            _ => null,
        };
        if (call == null) { Log.Warn($"Unknown enemy message '{message}'."); return; }
        ForEachListed(call, static (e, c) => { if (e.IsAlive()) e.gameObject.SendMessage(c); });
    }

    public void AddForceAll(Vector3 force)
    {
        foreach (var e in enemiesList)
        {
            var v = e.rigidbody2D.velocity;
            e.rigidbody2D.velocity = new Vector2(v.X, MathF.Max(v.Y + force.Y, 0f));
        }
    }

    /// <summary>A lost run: cap the column's speed and let it flood up over the dead player.</summary>
    public void GameOver()
    {
        SetMaxSpeedAll(15f);
        StartRoutine(FloodRoutine);
    }

    // ---- spawning ---------------------------------------------------------------------------------

    public void Spawn(StageDataData data, int spawnCount)
    {
        if (selectedTheme == null || selectedTheme.enemySrcs.Count == 0) return;
        var template = selectedTheme.enemySrcs[Rng.Range(0, selectedTheme.enemySrcs.Count)];
        var spawnPoint = new Vector3(0, PlayerHeight - data.Enemyspawngap, 0);
        int random = Rng.RangeInclusive(data.Enemycountmin, data.Enemycountmax);
        if (spawnCount == 0) spawnCount = random;
        if (spawnCount <= 0) return;
        int gold = data.Totalgold / spawnCount;
        WaveLessonHad = LessonHad();
        try { SpawnWave(template, spawnPoint, data, spawnCount, gold); }
        finally { WaveLessonHad = null; }
    }

    // once the first-run lesson reads as had it stays had for the run (nothing in a run unmarks it), so later waves
    // skip the sealed store's read; until then each wave reads it again, since the lesson is marked during a run
    bool _lessonHad;
    bool LessonHad() => _lessonHad || (_lessonHad = TutorialManager.IsHadTutorialStatic(LessonKey));

    /// <summary>While a wave is hung on: whether the first-run lesson was had, read once for all its enemies.</summary>
    internal bool? WaveLessonHad { get; private set; }

    void SpawnWave(SceneObject template, Vector3 spawnPoint, StageDataData data, int spawnCount, int gold)
    {
        // with no enemy of the column alive, nothing links to the destroyed ones: their objects can make this wave's
        bool reuse = ReusesWaveEnemies && enemiesList.Count == 0;
        for (int i = 0; i < spawnCount; i++)
        {
            var obj = reuse ? _waveCopies.Instantiate(template, spawnPoint) : Instantiate(template, spawnPoint);
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null) { Log.Error($"Enemy template '{template.Name}' has no Enemy."); Destroy(obj); return; }
            enemy.WaveTemplate = template;
            enemy.SetData(data, false);
            enemy.SetDropGold(gold);
            if (enemiesList.Count == 0)
            {
                enemy.SetEnemyType(eEnemyType.Normal);
                enemy.SetFirst(true);
            }
            else
            {
                HangUnderLast(enemy);
                if (Rng.Range(0f, 1f) <= 0.6f) enemy.SetEnemyType(LessonSafe((eEnemyType)Rng.Range(0, 4)));
                enemy.SetFirst(false);
            }
            if (maxSpeed != 0) enemy.SetMaxSpeed(maxSpeed);
            if (effectGravityScale != 1f) enemy.gravityEffectScale = effectGravityScale;
            enemy.SetSortingOrder(spawnCount - i);
            enemy.myHealth?.AddDieAction(_countKill ??= CountKill);
            AddEnemiesList(enemy);
        }
    }

    // the destroyed enemies of waves, whose objects make later waves' enemies
    readonly CopyStock _waveCopies = new();

    /// <summary>Off: every wave's enemies are made anew (a run plays the same either way).</summary>
    internal bool ReusesWaveEnemies { get; set; } = true;

    /// <summary>Wave enemies made so far from destroyed ones' objects.</summary>
    internal int ReusedWaveEnemies => _waveCopies.Reused;

    internal void WaveEnemyGone(Enemy enemy, SceneObject template) => _waveCopies.Keep(template, enemy.gameObject);

    Action? _countKill;
    void CountKill() => KillEnemyCount++;
    void CountBossKill() => KillBossCount++;

    /// <summary>Places the enemy directly under the last listed one and links it there.</summary>
    Enemy HangUnderLast(Enemy enemy)
    {
        var last = enemiesList[^1];
        enemy.Transform.Position = new Vector3(0, last.Transform.Position.Y - last.Height, 0);
        last.nextEnemy = enemy;
        return last;
    }
}
