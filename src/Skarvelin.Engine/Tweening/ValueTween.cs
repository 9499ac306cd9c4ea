namespace Skarvelin.Engine;

/// <summary>A tween of one value read by a getter and written by a setter, from where it is to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T>? _getter;
    readonly Action<T>? _setter;
    // or an accessor pair on an object (static lambdas: no closure per tween)
    readonly object? _on;
    readonly Func<object, T>? _getOn;
    readonly Action<object, T>? _setOn;
    readonly Func<T, T, float, T> _lerp;
    T _end;
    T _start = default!;
    bool _from;
    internal Func<T, T, T>? AdjustEnd; // e.g. the shortest way round for angles

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _getter = getter; _setter = setter; _end = end; _lerp = lerp;
    }

    internal ValueTween(object on, Func<object, T> get, Action<object, T> set, T end, float duration, Func<T, T, float, T> lerp) : base(duration)
    {
        _on = on; _getOn = get; _setOn = set; _end = end; _lerp = lerp;
    }

    T Read() => _getter != null ? _getter() : _getOn!(_on!);

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Plays from <paramref name="from"/> to the value found at the start (the target jumps there at once).</summary>
    public ValueTween<T> From(T from)
    {
        _from = true;
        _start = from;
        return this;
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
