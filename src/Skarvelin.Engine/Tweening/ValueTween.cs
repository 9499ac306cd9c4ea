namespace Skarvelin.Engine;

/// <summary>A handle to a tween of one value, from where it is to an end value (see <see cref="Tween"/> for stale handles).</summary>
public readonly struct ValueTween<T> : ITweenHandle
{
    readonly Tween _tween;

    internal ValueTween(ValueTweenCore<T> core) => _tween = new Tween(core);

    ValueTweenCore<T>? Live => (ValueTweenCore<T>?)_tween.Live;
    TweenCore? ITweenHandle.Live => _tween.Live;

    public T StartValue => Live is { } c ? c.StartValue : default!;
    public T EndValue => Live is { } c ? c.EndValue : default!;

    /// <summary>Plays from <paramref name="from"/> to the value found at the start (the target jumps there at once).</summary>
    public ValueTween<T> From(T from) { Live?.From(from); return this; }

    internal Func<T, T, T>? AdjustEnd { set { if (Live is { } c) c.AdjustEnd = value; } }

    public static implicit operator Tween(ValueTween<T> t) => t._tween;
}

/// <summary>A value read by a getter and written by a setter, or through an accessor pair on an object.</summary>
internal sealed class ValueTweenCore<T> : TweenCore
{
    Func<T>? _getter;
    Action<T>? _setter;
    // or an accessor pair on an object (static lambdas: no closure per tween)
    object? _on;
    Func<object, T>? _getOn;
    Action<object, T>? _setOn;
    Func<T, T, float, T> _lerp = null!;
    T _end = default!;
    T _start = default!;
    bool _from;
    internal Func<T, T, T>? AdjustEnd; // e.g. the shortest way round for angles

    internal static ValueTween<T> Make(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        var runner = TweenRunner.Of(Runtime.Current);
        var t = runner.TakeValue<T>();
        t.Reset(duration, Ease.OutQuad);
        t._getter = getter; t._setter = setter; t._end = end; t._lerp = lerp;
        runner.Add(t);
        return new ValueTween<T>(t);
    }

    internal static ValueTween<T> Make(object on, Func<object, T> get, Action<object, T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        var runner = TweenRunner.Of(Runtime.Current);
        var t = runner.TakeValue<T>();
        t.Reset(duration, Ease.OutQuad);
        t._on = on; t._getOn = get; t._setOn = set; t._end = end; t._lerp = lerp;
        runner.Add(t);
        return new ValueTween<T>(t);
    }

    internal override void Recycle(TweenRunner runner)
    {
        Release();
        _getter = null; _setter = null; _on = null; _getOn = null; _setOn = null; AdjustEnd = null;
        _start = _end = default!;
        _from = false;
        runner.ValuePool<T>().Push(this);
    }

    T Read() => _getter != null ? _getter() : _getOn!(_on!);

    public T StartValue => _start;
    public T EndValue => _end;

    public void From(T from)
    {
        _from = true;
        _start = from;
    }

    protected override void Begin()
    {
        var now = Read();
        if (_from) { _end = now; }
        else _start = now;
        if (AdjustEnd != null) _end = AdjustEnd(_start, _end);
    }

    protected override void Apply(float eased, float linear)
    {
        var v = _lerp(_start, _end, eased);
        if (_setter != null) _setter(v);
        else _setOn!(_on!, v);
    }
}

/// <summary>Unclamped interpolation (curves that overshoot go past the end and come back).</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static System.Numerics.Vector2 Lerp(System.Numerics.Vector2 a, System.Numerics.Vector2 b, float t) => a + (b - a) * t;
    public static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) => a + (b - a) * t;
    public static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Moves each angle of <paramref name="end"/> by whole turns to the nearest of <paramref name="start"/>.</summary>
    public static System.Numerics.Vector3 ShortestAngles(System.Numerics.Vector3 start, System.Numerics.Vector3 end) =>
        new(start.X + DeltaAngle(start.X, end.X), start.Y + DeltaAngle(start.Y, end.Y), start.Z + DeltaAngle(start.Z, end.Z));

    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
