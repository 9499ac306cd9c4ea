using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarvelin.Engine.Physics;

internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>Rotation about z in radians of a world rotation (x/y turns, such as flips, are ignored).</summary>
    public static float AngleZ(System.Numerics.Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);
}
