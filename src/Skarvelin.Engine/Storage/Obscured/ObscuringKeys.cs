namespace Skarvelin.Engine.Storage;

/// <summary>Fresh per-value keys for the obscured value types (never zero, so a value never sits in memory as itself).</summary>
internal static class ObscuringKeys
{
    public static int NextInt() => Random.Shared.Next(1, int.MaxValue) ^ (Random.Shared.Next(2) << 31);
    public static long NextLong() => Random.Shared.NextInt64(1, long.MaxValue) ^ ((long)Random.Shared.Next(2) << 63);
}
