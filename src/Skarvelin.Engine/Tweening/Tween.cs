namespace Skarvelin.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A running change of a value over time: optional delay, loops (restart or back and forth), an easing curve,
/// game time or real time (<see cref="SetUpdate"/>), completion and kill callbacks. Tweens tick after the
/// frame's late updates. A tween starts from the value it finds once its delay is over; in the frame it is made
/// it shows its start, and it reaches its end in the first frame whose accumulated time reaches its duration.
/// A tween on a target (transform, renderer, camera, any object) ends when that target's object is destroyed,
/// and is stopped by <see cref="Tweener.Kill(object, bool)"/>; a tween without a target ends with the scene.
/// Handles are never reused.
/// </summary>
public abstract class Tween
{
    readonly float _duration;

    protected Tween(float duration)
    {
        _duration = MathF.Max(0f, duration);
        Runtime = Engine.Runtime.Current;
        CreatedFrame = Runtime.Clock.FrameCount;
    }

    internal Runtime Runtime { get; }
    internal int CreatedFrame;
    internal Sequence? Parent;
    float _delayLeft, _elapsed;
    Func<float, float>? _customEase;

    /// <summary>Seconds of one play (a sequence's grows as parts are added).</summary>
    public float Duration => LengthForTiming;
    internal virtual float LengthForTiming => _duration;
    public float Delay { get; private set; }
    /// <summary>Number of plays; −1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsRealTime { get; private set; }
    public object? Target { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsPaused { get; private set; }
    public bool HasStarted { get; private set; }
    /// <summary>Seconds played since the delay ended (all loops).</summary>
    public float Elapsed => _elapsed;
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? 1 : 0) : (int)MathF.Min(Loops < 0 ? int.MaxValue : Loops, MathF.Floor(_elapsed / Duration));

    internal Action? onComplete, onKill, onUpdate, onStart, onStepComplete;

    // ---- settings (chained: tween.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)) ----------

    internal void SetDelayCore(float seconds) { Delay = MathF.Max(0f, seconds); _delayLeft = Delay; }
    internal void SetLoopsCore(int loops, LoopType type) { Loops = loops == 0 ? 1 : Math.Max(-1, loops); LoopType = type; }
    internal void SetEaseCore(Ease ease) { Ease = ease; _customEase = null; }
    internal void SetEaseCore(Func<float, float> curve) { _customEase = curve; }
    internal void SetUpdateCore(bool realTime) => IsRealTime = realTime;
    internal void SetTargetCore(object? target) => Target = target;

    // ---- control --------------------------------------------------------------------------

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end (of the last loop) and completes.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (Loops < 0) _elapsed = Duration; // an endless tween completes at the end of a loop
        else _elapsed = TotalDuration;
        _delayLeft = 0f;
        EnsureStarted();
        Render(forceEnd: true);
    }

    // ---- stepping ---------------------------------------------------------------------------

    internal void Tick(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (CreatedFrame == Runtime.Clock.FrameCount) dt = 0f;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        int loopsBefore = CompletedLoops;
        _elapsed += dt;
        Render(forceEnd: false);
        if (IsActive && onStepComplete != null && CompletedLoops > loopsBefore) onStepComplete();
    }

    /// <summary>Puts the tween at <paramref name="elapsed"/> seconds after its delay (sequences drive their parts this way).</summary>
    internal void Goto(float elapsed)
    {
        if (!IsActive)
        {
            // a sequence that loops plays its finished parts again
            if (Parent == null || !IsComplete) return;
            IsActive = true; IsComplete = false;
        }
        EnsureStarted();
        _elapsed = MathF.Max(0f, elapsed);
        Render(forceEnd: false);
    }

    void EnsureStarted()
    {
        if (HasStarted) return;
        HasStarted = true;
        Begin();
        onStart?.Invoke();
    }

    void Render(bool forceEnd)
    {
        bool done = forceEnd || (Loops >= 0 && _elapsed >= TotalDuration - 1e-6f);
        float p;
        int loop;
        if (Duration <= 0f) { p = 1f; loop = 0; done = done || Loops >= 0; }
        else if (done) { loop = Math.Max(0, (Loops < 0 ? 1 : Loops) - 1); p = 1f; }
        else
        {
            loop = (int)MathF.Floor(_elapsed / Duration);
            p = (_elapsed - loop * Duration) / Duration;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Apply(EaseOf(p), p);
        onUpdate?.Invoke();
        if (done && IsActive)
        {
            IsActive = false;
            IsComplete = true;
            onComplete?.Invoke();
        }
    }

    float EaseOf(float p) => _customEase != null ? _customEase(p) : Easing.Evaluate(Ease, p);

    /// <summary>Reads the start values (once, when the delay is over).</summary>
    protected abstract void Begin();
    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (raw progress <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear);

    /// <summary>True while the target (when there is one) still lives.</summary>
    internal bool TargetAlive => Target switch
    {
        null => true,
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        Transform t => !t.Owner.IsDestroyed,
        _ => true,
    };

    // ---- making tweens of any value -----------------------------------------------------------

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenRunner.Add(new ValueTween<float>(getter, setter, end, duration, TweenMath.Lerp));
    public static ValueTween<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        TweenRunner.Add(new ValueTween<System.Numerics.Vector2>(getter, setter, end, duration, TweenMath.Lerp));
    public static ValueTween<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) =>
        TweenRunner.Add(new ValueTween<System.Numerics.Vector3>(getter, setter, end, duration, TweenMath.Lerp));
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenRunner.Add(new ValueTween<Color>(getter, setter, end, duration, TweenMath.Lerp));

    /// <summary>The same on an object, read and written through static accessors (no closure per tween).</summary>
    public static ValueTween<float> On(object on, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        TweenRunner.Add(new ValueTween<float>(on, get, set, end, duration, TweenMath.Lerp));
    public static ValueTween<System.Numerics.Vector2> On(object on, Func<object, System.Numerics.Vector2> get, Action<object, System.Numerics.Vector2> set, System.Numerics.Vector2 end, float duration) =>
        TweenRunner.Add(new ValueTween<System.Numerics.Vector2>(on, get, set, end, duration, TweenMath.Lerp));
    public static ValueTween<System.Numerics.Vector3> On(object on, Func<object, System.Numerics.Vector3> get, Action<object, System.Numerics.Vector3> set, System.Numerics.Vector3 end, float duration) =>
        TweenRunner.Add(new ValueTween<System.Numerics.Vector3>(on, get, set, end, duration, TweenMath.Lerp));
    public static ValueTween<Color> On(object on, Func<object, Color> get, Action<object, Color> set, Color end, float duration) =>
        TweenRunner.Add(new ValueTween<Color>(on, get, set, end, duration, TweenMath.Lerp));

    static readonly object NoValue = new();

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (game time unless set to real time).</summary>
    public static ValueTween<float> DelayedCall(float delay, Action action)
    {
        var t = On(NoValue, static _ => 0f, static (_, _) => { }, 1f, 0f).SetDelay(delay).SetEase(Ease.Linear);
        t.onComplete = action;
        return t;
    }

    public static Sequence Sequence() => TweenRunner.Add(new Sequence());
}

/// <summary>Chaining settings onto a tween; each returns the same tween.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.SetDelayCore(seconds); return t; }
    /// <summary><paramref name="loops"/> plays in all; −1 for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween { t.SetLoopsCore(loops, type); return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.SetEaseCore(ease); return t; }
    public static T SetEase<T>(this T t, string easeName) where T : Tween { t.SetEaseCore(Easing.Parse(easeName)); return t; }
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t.SetEaseCore(curve); return t; }
    /// <summary>True: the tween runs on real time and goes on while the game is paused or slowed.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : Tween { t.SetUpdateCore(realTime); return t; }
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.SetTargetCore(target); return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.onKill = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.onUpdate = action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.onStart = action; return t; }
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.onStepComplete = action; return t; }
}
