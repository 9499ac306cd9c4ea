using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// A 2D rigid body. Colliders on its object and on child objects without a body of their own make its
/// shape. Values set while it is not in the world (inactive object, template) are kept and applied when
/// it enters. Gravity is the world's times <see cref="GravityScale"/>; <see cref="Drag"/> is linear damping.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public const float DefaultMass = 1f;
    public const float DefaultAngularDrag = 0.05f;

    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    Vector2 _velocity;
    float _angularVelocity; // degrees per second
    float _gravityScale = 1f;
    float _drag;
    float _angularDrag = DefaultAngularDrag;
    float _mass = DefaultMass;
    bool _freezeRotation;
    bool _simulated = true;
    bool _allowSleep = true;

    internal Body? Body;
    internal PhysicsWorld? World;
    internal int SyncedVersion = -1;
    internal float SyncedAngle;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal Vector2 PreStepVelocity, RestoreVelocity;
    internal Vector2 PreviousPosition, StepPosition;
    internal float PreviousAngle, StepAngle;
    internal bool HasPreviousPose;
    // the world's step visits the bodies in the order they entered; one out of the simulation only until it settles
    internal long Order;
    internal bool Stepping;
    bool _freezePositionX;

    public RigidbodyType2D BodyType
    {
        get => _type;
        set { if (_type == value) return; _type = value; if (Body != null) { Body.BodyType = ToAether(value); World!.RefreshMass(this); } }
    }
    public RigidbodyType2D bodyType { get => BodyType; set => BodyType = value; }
    public bool IsKinematic { get => BodyType == RigidbodyType2D.Kinematic; set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    public bool isKinematic { get => IsKinematic; set => IsKinematic = value; }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body == null || _type == RigidbodyType2D.Static) return;
            var v = value.ToAether();
            // a settled body given the velocity it holds stays settled (a column riding out of the world, every step)
            bool same = PhysicsWorld.Same(Body.LinearVelocity, v);
            Body.LinearVelocity = v;
            Body.Awake = true;
            if (!same) Unsettle();
        }
    }
    public Vector2 velocity { get => Velocity; set => Velocity = value; }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && _type != RigidbodyType2D.Static) { Body.AngularVelocity = value * (MathF.PI / 180f); Body.Awake = true; }
        }
    }
    public float angularVelocity { get => AngularVelocity; set => AngularVelocity = value; }

    public float GravityScale { get => _gravityScale; set { _gravityScale = value; if (Body != null) Body.Awake = true; } }
    public float gravityScale { get => GravityScale; set => GravityScale = value; }

    /// <summary>Linear drag: each step the velocity is divided by (1 + step × drag).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); if (Body != null) Body.Awake = true; } }
    public float drag { get => Drag; set => Drag = value; }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); if (Body != null) Body.AngularDamping = _angularDrag; } }
    public float angularDrag { get => AngularDrag; set => AngularDrag = value; }

    /// <summary>Mass in kilograms, whatever the colliders' sizes.</summary>
    public float Mass { get => _mass; set { _mass = MathF.Max(1e-4f, value); if (Body != null) World!.RefreshMass(this); } }
    public float mass { get => Mass; set => Mass = value; }

    /// <summary>Keeps the body on its x: contacts and forces move it only vertically.</summary>
    public bool FreezePositionX { get => _freezePositionX; set { _freezePositionX = value; Unsettle(); } }
    public bool freezePositionX { get => FreezePositionX; set => FreezePositionX = value; }

    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; if (Body != null) { Body.FixedRotation = value; Unsettle(); } } }
    public bool freezeRotation { get => FreezeRotation; set => FreezeRotation = value; }

    /// <summary>Off: the body and its colliders leave the simulation (contacts end) but keep their state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Body == null) return;
            if (value) World!.Resume(this);
            else { Body.Enabled = false; Unsettle(); }
        }
    }
    public bool simulated { get => Simulated; set => Simulated = value; }

    /// <summary>False keeps the body awake even at rest (it never stops being simulated).</summary>
    public bool AllowSleep { get => _allowSleep; set { _allowSleep = value; if (Body != null) Body.SleepingAllowed = value; } }

    /// <summary>
    /// On: between physics steps the transform is shown between the body's last two poses, by how far
    /// game time has run into the next step, so motion looks smooth when frames and steps differ in
    /// length. The transform then trails the body by up to one step.
    /// </summary>
    public bool Interpolate { get; set; }
    public bool interpolation { get => Interpolate; set => Interpolate = value; }

    /// <summary>The body's world position (the transform's when not in the world or not simulated).</summary>
    public Vector2 Position
    {
        get => Body is { Enabled: true } ? Body.Position.ToNumerics() : Owner.Transform.Position2;
        set { Owner.Transform.Position2 = value; World?.SyncFromTransform(this); }
    }
    public Vector2 position { get => Position; set => Position = value; }

    /// <summary>Rotation about z in degrees.</summary>
    public float Rotation => Body is { Enabled: true } ? Body.Rotation * (180f / MathF.PI) : AetherConvert.AngleZ(Owner.Transform.Rotation) * (180f / MathF.PI);
    public float rotation => Rotation;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Body.ApplyForce(force.ToAether());
        Body.Awake = true;
        Unsettle();
    }

    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    /// <summary>Torque in newton-metres (impulse: newton-metre-seconds), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || _type != RigidbodyType2D.Dynamic || _freezeRotation) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
        Body.Awake = true;
        Unsettle();
    }

    /// <summary>Moves the body to <paramref name="target"/> over the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector2 target)
    {
        HasMoveTarget = true;
        MoveTarget = target;
        if (Body != null) Body.Awake = true;
        Unsettle();
    }

    /// <summary>True when the body sleeps (came to rest); setting a velocity or force wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.Awake;
    public void WakeUp() { if (Body != null) Body.Awake = true; }

    protected internal override void OnEnable() => PhysicsWorld.Of(Owner.Runtime!).AddBody(this);
    protected internal override void OnDisable() => World?.RemoveBody(this);

    protected internal override void OnCloned()
    {
        if (Body != null) { _velocity = Body.LinearVelocity.ToNumerics(); _angularVelocity = Body.AngularVelocity * (180f / MathF.PI); }
        Body = null; World = null; SyncedVersion = -1; HasMoveTarget = false; Stepping = false;
    }

    /// <summary>Something changed the body that the next step reads: it is visited again, simulated or not.</summary>
    void Unsettle() => World?.Unsettle(this);

    internal void CaptureState()
    {
        if (Body == null) return;
        _velocity = Body.LinearVelocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity * (180f / MathF.PI);
    }

    internal void ApplyStoredState(Body b)
    {
        b.BodyType = ToAether(_type);
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.Enabled = _simulated;
        b.SleepingAllowed = _allowSleep;
        if (_type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = _velocity.ToAether();
            b.AngularVelocity = _angularVelocity * (MathF.PI / 180f);
        }
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

}
