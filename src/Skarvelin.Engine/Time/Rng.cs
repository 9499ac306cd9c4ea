namespace Skarvelin.Engine;

/// <summary>
/// The game's one random source. Seeded once per run so that a run with a seed replays exactly.
/// Float ranges are inclusive of both ends; integer ranges exclude the upper end.
/// </summary>
public sealed class GameRandom
{
    System.Random _r;
    public int Seed { get; private set; }

    public GameRandom(int seed) { Seed = seed; _r = new System.Random(seed); }

    public void Reseed(int seed) { Seed = seed; _r = new System.Random(seed); }

    /// <summary>Uniform float in [a, b], both ends included.</summary>
    public float Range(float a, float b)
    {
        // 2^24 + 1 evenly spaced values so that b itself is reachable
        int k = _r.Next(0, (1 << 24) + 1);
        return a + (b - a) * (k / (float)(1 << 24));
    }

    /// <summary>Uniform integer in [a, b); returns a when b &lt;= a.</summary>
    public int Range(int a, int b) => b <= a ? a : _r.Next(a, b);

    /// <summary>Uniform integer in [a, b], both ends included.</summary>
    public int RangeInclusive(int a, int b) => b <= a ? a : _r.Next(a, b + 1);

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Static view of the running engine's random source.</summary>
public static class Rng
{
    static GameRandom R => Runtime.Current.Random;
    public static float Range(float a, float b) => R.Range(a, b);
    public static int Range(int a, int b) => R.Range(a, b);
    public static int RangeInclusive(int a, int b) => R.RangeInclusive(a, b);
    public static float value => R.Value;
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float ang = R.Range(0f, MathF.PI * 2f), rad = MathF.Sqrt(R.Value);
            return new(MathF.Cos(ang) * rad, MathF.Sin(ang) * rad);
        }
    }
}
