namespace Skarvelin.Engine;

/// <summary>
/// The state and stepping of one tween; callers hold a <see cref="Tween"/> handle to it. The runner keeps ended
/// tweens' objects and hands them to new tweens, so each object counts its uses in <see cref="Version"/>.
/// </summary>
internal abstract class TweenCore
{
    float _duration;
    float _delayLeft, _elapsed;
    Func<float, float>? _customEase;

    internal Runtime Runtime = null!;
    internal int CreatedFrame;
    internal SequenceCore? Parent;
    /// <summary>Grows each time the object is released, so handles to its earlier tweens no longer reach it.</summary>
    internal int Version;

    /// <summary>Seconds of one play (a sequence's grows as parts are added).</summary>
    public float Duration => _duration;
    public float Delay { get; private set; }
    /// <summary>Number of plays; −1 repeats for ever.</summary>
    public int Loops { get; private set; }
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; }
    public bool IsRealTime { get; private set; }
    public object? Target { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasStarted { get; private set; }
    /// <summary>Seconds played since the delay ended (all loops).</summary>
    public float Elapsed => _elapsed;
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;
    public int CompletedLoops => Duration <= 0f ? (IsComplete ? 1 : 0) : (int)MathF.Min(Loops < 0 ? int.MaxValue : Loops, MathF.Floor(_elapsed / Duration));

    internal Action? onComplete, onKill, onUpdate, onStart, onStepComplete;

    /// <summary>A fresh tween of <paramref name="duration"/> seconds, made in this frame of the current runtime.</summary>
    protected void Reset(float duration, Ease ease)
    {
        _duration = MathF.Max(0f, duration);
        _delayLeft = _elapsed = 0f;
        _customEase = null;
        Runtime = Engine.Runtime.Current;
        CreatedFrame = Runtime.Clock.FrameCount;
        Parent = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = ease;
        IsRealTime = false;
        Target = null;
        _targetComponent = null; _targetObject = null;
        IsActive = true;
        IsComplete = IsPaused = HasStarted = false;
        onComplete = onKill = onUpdate = onStart = onStepComplete = null;
    }

    /// <summary>Ends this tween's use of the object: old handles go stale and nothing it pointed at is kept alive.</summary>
    protected void Release()
    {
        Version++;
        _customEase = null;
        Target = null;
        _targetComponent = null; _targetObject = null;
        Parent = null;
        onComplete = onKill = onUpdate = onStart = onStepComplete = null;
    }

    /// <summary>Hands the ended tween's object back to <paramref name="runner"/> for a later tween (or lets it go).</summary>
    internal abstract void Recycle(TweenRunner runner);

    // ---- settings ---------------------------------------------------------------------------

    internal void SetDelayCore(float seconds) { Delay = MathF.Max(0f, seconds); _delayLeft = Delay; }
    internal void SetLoopsCore(int loops, LoopType type) { Loops = loops == 0 ? 1 : Math.Max(-1, loops); LoopType = type; }
    internal void SetEaseCore(Ease ease) { Ease = ease; _customEase = null; }
    internal void SetEaseCore(Func<float, float> curve) { _customEase = curve; }
    internal void SetUpdateCore(bool realTime) => IsRealTime = realTime;
    internal void SetTargetCore(object? target)
    {
        Target = target;
        _targetComponent = target as Component;
        _targetObject = target switch { SceneObject o => o, Transform t => t.Owner, _ => null };
    }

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
        float d = _duration;
        bool done = forceEnd || (Loops >= 0 && _elapsed >= d * Loops - 1e-6f);
        float p;
        int loop;
        if (d <= 0f) { p = 1f; loop = 0; done = done || Loops >= 0; }
        else if (done) { loop = Math.Max(0, (Loops < 0 ? 1 : Loops) - 1); p = 1f; }
        else
        {
            loop = (int)MathF.Floor(_elapsed / d);
            p = (_elapsed - loop * d) / d;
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
    /// <summary>A sequence's length grows as parts are added.</summary>
    protected void SetLength(float seconds) => _duration = seconds;
    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (raw progress <paramref name="linear"/>).</summary>
    protected abstract void Apply(float eased, float linear);

    // what tells whether the target lives, sorted out when it is set (the runner asks every frame)
    Component? _targetComponent;
    SceneObject? _targetObject;

    /// <summary>True while the target (when there is one) still lives.</summary>
    internal bool TargetAlive => (_targetComponent == null || !_targetComponent.IsDestroyed) && (_targetObject == null || !_targetObject.IsDestroyed);
}
