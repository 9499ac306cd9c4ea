using System.Numerics;

namespace Skarvelin
{
    /// <summary>Small blends shared by the counting displays and the pickup flights.</summary>
    public static class myMathf
    {
        /// <summary>p2 × t + (1 − t) × p1 in double precision, truncated toward zero. t is not clamped.</summary>
        public static long Lerp(long p1, long p2, double t) => (long)(p2 * t + (1.0 - t) * p1);

        /// <summary>The quadratic Bézier curve through p0 and p2 pulled toward p1, in single precision.</summary>
        public static Vector3 GetBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, float t)
        {
            float u = 1f - t;
            return u * u * p0 + 2f * u * t * p1 + t * t * p2;
        }
    }
}
