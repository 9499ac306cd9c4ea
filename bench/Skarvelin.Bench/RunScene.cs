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
    const int Seed = 11;
    const int QuietSettleFrames = 180;   // the removed column's last routines and the camera come to rest

    readonly PreferenceStore _store;
    public readonly Runtime Rt;

    public RunScene(int stage = 0, bool autoplay = false) : this(new GameOptions { Stage = stage, Autoplay = autoplay }, stage) { }

    /// <summary>The home hub opened on a tab (chests, equipment, battle, store or town), a fresh profile.</summary>
    public static RunScene Home(string tab) => new(new GameOptions { HomeTab = tab }, 0, GameBoot.HomeScene);

    RunScene(GameOptions options, int stage, string? scene = null)
    {
        Log.ToConsole = false;
        _store = PreferenceStore.OpenInMemory();
        Prefs.Use(_store);
        Rt = new Runtime(Seed) { Headless = true };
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
