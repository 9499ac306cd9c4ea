using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Base of the 2D colliders. A collider joins the nearest <see cref="Rigidbody2D"/> on its object or
/// a parent; without one it is static. Sizes are in the object's local units (scaled by its world
/// scale). <see cref="IsTrigger"/> may change at any time; the contact turns from solid to trigger
/// (exit, then enter) on the next physics step.
/// </summary>
public abstract class Collider2D : Component
{
    public const float DefaultFriction = 0.4f;

    static int _nextId;

    Vector2 _offset;
    bool _isTrigger;
    float _friction = DefaultFriction;
    float _bounciness;

    internal int Id = NewId(); // pairs are keyed by it: a copy gets its own

    static int NewId() => Interlocked.Increment(ref _nextId);
    internal PhysicsWorld? World;
    internal Fixture? Fixture;
    internal Body? StaticBody; // its own body when no rigid body holds it
    internal int SyncedVersion = -1;
    internal int SyncedLayer = -1;
    internal int ListIndex = -1;
    internal Vector2 SyncedCenter, SyncedScale;
    internal ShapeKey FixtureKey; // the shape its fixture was made with
    internal float SyncedAngle;

    /// <summary>The body holding this collider, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody { get; internal set; }
    public Rigidbody2D? attachedRigidbody => AttachedRigidbody;

    /// <summary>Centre of the shape relative to the object's position, in local units.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; ShapeChanged(); } }
    public Vector2 offset { get => Offset; set => Offset = value; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture != null) { Fixture.IsSensor = value; World?.WakeBodiesTouching(this); }
        }
    }
    public bool isTrigger { get => IsTrigger; set => IsTrigger = value; }

    public float Friction { get => _friction; set { _friction = value; if (Fixture != null) Fixture.Friction = value; } }
    public float Bounciness { get => _bounciness; set { _bounciness = value; if (Fixture != null) Fixture.Restitution = value; } }

    /// <summary>True while the collider takes part in the world (enabled on an active object).</summary>
    public bool IsInWorld => Fixture != null;

    /// <summary>True when any part of this collider's shape contains the world point.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (Fixture == null) return false;
        var p = point.ToAether();
        return Fixture.TestPoint(ref p);
    }

    /// <summary>The shape in body space: centre and rotation relative to the body, sizes in metres.</summary>
    internal abstract Shape CreateShape(Vector2 center, float angle, Vector2 worldScale);

    /// <summary>What <see cref="CreateShape"/> makes its shape from: equal keys, equal shapes.</summary>
    internal abstract ShapeKey KeyOf(Vector2 center, float angle, Vector2 worldScale);

    protected void ShapeChanged() => World?.RebuildFixture(this);

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Runtime!).AddCollider(this);
    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        Id = NewId();
        World = null; Fixture = null; StaticBody = null; AttachedRigidbody = null;
        SyncedVersion = -1; SyncedLayer = -1; ListIndex = -1;
    }
}
