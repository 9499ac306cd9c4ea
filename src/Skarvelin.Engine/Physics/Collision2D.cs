using System.Numerics;

namespace Skarvelin.Engine.Physics;

/// <summary>One side's view of a solid contact: who was hit, where, and how fast they met.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other, Rigidbody2D? otherBody, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Rigidbody = otherBody;
        OtherCollider = own;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    public Collider2D collider => Collider;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }
    public Collider2D otherCollider => OtherCollider;
    /// <summary>The other object.</summary>
    public SceneObject GameObject => Collider.Owner;
    public SceneObject gameObject => Collider.Owner;
    public Transform transform => Collider.Owner.Transform;
    /// <summary>The other collider's body (null for a collider without one).</summary>
    public Rigidbody2D? Rigidbody { get; }
    public Rigidbody2D? rigidbody => Rigidbody;
    /// <summary>A world point of the contact (the middle of the manifold when it has two).</summary>
    public Vector2 Point { get; }
    /// <summary>Contact normal pointing from the other collider towards this side's.</summary>
    public Vector2 Normal { get; }
    /// <summary>This side's velocity minus the other's, when they met.</summary>
    public Vector2 RelativeVelocity { get; }
    public Vector2 relativeVelocity => RelativeVelocity;
}
