namespace ContentForge.Drawing;

/// <summary>A tiny fixed-seed generator so every run of the forge draws the same speckles and noise.</summary>
public sealed class Rng
{
    ulong _s;
    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; if (_s == 0) _s = 1; }

    public ulong Next()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);
    public float Range(float a, float b) => a + (b - a) * Float();
    public int Int(int a, int bExclusive) => a + (int)(Next() % (ulong)(bExclusive - a));
    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Float() * 2f - 1f;

    public static ulong Hash(string s)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }
}
