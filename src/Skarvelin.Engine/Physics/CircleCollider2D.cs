using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Skarvelin.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> (scaled by the larger of the object's x and y scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = MathF.Abs(value); ShapeChanged(); } }
    public float radius { get => Radius; set => Radius = value; }

    internal override Shape CreateShape(Vector2 center, float angle, Vector2 worldScale) =>
        new CircleShape(ScaledRadius(worldScale), 1f) { Position = center.ToAether() };

    // a circle looks the same at any angle
    internal override ShapeKey KeyOf(Vector2 center, float angle, Vector2 worldScale) =>
        new(ShapeKind.Circle, new Vector2(ScaledRadius(worldScale), 0f), center, 0f);

    float ScaledRadius(Vector2 worldScale) => MathF.Max(_radius * MathF.Max(worldScale.X, worldScale.Y), MinRadius);

    const float MinRadius = 0.005f;
}
