using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// Base of all behaviour attached to a <see cref="SceneObject"/>.
/// Lifecycle, in the engine's order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when created or instantiated on an active object (or when the object first becomes active).</item>
/// <item><see cref="OnEnable"/>: each time it becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, in the first-frame pass of the frame after creation, before its first <see cref="Update"/>.</item>
/// <item><see cref="FixedUpdate"/>: each physics step (0.02 s of game time).</item>
/// <item><see cref="Update"/>: each frame, then routines and delayed calls.</item>
/// <item><see cref="LateUpdate"/>: each frame after animation.</item>
/// <item><see cref="OnDisable"/>: when it stops being active and enabled (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed at the end of the frame.</item>
/// </list>
/// Routines and delayed calls belong to the component: deactivating the object or destroying the
/// component stops them. Disabling only the component does not (routines run on).
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken, Started, StartQueued, Registered, IsEnabledLive, DestroyQueued;
    // slots in the runtime's fixed, update and late lists (-1: not listed)
    internal FrameSlots FrameSlots = FrameSlots.None;
    // order of first queueing for Start, so a component taken off the queue while inactive keeps its turn
    internal long StartOrder;
    // routines and delayed calls of this component still listed by the schedulers: none, nothing to search
    internal int ListedRoutines, ListedCalls;

    public SceneObject Owner { get; internal set; } = null!;
    public SceneObject gameObject => Owner;
    public Transform Transform => Owner.Transform;
    public Transform transform => Owner.Transform;
    public string name { get => Owner.Name; set => Owner.Name = value; }

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.Runtime?.RefreshEnabled(this);
        }
    }
    public bool enabled { get => Enabled; set => Enabled = value; }

    public bool IsActiveAndEnabled => _enabled && Owner != null && !IsDestroyed && Owner.ActiveInHierarchy;
    public bool isActiveAndEnabled => IsActiveAndEnabled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made by instantiation, before its Awake: drop engine-side handles copied from the original.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Called on each component of a spare (<see cref="Runtime.MakeSpare"/>), which never lives: make ahead, in fields
    /// kept when reused, what the first copy made from it would make for itself.
    /// </summary>
    protected internal virtual void OnMadeSpare() { }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        InstantiationPlans.KeptClearerOf(GetType())?.Invoke(c);
        c.ForgetLifecycle();
        return c;
    }

    /// <summary>A copy of the fields of <paramref name="original"/> (a component of the same type) written over this one's.</summary>
    internal void CopyFieldsFrom(Component original)
    {
        InstantiationPlans.FieldCopierOf(GetType())(original, this);
        ForgetLifecycle();
    }

    // a copy has had no lifecycle yet, whatever the original's
    void ForgetLifecycle()
    {
        Awoken = Started = StartQueued = Registered = IsEnabledLive = DestroyQueued = false;
        FrameSlots = FrameSlots.None;
        StartOrder = 0;
        ListedRoutines = ListedCalls = 0;
        IsDestroyed = false;
        Owner = null!;
    }

    // ---- components on the same object -------------------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // the runtime this component lives in (several may share a thread, as in benchmarks)
    Runtime Rt => Owner?.Runtime ?? Runtime.Current;

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine; it runs at once up to its first wait. Identity: the routine method. An instance method group
    /// makes a new delegate (and the method a new iterator) at each call: a routine started often keeps its delegate
    /// in a field, or is a <see cref="RoutineBody"/>.
    /// </summary>
    public RoutineHandle StartRoutine(Func<IEnumerator> routine) => Rt.Routines.Start(this, routine(), routine);
    public RoutineHandle StartRoutine<TArg>(Func<TArg, IEnumerator> routine, TArg arg) => Rt.Routines.Start(this, routine(arg), routine);
    public RoutineHandle StartRoutine<TA, TB>(Func<TA, TB, IEnumerator> routine, TA a, TB b) => Rt.Routines.Start(this, routine(a, b), routine);
    /// <summary>
    /// Starts <paramref name="body"/> at its first step, stopping its run first if it is running; it runs at once up to
    /// its first wait. Identity: the body. Nothing is made per start.
    /// </summary>
    public RoutineHandle StartRoutine(RoutineBody body) => StartBody(body, body);
    /// <summary>Starts a routine from a running enumerator, with an optional identity for stopping it later (a body starts as above).</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, object? identity = null) =>
        routine is RoutineBody body ? StartBody(body, identity ?? body) : Rt.Routines.Start(this, routine, identity);

    RoutineHandle StartBody(RoutineBody body, object identity)
    {
        Rt.Routines.Stop(body.Run);
        body.Restart();
        return body.Run = Rt.Routines.Start(this, body, identity);
    }

    public void StopRoutine(RoutineHandle? handle) { if (handle is { } h) Rt.Routines.Stop(h); }
    public void StopRoutine(Func<IEnumerator> routine) => Rt.Routines.StopByIdentity(this, routine);
    public void StopRoutine<TArg>(Func<TArg, IEnumerator> routine) => Rt.Routines.StopByIdentity(this, routine);
    public void StopRoutine<TA, TB>(Func<TA, TB, IEnumerator> routine) => Rt.Routines.StopByIdentity(this, routine);
    public void StopRoutine(RoutineBody body) => Rt.Routines.Stop(body.Run);
    public void StopRoutineByIdentity(object identity) => Rt.Routines.StopByIdentity(this, identity);
    public void StopAllRoutines() => Rt.Routines.StopAll(this);
    public bool IsRoutineRunning(object identity) => Rt.Routines.IsRunning(this, identity);

    // ---- delayed calls -----------------------------------------------------------------------

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time. Identity: the delegate.</summary>
    public void Invoke(Action call, float delay) => Rt.Delayed.Schedule(this, call, delay, -1f, realTime: false);
    public void InvokeRepeating(Action call, float delay, float rate) => Rt.Delayed.Schedule(this, call, delay, rate, realTime: false);
    public void InvokeRealtime(Action call, float delay) => Rt.Delayed.Schedule(this, call, delay, -1f, realTime: true);
    public void CancelInvoke(Action call) => Rt.Delayed.Cancel(this, call);
    public void CancelInvoke() => Rt.Delayed.CancelAll(this);
    public bool IsInvoking(Action call) => Rt.Delayed.IsPending(this, call);
    public bool IsInvoking() => Rt.Delayed.IsPending(this, null);

    // ---- object helpers ----------------------------------------------------------------------

    public static void Destroy(SceneObject? obj, float delay = 0f) => (obj?.Runtime ?? Runtime.Current).Destroy(obj, delay);
    public static void Destroy(Component? component) => (component?.Owner?.Runtime ?? Runtime.Current).Destroy(component);
    public static void DontDestroyOnLoad(SceneObject obj) => obj.SurvivesSceneChange = true;
    public static SceneObject Instantiate(SceneObject original) => Runtime.Current.Instantiate(original, null);
    public static SceneObject Instantiate(SceneObject original, Transform? parent) => Runtime.Current.Instantiate(original, parent);
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, Transform? parent = null)
    {
        var o = Runtime.Current.Instantiate(original, parent);
        o.Transform.Position = position;
        return o;
    }
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Runtime.Current.Instantiate(original.Owner, parent);
        int index = original.Owner.Components.IndexOf(original);
        return (T)copy.Components[index];
    }
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Owner?.Name ?? "?"} ({GetType().Name})";
}

/// <summary>Null-safe "still alive" checks, standing in for the engine's destroyed-object comparisons.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed && !c.Owner.IsDestroyed;
}
