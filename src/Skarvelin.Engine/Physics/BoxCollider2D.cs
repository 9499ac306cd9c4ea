using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Skarvelin.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space, <see cref="Size"/> wide and high.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { _size = Vector2.Abs(value); ShapeChanged(); } }
    public Vector2 size { get => Size; set => Size = value; }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 worldScale)
    {
        var (hx, hy) = HalfExtents(worldScale);
        var verts = PolygonTools.CreateRectangle(hx, hy, center.ToAether(), angle);
        return new PolygonShape(verts, 1f);
    }

    internal override ShapeKey KeyOf(Vector2 center, float angle, Vector2 worldScale)
    {
        var (hx, hy) = HalfExtents(worldScale);
        return new ShapeKey(ShapeKind.Box, new Vector2(hx, hy), center, angle);
    }

    (float, float) HalfExtents(Vector2 worldScale) =>
        (MathF.Max(_size.X * worldScale.X * 0.5f, MinHalfExtent), MathF.Max(_size.Y * worldScale.Y * 0.5f, MinHalfExtent));

    // the solver needs a little thickness; a zero-size box is treated as this thin
    const float MinHalfExtent = 0.005f;
}
