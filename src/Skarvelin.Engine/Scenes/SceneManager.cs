namespace Skarvelin.Engine;

/// <summary>
/// Scenes by name, each built in code by a registered builder. Loading replaces the scene's objects
/// at the end of the frame (objects that survive scene changes stay) and sets the time scale to 1.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime _rt;
    readonly Dictionary<string, Action> _builders = new();
    string? _pending;
    SceneLoad? _pendingLoad;
    readonly List<SceneLoad> _async = new();

    internal SceneManager(Runtime rt) { _rt = rt; }

    public string ActiveScene { get; private set; } = "";
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = builder;
    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered."); return; }
        _pending = name;
    }

    /// <summary>Loads over a few frames, reporting progress from 0 to 1; the swap happens when activation is allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!_builders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered."); load.Complete(); return load; }
        _async.Add(load);
        return load;
    }

    internal void ApplyPending()
    {
        for (int i = _async.Count - 1; i >= 0; i--)
        {
            var a = _async[i];
            a.Tick();
            if (a.ReadyToSwap && _pending == null) { _pending = a.SceneName; _pendingLoad = a; _async.RemoveAt(i); }
        }
        if (_pending == null) return;
        string name = _pending;
        _pending = null;
        _rt.DestroySceneObjects();
        _rt.Clock.Scale.ReleaseAll();
        ActiveScene = name;
        try { _builders[name](); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        _pendingLoad?.Complete();
        _pendingLoad = null;
        SceneLoaded?.Invoke(name);
    }
}

/// <summary>An asynchronous scene load: progress rises over a few frames; the scene swaps in once activation is allowed.</summary>
public sealed class SceneLoad
{
    const int Frames = 4;
    int _ticks;

    internal SceneLoad(string name) { SceneName = name; }

    public string SceneName { get; }
    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal bool ReadyToSwap => _ticks >= Frames && AllowSceneActivation && !IsDone;

    internal void Tick()
    {
        if (_ticks < Frames) _ticks++;
        Progress = 0.9f * _ticks / Frames;
    }

    internal void Complete() { Progress = 1f; IsDone = true; }
}
