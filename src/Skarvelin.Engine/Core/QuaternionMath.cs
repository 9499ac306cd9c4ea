using System.Numerics;

namespace Skarvelin.Engine;

/// <summary>Euler-angle conversions in degrees, rotating about z first, then x, then y.</summary>
public static class QuaternionMath
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // inverse of CreateFromYawPitchRoll (pitch about x, yaw about y, roll about z)
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), ToEulerZDegrees(q));
    }

    /// <summary>The z of <see cref="ToEulerDegrees"/> alone.</summary>
    public static float ToEulerZDegrees(Quaternion q)
    {
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return Wrap(z * Deg);
    }

    /// <summary>Angles are reported in [0, 360).</summary>
    static float Wrap(float d)
    {
        d %= 360f;
        if (d < 0) d += 360f;
        if (d >= 359.9995f) d = 0;
        return d;
    }
}
