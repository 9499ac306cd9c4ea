using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>
/// Shakes and punches: the value goes through a fixed list of offsets from where it started, at equal steps
/// of time, and ends back at the start (the last offset is zero).
/// </summary>
public sealed class OffsetTween : Tween
{
    readonly object _on;
    readonly Func<object, Vector3> _getter;
    readonly Action<object, Vector3> _setter;
    readonly Vector3[] _offsets;
    Vector3 _start;

    internal OffsetTween(object on, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3[] offsets, float duration) : base(duration)
    {
        _on = on; _getter = getter; _setter = setter; _offsets = offsets;
        SetEaseCore(Ease.Linear);
    }

    public Vector3 StartValue => _start;

    protected override void Begin() => _start = _getter(_on);

    protected override void Apply(float eased, float linear)
    {
        // offsets[0] sits at time 0 as zero; the path runs 0 → offsets[0] → ... → offsets[^1] (zero)
        int n = _offsets.Length;
        float x = Math.Clamp(eased, 0f, 1f) * n;
        int i = Math.Min(n - 1, (int)x);
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        _setter(_on, _start + Vector3.Lerp(from, _offsets[i], x - i));
    }

    /// <summary>
    /// Offsets of a shake: <paramref name="vibrato"/> moves per second, each turning up to
    /// <paramref name="randomness"/> degrees from the opposite of the last, shrinking to nothing when fading out.
    /// </summary>
    internal static Vector3[] ShakePath(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var path = new Vector3[n];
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
        return path;
    }

    /// <summary>
    /// Offsets of a punch: out to <paramref name="punch"/>, back past the start by <paramref name="elasticity"/> of the
    /// swing, and so on, <paramref name="vibrato"/> swings shrinking to rest.
    /// </summary>
    internal static Vector3[] PunchPath(Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        var path = new Vector3[swings + 1];
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (int i = 0; i < swings; i++)
        {
            float k = 1f - (float)i / swings;
            path[i] = (i % 2 == 0 ? punch : -punch * elasticity) * k;
        }
        path[swings] = Vector3.Zero;
        return path;
    }
}
