using System.Numerics;

namespace Skarvelin
{
    /// <summary>
    /// Keeps damage numbers that land close together in time and place from printing over each other: each number
    /// near the recent ones takes the next place of a fan that climbs and alternates sides. Bigger hits draw slightly
    /// bigger. Remembers a fixed number of recent numbers, so placing one allocates nothing.
    /// </summary>
    public sealed class DamageSpread
    {
        public const float Window = 0.5f;        // seconds: numbers this close in time are neighbours...
        public const float Reach = 120f;         // ...when they land this close (canvas units)
        const int Remembered = 16;

        // the fan, in canvas units: first in place, then up and out to alternate sides
        static readonly Vector2[] Fan =
        {
            new(0f, 0f), new(78f, 46f), new(-78f, 92f), new(40f, 138f), new(-40f, 184f), new(96f, 230f), new(-96f, 276f),
        };

        readonly Vector2[] _at = new Vector2[Remembered];
        readonly float[] _time = new float[Remembered];
        int _next, _count;

        /// <summary>
        /// Where a number landing at <paramref name="at"/> at <paramref name="now"/> (seconds, real time) is shown, and
        /// its size factor for <paramref name="damage"/>. A critical hit takes the next place like any other.
        /// </summary>
        public Vector2 Place(Vector2 at, float now, int damage, out float scale)
        {
            int near = 0;
            for (int i = 0; i < _count; i++)
                if (now - _time[i] < Window && Vector2.DistanceSquared(_at[i], at) < Reach * Reach) near++;
            _at[_next] = at;
            _time[_next] = now;
            _next = (_next + 1) % Remembered;
            if (_count < Remembered) _count++;
            scale = SizeOf(damage);
            return at + Fan[near % Fan.Length];
        }

        /// <summary>0.9 for single digits, growing a little with each digit, at most 1.3.</summary>
        public static float SizeOf(int damage)
        {
            int digits = damage <= 0 ? 1 : (int)MathF.Floor(MathF.Log10(damage)) + 1;
            return Math.Clamp(0.82f + 0.08f * digits, 0.9f, 1.3f);
        }
    }
}
