using System.Runtime.CompilerServices;

namespace Skarvelin.Engine;

/// <summary>
/// The engine instance: the clock, the random source, the objects of the running scene and the
/// systems that serve them. The host calls <see cref="Update"/> and <see cref="EndFrame"/> once per
/// frame (or <see cref="Step"/> for both), with a frame length of its choosing.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? _threadCurrent;
    static Runtime? _lastCreated;

    /// <summary>The runtime of this thread (tests each run their own), else the most recently created one.</summary>
    public static Runtime Current => _threadCurrent ?? _lastCreated ?? throw new InvalidOperationException("No engine runtime has been created.");
    public static bool HasCurrent => (_threadCurrent ?? _lastCreated) != null;

    readonly List<SceneObject> _objects = new();
    readonly List<SceneObject> _roots = new();
    // the components that override each per-frame method, in registration order
    readonly FrameList _fixedList = new(0), _updateList = new(1), _lateList = new(2);
    // waiting for Start, in the order first queued; a component inactive at its turn leaves the queue
    // and comes back in the same place when it becomes active
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startReturns = new();
    long _nextStartOrder;
    bool _inStarts;
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<(SceneObject obj, float remaining, int frame)> _timedDestroys = new();
    readonly List<IEngineSystem> _systems = new();

    public Clock Clock { get; } = new();
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler Delayed { get; }
    public SceneManager Scenes { get; }
    public AssetRegistry Assets { get; }
    /// <summary>True while the host runs without window or audio device.</summary>
    public bool Headless { get; set; } = true;

    public Runtime(int seed = 12345, string? contentRoot = null)
    {
        Random = new GameRandom(seed);
        Routines = new RoutineScheduler(this);
        Delayed = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Assets = new AssetRegistry(contentRoot);
        _threadCurrent = this;
        _lastCreated = this;
    }

    /// <summary>Makes this runtime current on the calling thread.</summary>
    public void MakeCurrent() => _threadCurrent = this;

    public void AddSystem(IEngineSystem system) { if (!_systems.Contains(system)) _systems.Add(system); }

    public T? GetSystem<T>() where T : class
    {
        // systems are only ever added, so the first one of a type, once found, stays the first: it is remembered
        int id = SystemType<T>.Id;
        var known = _systemOfType;
        if (id < known.Length && known[id] is { } hit) return Unsafe.As<T>(hit);
        foreach (var s in _systems)
            if (s is T t)
            {
                if (id >= known.Length) Array.Resize(ref _systemOfType, Math.Max(id + 1, known.Length * 2));
                _systemOfType[id] = t;
                return t;
            }
        return null;
    }

    object?[] _systemOfType = new object?[16];
    static int _systemTypes;
    static class SystemType<T> { public static readonly int Id = Interlocked.Increment(ref _systemTypes) - 1; }

    public IReadOnlyList<SceneObject> Objects => _objects;
    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- frame ------------------------------------------------------------------------------

    /// <summary>Runs a whole frame: update, then end of frame (no drawing).</summary>
    public void Step(float realDelta) { Update(realDelta); EndFrame(); }

    /// <summary>Everything of a frame up to drawing.</summary>
    public void Update(float realDelta)
    {
        _threadCurrent = this;
        int steps = Clock.BeginFrame(realDelta);
        RunSystems(SystemPhase.EarlyFrame);

        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Clock.AdvanceFixed();
            ForEachLive(_fixedList, FramePhase.Fixed);
            Routines.ResumePhysicsStep();
            RunSystems(SystemPhase.PhysicsStep);
            Clock.InFixedStep = false;
        }

        RunStarts();
        ForEachLive(_updateList, FramePhase.Update);
        Delayed.Tick();
        TickTimedDestroys();
        Routines.ResumeFrame();
        RunSystems(SystemPhase.AfterUpdate);
        ForEachLive(_lateList, FramePhase.Late);
        RunSystems(SystemPhase.LateFrame);
    }

    /// <summary>After drawing: end-of-frame routines, deferred destruction, a pending scene change.</summary>
    public void EndFrame()
    {
        Routines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ApplyPending();
        CompactLive();
    }

    void RunStarts()
    {
        int n = _startQueue.Count;
        if (n == 0 && _startReturns.Count == 0) return;
        int write = 0;
        _inStarts = true;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            // a component doomed before its first frame (a second singleton copy) never starts
            if (c.IsDestroyed || c.Started || IsDoomed(c)) { c.StartQueued = false; continue; }
            // not looked at again until it becomes active and enabled (RefreshEnabled puts it back)
            if (!c.IsActiveAndEnabled) { c.StartQueued = false; continue; }
            c.Started = true;
            c.StartQueued = false;
            SyncMayRun(c);
            Call(c, static x => x.Start(), nameof(Component.Start));
        }
        _inStarts = false;
        // components queued during these Starts wait for the next frame
        int added = _startQueue.Count - n;
        for (int i = 0; i < added; i++) _startQueue[write++] = _startQueue[n + i];
        _startQueue.RemoveRange(write, _startQueue.Count - write);
        ReturnToStartQueue();
    }

    void QueueStart(Component c)
    {
        c.StartQueued = true;
        c.StartOrder = _nextStartOrder++;
        _startQueue.Add(c);
    }

    // back in its first place: the queue stays in the order components were first queued
    void RequeueStart(Component c)
    {
        c.StartQueued = true;
        if (_inStarts) { _startReturns.Add(c); return; }
        InsertByStartOrder(c);
    }

    void ReturnToStartQueue()
    {
        for (int i = 0; i < _startReturns.Count; i++) InsertByStartOrder(_startReturns[i]);
        _startReturns.Clear();
    }

    void InsertByStartOrder(Component c)
    {
        int lo = 0, hi = _startQueue.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_startQueue[mid].StartOrder < c.StartOrder) lo = mid + 1; else hi = mid;
        }
        _startQueue.Insert(lo, c);
    }

    static bool IsDoomed(Component c)
    {
        if (c.DestroyQueued) return true;
        for (var t = c.Owner.Transform; t != null; t = t.Parent)
            if (t.Owner.DestroyQueued) return true;
        return false;
    }

    enum FramePhase { Fixed, Update, Late }

    // the methods are called directly and the guard is set up once for the run of the list, not once per component
    static void ForEachLive(FrameList list, FramePhase phase)
    {
        int n = list.Count;
        int i = 0;
        Component? c = null;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    ref readonly var entry = ref list[i];
                    if (!entry.MayRun) continue;
                    c = entry.Component;
                    if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
                    switch (phase)
                    {
                        case FramePhase.Fixed: c.FixedUpdate(); break;
                        case FramePhase.Update: c.Update(); break;
                        default: c.LateUpdate(); break;
                    }
                }
            }
            catch (Exception e)
            {
                string what = phase switch { FramePhase.Fixed => nameof(Component.FixedUpdate), FramePhase.Update => nameof(Component.Update), _ => nameof(Component.LateUpdate) };
                Log.Error($"{what} of {c!.GetType().Name} on '{c.Owner?.Name}' threw: {e}");
                i++;
            }
        }
    }

    internal static void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Name}' threw: {e}"); }
    }

    enum SystemPhase { EarlyFrame, PhysicsStep, AfterUpdate, LateFrame, SceneUnloaded }

    // called directly, not through delegates: no allocation per frame, and a system added meanwhile joins at once
    void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.EarlyFrame: s.EarlyFrame(); break;
                    case SystemPhase.PhysicsStep: s.PhysicsStep(); break;
                    case SystemPhase.AfterUpdate: s.AfterUpdate(); break;
                    case SystemPhase.LateFrame: s.LateFrame(); break;
                    case SystemPhase.SceneUnloaded: s.SceneUnloaded(); break;
                }
            }
            catch (Exception e) { Log.Error($"{s.GetType().Name} threw during {phase}: {e}"); }
        }
    }

    void CompactLive()
    {
        _fixedList.Compact();
        _updateList.Compact();
        _lateList.Compact();
    }

    // ---- objects and lifecycle ---------------------------------------------------------------

    internal void Register(SceneObject o)
    {
        o.Runtime = this;
        o.Live = true;
        _objects.Add(o);
        if (o.Transform.Parent == null) AddRoot(o);
    }

    internal void OnHierarchyChanged(SceneObject o)
    {
        if (o.IsTemplate) return;
        bool isRoot = o.Transform.Parent == null;
        bool inRoots = o.ListedAsRoot;
        if (isRoot && !inRoots) AddRoot(o);
        else if (!isRoot && inRoots) RemoveRoot(o);
        // activation may have changed with the new parent
        RefreshTree(o);
    }

    internal int RootIndexOf(SceneObject o) => o.ListedAsRoot ? ReferenceSearch.IndexOf(_roots, o) : -1;
    internal void SetRootIndex(SceneObject o, int index)
    {
        RemoveRoot(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        o.ListedAsRoot = true;
    }

    // the flag spares a search for what is not there (every child object, as its tree is destroyed)
    void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        o.ListedAsRoot = true;
    }

    void RemoveRoot(SceneObject o)
    {
        if (!o.ListedAsRoot) return;
        ReferenceSearch.Remove(_roots, o);
        o.ListedAsRoot = false;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.Owner.ActiveInHierarchy) { AwakeIfNeeded(c); RefreshEnabled(c); }
    }

    internal void OnActiveChanged(SceneObject o, bool nowActive) => RefreshTree(o);

    void RefreshTree(SceneObject o)
    {
        bool active = o.ActiveInHierarchy;
        // snapshot: callbacks may add components
        for (int i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.IsDestroyed) continue;
            if (active) AwakeIfNeeded(c);
            RefreshEnabled(c);
            if (!active) { Routines.StopAll(c); }
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) RefreshTree(o.Transform.GetChild(i).Owner);
    }

    void AwakeIfNeeded(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        if (!c.Registered)
        {
            c.Registered = true;
            var methods = FrameMethodTable.Of(c.GetType());
            if ((methods & FrameMethods.Fixed) != 0) _fixedList.Add(c);
            if ((methods & FrameMethods.Update) != 0) _updateList.Add(c);
            if ((methods & FrameMethods.Late) != 0) _lateList.Add(c);
        }
        if (!c.StartQueued) QueueStart(c);
        Call(c, static x => x.Awake(), nameof(Component.Awake));
    }

    internal void RefreshEnabled(Component c)
    {
        SyncMayRun(c);
        if (c.Owner == null || c.Owner.IsTemplate) return;
        bool should = c.Awoken && c.IsActiveAndEnabled && !c.DestroyQueued;
        if (should == c.IsEnabledLive) return;
        c.IsEnabledLive = should;
        if (c.Owner.InUi) UI.LayoutMarks.Switched(c.Owner);
        if (should && !c.Started && !c.StartQueued) RequeueStart(c);
        if (should) Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        else Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed || o.IsTemplate) return;
        if (delay > 0f) { _timedDestroys.Add((o, delay, Clock.FrameCount)); return; }
        if (o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy now; for scene teardown and tests.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o);
        o.Transform.Parent?.DetachChildForDestroy(o.Transform);
        RemoveRoot(o);
    }

    // counted like a wait of that many seconds: from the frame after the call, due once the time is reached
    void TickTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        float dt = Clock.DeltaTime;
        int frame = Clock.FrameCount;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, rem, scheduled) = _timedDestroys[i];
            if (scheduled == frame && !obj.IsDestroyed) continue;
            rem -= dt;
            if (rem <= 1e-5f || obj.IsDestroyed) { _timedDestroys.RemoveAt(i); Destroy(obj); }
            else _timedDestroys[i] = (obj, rem, scheduled);
        }
    }

    void ProcessDestroyQueue()
    {
        // destroying may queue more (OnDestroy destroying others); run until quiet
        for (int guard = 0; guard < 64 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); guard++)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                TakeBatch(_componentDestroyQueue, _componentsDestroyedNow);
                try { for (int i = 0; i < _componentsDestroyedNow.Count; i++) DestroyComponentNow(_componentsDestroyedNow[i]); }
                finally { _componentsDestroyedNow.Clear(); }
            }
            if (_destroyQueue.Count > 0)
            {
                TakeBatch(_destroyQueue, _objectsDestroyedNow);
                try { for (int i = 0; i < _objectsDestroyedNow.Count; i++) DestroyImmediate(_objectsDestroyedNow[i]); }
                finally { _objectsDestroyedNow.Clear(); }
            }
        }
    }

    // what one round of the destroy queue destroys, while that round may queue more; the lists serve every frame
    readonly List<Component> _componentsDestroyedNow = new();
    readonly List<SceneObject> _objectsDestroyedNow = new();

    static void TakeBatch<T>(List<T> queue, List<T> batch)
    {
        batch.AddRange(queue);
        queue.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        RefreshEnabled(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        Routines.StopAll(c);
        Delayed.CancelAll(c);
        c.IsDestroyed = true;
        int at = c.Owner.Components.IndexOf(c);
        if (at >= 0)
        {
            c.Owner.Components.RemoveAt(at);
            if (c.Owner.Live) (c.Owner.RemovedComponents ??= new()).Add((at, c));
        }
        c.Owner.ComponentsChanged++;
        UI.LayoutMarks.ShapeChanged();
        if (c is UI.RectTransform) UiLayoutChanged(); // the sizes below it, kept by layout count, no longer hold
        ForgetLive(c);
    }

    void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.DestroyQueued = true;
        foreach (var c in o.Components) { c.DestroyQueued = true; RefreshEnabled(c); }
        foreach (var c in o.Components) if (c.Awoken) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        foreach (var c in o.Components)
        {
            Routines.StopAll(c);
            Delayed.CancelAll(c);
            c.IsDestroyed = true;
            ForgetLive(c);
        }
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).Owner);
        o.IsDestroyed = true;
        if (o.Live) ReferenceSearch.Remove(_objects, o);
        o.Live = false;
        RemoveRoot(o);
    }

    // what the frame lists' check would find; every change of what it reads (Start, enabling, activation) passes here
    internal static bool MayRun(Component c) => c.Started && c.IsActiveAndEnabled;

    void SyncMayRun(Component c)
    {
        if (!c.Registered) return;
        bool may = MayRun(c);
        _fixedList.SetMayRun(c, may);
        _updateList.SetMayRun(c, may);
        _lateList.SetMayRun(c, may);
    }

    void ForgetLive(Component c)
    {
        if (!c.Registered) return;
        _fixedList.Remove(c);
        _updateList.Remove(c);
        _lateList.Remove(c);
        c.Registered = false;
    }

    // ---- finding ----------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects) if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    // ---- scene teardown ---------------------------------------------------------------------

    internal void DestroySceneObjects()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneChange) DestroyImmediate(root);
        _timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        RunSystems(SystemPhase.SceneUnloaded);
    }

    public void Dispose()
    {
        foreach (var root in _roots.ToArray()) DestroyImmediate(root);
        if (_threadCurrent == this) _threadCurrent = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}
