namespace Skarvelin.Engine;

/// <summary>
/// Ticks one runtime's tweens after the frame's late updates, each on its own clock (game or real time).
/// Tweens whose target object was destroyed end; on a scene change, tweens without a live target end too.
/// Ended tweens leave the list at the end of the pass and their objects wait in pools for the next tweens.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    readonly Runtime _rt;
    readonly List<TweenCore> _tweens = new();
    internal readonly Random ShakeRandom;
    readonly Stack<ValueTweenCore<float>> _floats = new();
    readonly Stack<ValueTweenCore<System.Numerics.Vector2>> _vector2s = new();
    readonly Stack<ValueTweenCore<System.Numerics.Vector3>> _vector3s = new();
    readonly Stack<ValueTweenCore<Color>> _colours = new();
    internal readonly Stack<OffsetTweenCore> OffsetPool = new();

    TweenRunner(Runtime rt)
    {
        _rt = rt;
        ShakeRandom = new Random(rt.Random.Seed ^ 0x5EED);
    }

    public static TweenRunner Of(Runtime rt)
    {
        var r = rt.GetSystem<TweenRunner>();
        if (r == null) { r = new TweenRunner(rt); rt.AddSystem(r); }
        return r;
    }

    internal void Add(TweenCore tween) => _tweens.Add(tween);

    /// <summary>The spare objects for tweens of <typeparamref name="T"/> (the value types the factories offer).</summary>
    internal Stack<ValueTweenCore<T>> ValuePool<T>()
    {
        if (typeof(T) == typeof(float)) return (Stack<ValueTweenCore<T>>)(object)_floats;
        if (typeof(T) == typeof(System.Numerics.Vector2)) return (Stack<ValueTweenCore<T>>)(object)_vector2s;
        if (typeof(T) == typeof(System.Numerics.Vector3)) return (Stack<ValueTweenCore<T>>)(object)_vector3s;
        if (typeof(T) == typeof(Color)) return (Stack<ValueTweenCore<T>>)(object)_colours;
        throw new NotSupportedException($"No tweens of {typeof(T).Name}.");
    }

    /// <summary>
    /// Makes spare objects now, up to <paramref name="count"/> waiting for tweens of <typeparamref name="T"/> (and room
    /// in the list for as many playing), so a scene built behind its loading cover makes none when its busiest moments first come.
    /// </summary>
    public void ReserveValues<T>(int count)
    {
        var pool = ValuePool<T>();
        while (pool.Count < count) pool.Push(new ValueTweenCore<T>());
        _tweens.EnsureCapacity(count);
    }

    public void ReserveOffsets(int count)
    {
        while (OffsetPool.Count < count) OffsetPool.Push(new OffsetTweenCore());
    }

    internal ValueTweenCore<T> TakeValue<T>() => ValuePool<T>().TryPop(out var t) ? t : new ValueTweenCore<T>();
    internal OffsetTweenCore TakeOffset() => OffsetPool.TryPop(out var t) ? t : new OffsetTweenCore();

    /// <summary>Tweens still playing or waiting (parts of sequences not counted).</summary>
    public int ActiveCount
    {
        get { int n = 0; foreach (var t in _tweens) if (t.IsActive && t.Parent == null) n++; return n; }
    }

    public void LateFrame()
    {
        float scaled = _rt.Clock.DeltaTime, real = _rt.Clock.UnscaledDeltaTime;
        // tweens made by callbacks during this loop are ticked too (with no time in their first frame)
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            if (!t.TargetAlive) { t.Kill(); continue; }
            try { t.Tick(t.IsRealTime ? real : scaled); }
            catch (Exception e) { Log.Error($"A tween on {t.Target?.ToString() ?? "a value"} threw and was stopped: {e}"); t.Kill(); }
        }
        Compact();
    }

    public void SceneUnloaded()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == null || !t.TargetAlive) t.Kill();
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Parent != null) continue; // parts live in their sequence
            if (!t.IsActive) { t.Recycle(this); continue; }
            if (w != i) _tweens[w] = t; // storing into the list checks the type: only where something moves
            w++;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal int Kill(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void KillAll(bool complete)
    {
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].Parent == null) _tweens[i].Kill(complete);
    }
}

/// <summary>Stopping tweens by what they animate.</summary>
public static class Tweener
{
    /// <summary>Stops every tween on <paramref name="target"/> (completing them first with <paramref name="complete"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Of(Runtime.Current).Kill(target, complete);
    public static bool IsTweening(object target) => TweenRunner.Of(Runtime.Current).IsTweening(target);
    public static void KillAll(bool complete = false) => TweenRunner.Of(Runtime.Current).KillAll(complete);
}
