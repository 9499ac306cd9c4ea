using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.MonoGame;
using Skarvelin.Engine.MonoGame.Audio;
using Skarvelin.Engine.Storage;

namespace Skarvelin.Bench;

/// <summary>
/// The run scene as the desktop host starts it, headless: pictures and silent audio registered, an in-memory
/// preference store with the first-run lesson taken as done (so the stage plays its real waves), the chosen
/// stage, and <see cref="GameSceneBuilder.Build"/> loaded as a scene. Frames are the host's 1/60 s.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int DefaultSeed = 11;
    const int QuietSettleFrames = 180;   // the removed column's last routines and the camera come to rest
    // Busy play: with the starting gear the built-in player clears stage 5 with seed 1 after about 227 s (13,600
    // frames), wave after wave of columns, hits, kills, coins, damage numbers and skills. (Seed 11 loses it 10 s in.)
    public const int PlayStage = 5, PlaySeed = 1;
    public const int PlayStartFrames = 300;         // the run's start and its first wave's way into the shaft
    public const int PlayFramesPerRun = 12_000;     // a fresh run is started before the boss and the settlement
    public const int FloodEnemies = 35;
    const int FramesBeforeGameOver = 60;

    readonly PreferenceStore _store;
    public readonly Runtime Rt;

    public RunScene(int stage = 0, bool autoplay = false, int seed = DefaultSeed)
        : this(new GameOptions { Stage = stage, Autoplay = autoplay }, stage, seed) { }

    /// <summary>The home hub opened on a tab (chests, equipment, battle, store or town), a fresh profile.</summary>
    public static RunScene Home(string tab) => new(new GameOptions { HomeTab = tab }, 0, DefaultSeed, GameBoot.HomeScene);

    RunScene(GameOptions options, int stage, int seed, string? scene = null)
    {
        Log.ToConsole = false;
        _store = PreferenceStore.OpenInMemory();
        Prefs.Use(_store);
        Rt = new Runtime(seed) { Headless = true };
        SpriteLoader.Register(Rt);
        MonoGameAudio.Initialize(Rt, headless: true);
        PlayerInfo.Instance.myData = new MyData();
        PlayerInfo.Instance.selectedStage = stage;
        TutorialManager.MarkHad("tuto_ingameover");
        string first = GameBoot.Register(Rt, options);
        Rt.Scenes.Load(scene ?? first);
        Step();
        if (scene != null) return;
        if (Enemies.stageData.Count == 0) throw new InvalidOperationException($"no stage table under {Rt.Assets.ContentRoot}");
    }

    /// <summary>The stage played by the built-in player, past its start.</summary>
    public static RunScene Play(int stage = PlayStage, int seed = PlaySeed)
    {
        var scene = new RunScene(stage, autoplay: true, seed);
        scene.Step(PlayStartFrames);
        return scene;
    }

    /// <summary>The quiet scene (<see cref="Quieten"/>).</summary>
    public static RunScene Quiet()
    {
        var scene = new RunScene();
        scene.Quieten();
        return scene;
    }

    /// <summary>
    /// Stage 0 lost a second in: the flood of a lost run (the column rises at its capped speed, enemies leave at the
    /// top and new ones are hung under the last), once <see cref="FloodEnemies"/> are listed.
    /// </summary>
    public static RunScene Flood()
    {
        var scene = new RunScene();
        scene.Step(FramesBeforeGameOver);
        scene.Game.GameOver(false);
        scene.StepUntil(() => scene.Enemies.enemiesList.Count == FloodEnemies, 3_000, $"{FloodEnemies} listed enemies");
        return scene;
    }

    /// <summary>Lets the last shower of coins land, then launches <paramref name="coins"/> more from the player.</summary>
    public void LaunchCoins(int coins)
    {
        const int launchFrames = 2;   // the coins' first frame starts their flights
        const int landingFrames = 60; // a coin flies at least 0.4 s (24 frames) and lands within a second
        var drops = UI_DropParticleManager.Instance ?? throw new InvalidOperationException("no pickup flights");
        StepUntil(() => FlyingCoins() == 0, landingFrames, "the coins' landing");
        drops.GenerateGold(Player.Transform.Position, coins);
        Step(launchFrames);
        if (FlyingCoins() != coins) throw new InvalidOperationException($"{FlyingCoins()} coins in the air, not {coins}");
    }

    /// <summary>Coins in the air; landed ones wait hidden under the manager for the next shower.</summary>
    public int FlyingCoins()
    {
        var drops = UI_DropParticleManager.Instance ?? throw new InvalidOperationException("no pickup flights");
        int n = 0;
        for (int i = 0; i < drops.Transform.ChildCount; i++) if (drops.Transform.GetChild(i).Owner.ActiveSelf) n++;
        return n;
    }

    public EnemyManager Enemies => EnemyManager.Instance ?? throw new InvalidOperationException("the run scene has no enemy manager");
    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("the run scene has no game manager");
    public Player Player => GameManager.Instance?.player ?? throw new InvalidOperationException("the run scene has no player");

    /// <summary>
    /// A quiet moment: the first column taken away without drops and the player held still in the shaft above
    /// the next wave's depth, so the stage waits; the map, camera, managers, player and HUD run as usual.
    /// </summary>
    public void Quieten()
    {
        StepUntil(() => Enemies.enemiesList.Count > 0, 600, "the first column");
        foreach (var e in Enemies.enemiesList.ToArray()) e.Die();
        Player.gravityScale = 0f;
        var body = Player.rigidbody2D;
        body.velocity = Vector2.Zero;
        body.isKinematic = true;
        Step(QuietSettleFrames);
        if (Enemies.enemiesList.Count != 0) throw new InvalidOperationException("the stage sent another column into the quiet scene");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Rt.Step(Frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds; throws when it has not after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Rt.Step(Frame);
        }
        if (!done()) throw new InvalidOperationException($"the run scene never reached: {what}");
    }

    public void Dispose()
    {
        Rt.Dispose();
        MonoGameAudio.Shutdown();
        _store.Dispose();
    }
}
