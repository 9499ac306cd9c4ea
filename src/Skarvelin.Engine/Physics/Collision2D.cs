using System.Numerics;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// One side's view of a solid contact: who was hit, where, and how fast they met. The world hands the same
/// object to every contact callback, so it holds this contact only while the callback runs: a handler that
/// keeps it past its return keeps a <see cref="Copy"/>.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D() { Collider = OtherCollider = null!; }

    internal Collision2D Set(Collider2D own, Collider2D other, Rigidbody2D? otherBody, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Rigidbody = otherBody;
        OtherCollider = own;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>A copy of this contact that stays as it is after the callback returns.</summary>
    public Collision2D Copy() => new Collision2D().Set(OtherCollider, Collider, Rigidbody, Point, Normal, RelativeVelocity);

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; }
    public Collider2D collider => Collider;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; private set; }
    public Collider2D otherCollider => OtherCollider;
    /// <summary>The other object.</summary>
    public SceneObject GameObject => Collider.Owner;
    public SceneObject gameObject => Collider.Owner;
    public Transform transform => Collider.Owner.Transform;
    /// <summary>The other collider's body (null for a collider without one).</summary>
    public Rigidbody2D? Rigidbody { get; private set; }
    public Rigidbody2D? rigidbody => Rigidbody;
    /// <summary>A world point of the contact (the middle of the manifold when it has two).</summary>
    public Vector2 Point { get; private set; }
    /// <summary>Contact normal pointing from the other collider towards this side's.</summary>
    public Vector2 Normal { get; private set; }
    /// <summary>This side's velocity minus the other's, when they met.</summary>
    public Vector2 RelativeVelocity { get; private set; }
    public Vector2 relativeVelocity => RelativeVelocity;
}
