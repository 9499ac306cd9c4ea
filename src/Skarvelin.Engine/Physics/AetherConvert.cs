using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarvelin.Engine.Physics;

internal static class AetherConvert
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The angle in radians of a world rotation seen in the xy plane: where it turns the x axis. An
    /// object flipped about y (facing left) reads as turned by π, which boxes and circles do not mind.
    /// </summary>
    public static float AngleZ(System.Numerics.Quaternion q)
    {
        var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }
}
