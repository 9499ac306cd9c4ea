using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>A handle to a shake or punch (see <see cref="Tween"/> for stale handles).</summary>
public readonly struct OffsetTween : ITweenHandle
{
    readonly Tween _tween;

    internal OffsetTween(OffsetTweenCore core) => _tween = new Tween(core);

    OffsetTweenCore? Live => (OffsetTweenCore?)_tween.Live;
    TweenCore? ITweenHandle.Live => _tween.Live;

    public Vector3 StartValue => Live?.StartValue ?? default;

    public static implicit operator Tween(OffsetTween t) => t._tween;
}

/// <summary>
/// Shakes and punches: the value goes through a list of offsets from where it started, at equal steps
/// of time, and ends back at the start (the last offset is zero). The list's buffer stays with the object.
/// </summary>
internal sealed class OffsetTweenCore : TweenCore
{
    object _on = null!;
    Func<object, Vector3> _getter = null!;
    Action<object, Vector3> _setter = null!;
    const int UsualMostSteps = 32;
    Vector3[] _offsets = Array.Empty<Vector3>();
    int _count;
    Vector3 _start;

    /// <summary>A tween of <paramref name="steps"/> offsets, which the caller fills in <see cref="Offsets"/> before it first ticks.</summary>
    internal static OffsetTweenCore Make(TweenRunner runner, object on, Func<object, Vector3> getter, Action<object, Vector3> setter, int steps, float duration)
    {
        var t = runner.TakeOffset();
        t.Reset(duration, Ease.Linear);
        t._on = on; t._getter = getter; t._setter = setter;
        // pooled tweens serve shakes and punches of every length: room for the usual ones from the start
        if (t._offsets.Length < steps) t._offsets = new Vector3[Math.Max(steps, UsualMostSteps)];
        t._count = steps;
        t._start = default;
        runner.Add(t);
        return t;
    }

    internal Span<Vector3> Offsets => _offsets.AsSpan(0, _count);

    internal OffsetTween Handle => new(this);

    internal override void Recycle(TweenRunner runner)
    {
        Release();
        _on = null!; _getter = null!; _setter = null!;
        runner.OffsetPool.Push(this);
    }

    public Vector3 StartValue => _start;

    protected override void Begin() => _start = _getter(_on);

    protected override void Apply(float eased, float linear)
    {
        // offsets[0] sits at time 0 as zero; the path runs 0 → offsets[0] → ... → offsets[^1] (zero)
        int n = _count;
        float x = Math.Clamp(eased, 0f, 1f) * n;
        int i = Math.Min(n - 1, (int)x);
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        _setter(_on, _start + Vector3.Lerp(from, _offsets[i], x - i));
    }

    /// <summary>Number of offsets of a shake of <paramref name="duration"/> seconds.</summary>
    internal static int ShakeSteps(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));

    /// <summary>
    /// Offsets of a shake: <paramref name="path"/>.Length moves, each turning up to <paramref name="randomness"/> degrees
    /// from the opposite of the last, shrinking to nothing when fading out.
    /// </summary>
    internal static void ShakePath(Span<Vector3> path, Random random, Vector3 strength, float randomness, bool fadeOut)
    {
        int n = path.Length;
        float angle = random.NextSingle() * 360f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (int i = 0; i < n - 1; i++)
        {
            float k = fadeOut ? 1f - (float)i / (n - 1) : 1f;
            if (i > 0) angle = angle - 180f + (random.NextSingle() * 2f - 1f) * randomness;
            float a = angle * MathF.PI / 180f;
            float z = (random.NextSingle() * 2f - 1f) * strength.Z;
            path[i] = new Vector3(MathF.Cos(a) * strength.X * k, MathF.Sin(a) * strength.Y * k, z * k);
        }
        path[n - 1] = Vector3.Zero;
    }

    internal static int PunchSteps(int vibrato) => Math.Max(1, vibrato) + 1;

    /// <summary>
    /// Offsets of a punch: out to <paramref name="punch"/>, back past the start by <paramref name="elasticity"/> of the
    /// swing, and so on, one swing fewer than <paramref name="path"/>.Length, shrinking to rest.
    /// </summary>
    internal static void PunchPath(Span<Vector3> path, Vector3 punch, float elasticity)
    {
        int swings = path.Length - 1;
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 0; i < swings; i++)
        {
            float k = 1f - (float)i / swings;
            path[i] = (i % 2 == 0 ? punch : -punch * elasticity) * k;
        }
        path[swings] = Vector3.Zero;
    }
}
