namespace Skarvelin.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A handle to a running change of a value over time: optional delay, loops (restart or back and forth), an easing
/// curve, game time or real time (<see cref="TweenSettings.SetUpdate"/>), completion and kill callbacks. Tweens tick
/// after the frame's late updates. A tween starts from the value it finds once its delay is over; in the frame it is
/// made it shows its start, and it reaches its end in the first frame whose accumulated time reaches its duration.
/// A tween on a target (transform, renderer, camera, any object) ends when that target's object is destroyed,
/// and is stopped by <see cref="Tweener.Kill(object, bool)"/>; a tween without a target ends with the scene.
/// An ended tween's object is reused by later tweens: a handle kept past the end of the frame its tween ended in
/// reads as an ended tween (not active, nothing else known) and does nothing, whatever now uses the object.
/// The default handle is no tween.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    readonly TweenCore? _core;
    readonly int _version;

    internal Tween(TweenCore core) { _core = core; _version = core.Version; }

    internal TweenCore? Live => _core != null && _core.Version == _version ? _core : null;
    TweenCore? ITweenHandle.Live => Live;

    // ---- making tweens of any value -----------------------------------------------------------

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        ValueTweenCore<float>.Make(getter, setter, end, duration, TweenMath.Lerp);
    public static ValueTween<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) =>
        ValueTweenCore<System.Numerics.Vector2>.Make(getter, setter, end, duration, TweenMath.Lerp);
    public static ValueTween<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) =>
        ValueTweenCore<System.Numerics.Vector3>.Make(getter, setter, end, duration, TweenMath.Lerp);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        ValueTweenCore<Color>.Make(getter, setter, end, duration, TweenMath.Lerp);

    /// <summary>The same on an object, read and written through static accessors (no closure per tween).</summary>
    public static ValueTween<float> On(object on, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        ValueTweenCore<float>.Make(on, get, set, end, duration, TweenMath.Lerp);
    public static ValueTween<System.Numerics.Vector2> On(object on, Func<object, System.Numerics.Vector2> get, Action<object, System.Numerics.Vector2> set, System.Numerics.Vector2 end, float duration) =>
        ValueTweenCore<System.Numerics.Vector2>.Make(on, get, set, end, duration, TweenMath.Lerp);
    public static ValueTween<System.Numerics.Vector3> On(object on, Func<object, System.Numerics.Vector3> get, Action<object, System.Numerics.Vector3> set, System.Numerics.Vector3 end, float duration) =>
        ValueTweenCore<System.Numerics.Vector3>.Make(on, get, set, end, duration, TweenMath.Lerp);
    public static ValueTween<Color> On(object on, Func<object, Color> get, Action<object, Color> set, Color end, float duration) =>
        ValueTweenCore<Color>.Make(on, get, set, end, duration, TweenMath.Lerp);

    static readonly object NoValue = new();

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (game time unless set to real time).</summary>
    public static ValueTween<float> DelayedCall(float delay, Action action) =>
        On(NoValue, static _ => 0f, static (_, _) => { }, 1f, 0f).SetDelay(delay).SetEase(Ease.Linear).OnComplete(action);

    public static Sequence Sequence() => SequenceCore.Make();
}

/// <summary>What every tween handle gives: the tween's object, while the handle is still its current one.</summary>
public interface ITweenHandle
{
    internal TweenCore? Live { get; }
}

/// <summary>Reading and controlling a tween through any handle; a stale or default handle reads as ended and does nothing.</summary>
public static class TweenHandleMembers
{
    extension<T>(T t) where T : struct, ITweenHandle
    {
        /// <summary>Seconds of one play (a sequence's grows as parts are added).</summary>
        public float Duration => t.Live?.Duration ?? 0f;
        public float Delay => t.Live?.Delay ?? 0f;
        /// <summary>Number of plays; −1 repeats for ever.</summary>
        public int Loops => t.Live?.Loops ?? 1;
        public LoopType LoopType => t.Live?.LoopType ?? LoopType.Restart;
        public Ease Ease => t.Live?.Ease ?? Ease.Unset;
        public bool IsRealTime => t.Live?.IsRealTime ?? false;
        public object? Target => t.Live?.Target;
        public bool IsActive => t.Live?.IsActive ?? false;
        /// <summary>
        /// True once the tween reached its end, until the end of the frame it ended in; a handle kept longer reads
        /// false (its object may serve another tween by then). To see whether a tween is over, read <c>IsActive</c>.
        /// </summary>
        public bool IsComplete => t.Live?.IsComplete ?? false;
        public bool IsPlaying => t.Live is { IsActive: true, IsPaused: false };
        public bool IsPaused => t.Live?.IsPaused ?? false;
        public bool HasStarted => t.Live?.HasStarted ?? false;
        /// <summary>Seconds played since the delay ended (all loops).</summary>
        public float Elapsed => t.Live?.Elapsed ?? 0f;
        public float TotalDuration => t.Live?.TotalDuration ?? 0f;
        public int CompletedLoops => t.Live?.CompletedLoops ?? 0;

        public void Pause() => t.Live?.Pause();
        public void Play() => t.Live?.Play();
        /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
        public void Kill(bool complete = false) => t.Live?.Kill(complete);
        /// <summary>Jumps to the end (of the last loop) and completes.</summary>
        public void Complete() => t.Live?.Complete();
    }
}

/// <summary>Chaining settings onto a tween; each returns the same handle.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : struct, ITweenHandle { t.Live?.SetDelayCore(seconds); return t; }
    /// <summary><paramref name="loops"/> plays in all; −1 for ever.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle { t.Live?.SetLoopsCore(loops, type); return t; }
    public static T SetEase<T>(this T t, Ease ease) where T : struct, ITweenHandle { t.Live?.SetEaseCore(ease); return t; }
    public static T SetEase<T>(this T t, string easeName) where T : struct, ITweenHandle { t.Live?.SetEaseCore(Easing.Parse(easeName)); return t; }
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : struct, ITweenHandle { t.Live?.SetEaseCore(curve); return t; }
    /// <summary>True: the tween runs on real time and goes on while the game is paused or slowed.</summary>
    public static T SetUpdate<T>(this T t, bool realTime) where T : struct, ITweenHandle { t.Live?.SetUpdateCore(realTime); return t; }
    public static T SetTarget<T>(this T t, object? target) where T : struct, ITweenHandle { t.Live?.SetTargetCore(target); return t; }
    public static T OnComplete<T>(this T t, Action? action) where T : struct, ITweenHandle { if (t.Live is { } c) c.onComplete = action; return t; }
    public static T OnKill<T>(this T t, Action? action) where T : struct, ITweenHandle { if (t.Live is { } c) c.onKill = action; return t; }
    public static T OnUpdate<T>(this T t, Action? action) where T : struct, ITweenHandle { if (t.Live is { } c) c.onUpdate = action; return t; }
    public static T OnStart<T>(this T t, Action? action) where T : struct, ITweenHandle { if (t.Live is { } c) c.onStart = action; return t; }
    public static T OnStepComplete<T>(this T t, Action? action) where T : struct, ITweenHandle { if (t.Live is { } c) c.onStepComplete = action; return t; }
}
