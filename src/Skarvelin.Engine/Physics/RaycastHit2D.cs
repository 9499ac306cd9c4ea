using System.Numerics;

namespace Skarvelin.Engine.Physics;

/// <summary>The result of a ray cast; <see cref="Hit"/> is false (and the rest empty) when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider; Point = point; Normal = normal; Distance = distance; Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    public Collider2D? collider => Collider;
    public bool Hit => Collider != null;
    public SceneObject? GameObject => Collider?.Owner;
    public Transform? transform => Collider?.Owner.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Vector2 Point { get; }
    public Vector2 point => Point;
    public Vector2 Normal { get; }
    public Vector2 normal => Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in metres.</summary>
    public float Distance { get; }
    public float distance => Distance;
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float Fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Hit;
}
