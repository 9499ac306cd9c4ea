using System.Diagnostics;
using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tolvane.Tests;

/// <summary>
/// One launch of the SDK against the stand-in backend, started on a free loopback port: a runtime with a
/// home and a run scene, a preference store and a data folder of its own. Frames are stepped by hand;
/// between frames the bed waits for an answer to arrive (never for time to pass) and records how long
/// each frame took on the wall clock.
/// </summary>
public sealed class SdkBed : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Home = "HomeScene", Game = "GameScene";

    public Runtime Rt { get; private set; } = null!;
    public RunningBackend? Server { get; }
    public PreferenceStore Store { get; }
    public string DataDir { get; }
    public List<string> Lines { get; } = new();
    public List<string> Opened { get; } = new();
    public double LongestFrameMs { get; private set; }
    readonly Action<LogLevel, string> _onLog;
    readonly Action<string> _openUrl = Application.OpenURL;

    public SdkBed(BackendOptions? backend = null, string region = "US", TimeSpan? timeout = null, bool sdkOn = true,
        PreferenceStore? store = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("tolvane-test").FullName;
        Store = store ?? PreferenceStore.OpenInMemory();
        Prefs.Use(Store);
        _onLog = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.Written += _onLog;
        Log.ToConsole = false;
        Application.OpenURL = Opened.Add;
        if (sdkOn) Server = Backend.StartAsync(backend ?? new BackendOptions()).GetAwaiter().GetResult();
        TolvaneSettings.Use(new TolvaneSettings
        {
            Host = Server?.Url ?? "",
            GameId = sdkOn ? 7 : Constants.VALUE_PREF_NULL,
            DataFolder = DataDir,
            RegionOverride = region,
            AppVersion = "1.0.0",
            RequestTimeout = timeout ?? TimeSpan.FromSeconds(10),
        });
        Launch();
    }

    /// <summary>A new launch on the same store and data folder: a fresh runtime and SDK state, in the home scene.</summary>
    public void Launch()
    {
        Rt?.Dispose();
        TolvaneSdk.ResetState();
        Rt = new Runtime(7);
        Rt.Scenes.Register(Home, () => new SceneObject("HomeHub").AddComponent<HomeFirstFrame>());
        Rt.Scenes.Register(Game, () => new SceneObject("Run"));
        Rt.Scenes.Load(Home);
        Step(2); // the scene is built at the end of the first frame, its first-frame calls run in the second
    }

    /// <summary>What the home screen does at its first frame.</summary>
    sealed class HomeFirstFrame : Component
    {
        protected override void Start() => TolvaneSdk.OnHomeFirstFrame();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Rt.Step(Frame);
            LongestFrameMs = Math.Max(LongestFrameMs, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, waiting for answers between frames; false when the wall-clock bound passes first.</summary>
    public bool RunUntil(Func<bool> done, double wallSeconds = 8)
    {
        var bound = Stopwatch.StartNew();
        var queue = MainThreadQueue.For(Rt);
        while (bound.Elapsed.TotalSeconds < wallSeconds)
        {
            Step();
            if (done()) return true;
            queue.WaitForWork(TimeSpan.FromMilliseconds(25));
        }
        return false;
    }

    /// <summary>
    /// Steps until every request the SDK started has been answered and handed back and a second of frames more
    /// (animations, delayed calls) starts nothing new.
    /// </summary>
    public void Settle(double wallSeconds = 8)
    {
        var bound = Stopwatch.StartNew();
        while (bound.Elapsed.TotalSeconds < wallSeconds)
        {
            int seen = -1;
            var quiet = Stopwatch.StartNew();
            RunUntil(() =>
            {
                // an answer leaves the in-flight count a moment before it is queued for the main thread: that moment
                // restarts the quiet time too, or a loaded machine can look settled in between
                int now = TolvaneHttp.RequestCount * 4096 + InFlight * 64 + MainThreadQueue.For(Rt).PendingCount;
                if (now != seen) { seen = now; quiet.Restart(); }
                return quiet.Elapsed.TotalMilliseconds > 150 && InFlight == 0 && MainThreadQueue.For(Rt).PendingCount == 0;
            }, wallSeconds);
            int before = TolvaneHttp.RequestCount;
            Step(60);
            if (TolvaneHttp.RequestCount == before && InFlight == 0 && MainThreadQueue.For(Rt).PendingCount == 0) return;
        }
    }

    static int InFlight => TolvaneHttp.InFlight;

    /// <summary>The live object of that name, active or not.</summary>
    public SceneObject Object(string name) => Rt.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public string[] Received(string part) => Server!.Matching(part).Select(r => r.ToString()).ToArray();

    public bool Logged(string text) { lock (Lines) return Lines.Any(l => l.Contains(text, StringComparison.Ordinal)); }

    public void Dispose()
    {
        Rt.Dispose();
        TolvaneSdk.ResetState();
        TolvaneSettings.Use(new TolvaneSettings());
        Log.Written -= _onLog;
        Application.OpenURL = _openUrl;
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
