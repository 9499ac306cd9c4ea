using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, on an Aether world. Each physics step: bodies whose transform was
/// moved by code are placed there, colliders whose layer, offset, size or scale changed are refreshed,
/// gravity (ours, per body scaled) is added, the world steps, poses are written back to the
/// transforms, and contact begin/end notifications are delivered.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>World gravity in metres per second squared.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    readonly Runtime _rt;
    readonly World _world = new(new AVector2(0f, 0f));
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<Collider2D> _colliders = new();
    readonly int[] _collidesWith = new int[PhysicsLayers.Count];
    readonly QueryReportFixtureDelegate _wakeCallback;

    PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        Array.Fill(_collidesWith, PhysicsLayers.AllLayers);
        _rayCallback = OnRayHit;
        _queryCallback = OnQueryFixture;
        _wakeCallback = WakeIfAsleep;
    }

    /// <summary>The physics of <paramref name="rt"/>, made and hooked into its frame on first use.</summary>
    public static PhysicsWorld Of(Runtime rt)
    {
        var w = rt.GetSystem<PhysicsWorld>();
        if (w == null) { w = new PhysicsWorld(rt); rt.AddSystem(w); }
        return w;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Continuous collision of dynamic bodies against static ones (no tunnelling through the floor at
    /// speed). Process-wide, as the physics library holds it. Its solver allocates a little for each
    /// touching dynamic–static pair every step; turning it off removes that.
    /// </summary>
    public static bool ContinuousCollision
    {
        get => nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        set => nkast.Aether.Physics2D.Settings.ContinuousPhysics = value;
    }

    /// <summary>When false, ray casts and overlap tests skip trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // ---- layers -----------------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= PhysicsLayers.Count || (uint)b >= PhysicsLayers.Count) return;
        if (ignore) { _collidesWith[a] &= ~(1 << b); _collidesWith[b] &= ~(1 << a); }
        else { _collidesWith[a] |= 1 << b; _collidesWith[b] |= 1 << a; }
        foreach (var c in _colliders)
        {
            int layer = c.Owner.Layer;
            if (layer == a || layer == b) ApplyFilter(c);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && (_collidesWith[a] & (1 << b)) == 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < PhysicsLayers.Count ? _collidesWith[layer] : 0;

    void ApplyFilter(Collider2D c)
    {
        int layer = Math.Clamp(c.Owner.Layer, 0, PhysicsLayers.Count - 1);
        c.SyncedLayer = c.Owner.Layer;
        if (c.Fixture == null) return;
        c.Fixture.CollisionCategories = (Category)(1 << layer);
        c.Fixture.CollidesWith = (Category)_collidesWith[layer];
        WakeBodiesTouching(c);
    }

    /// <summary>
    /// Wakes sleeping bodies under a collider that changed. Contacts of two resting bodies are not
    /// looked at, so a static collider appearing, moving, turning trigger or changing layer over a
    /// sleeping body would otherwise go unnoticed until something else woke it.
    /// </summary>
    internal void WakeBodiesTouching(Collider2D c)
    {
        var f = c.Fixture;
        if (f == null) return;
        if (f.Body.BodyType != BodyType.Static) { f.Body.Awake = true; return; }
        // from the shape and the body's pose: the fixture's own box lags behind a move until the step
        f.Body.GetTransform(out var pose);
        f.Shape.ComputeAABB(out var box, ref pose, 0);
        _world.QueryAABB(_wakeCallback, ref box);
    }

    static bool WakeIfAsleep(Fixture f)
    {
        if (f.Body.BodyType != BodyType.Static && !f.Body.Awake) f.Body.Awake = true;
        return true;
    }

    // ---- the step ---------------------------------------------------------------------------

    void IEngineSystem.PhysicsStep() => Step(Clock.FixedDeltaTime);

    internal void Step(float dt)
    {
        var bodies = _stepping;
        // a body out of the simulation, and the colliders still below it, wait where they were: Resume places them
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body!.Enabled) SyncFromTransform(rb);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // (a body's Simulated is its library body's Enabled, one read nearer)
            if (c.AttachedRigidbody is { Body: not null, Simulated: false } held && c.Owner is var o && o.Layer == c.SyncedLayer
                && (o == held.Owner || o.Transform.IsChildOf(held.Owner.Transform))) continue;
            RefreshCollider(c);
        }

        var g = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            rb.PreStepVelocity = b.LinearVelocity.ToNumerics();
            rb.PreviousPosition = b.Position.ToNumerics();
            rb.PreviousAngle = b.Rotation;
            rb.HasPreviousPose = true;
            if (!b.Enabled) continue;
            if (rb.HasMoveTarget)
            {
                rb.RestoreVelocity = rb.PreStepVelocity;
                var to = (rb.MoveTarget - b.Position.ToNumerics()) / dt;
                b.LinearVelocity = to.ToAether();
                b.Awake = true;
                continue;
            }
            if (b.BodyType == BodyType.Dynamic && b.Awake && (rb.GravityScale != 0f || rb.Drag != 0f))
            {
                // gravity, then drag as v / (1 + dt·drag), which stays stable for any drag
                var v = b.LinearVelocity;
                float damp = 1f / (1f + dt * rb.Drag);
                b.LinearVelocity = new AVector2((v.X + g.X * rb.GravityScale * dt) * damp, (v.Y + g.Y * rb.GravityScale * dt) * damp);
            }
        }

        _world.Step(dt);

        int kept = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                rb.Body!.LinearVelocity = rb.RestoreVelocity.ToAether();
            }
            if (rb.FreezePositionX) HoldX(rb);
            WriteBack(rb);
            if (Settled(rb)) rb.Stepping = false;
            else bodies[kept++] = rb;
        }
        if (kept < bodies.Count) bodies.RemoveRange(kept, bodies.Count - kept);

        CollectContacts();
        DeliverPending(0);
    }

    /// <summary>Places the body where its transform is, when code moved the transform since the last sync.</summary>
    internal void SyncFromTransform(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var t = rb.Owner.Transform;
        if (t.Version == rb.SyncedVersion) return;
        var p = t.Position;
        float angle = AetherConvert.AngleZ(t.Rotation);
        b.SetTransform(new AVector2(p.X, p.Y), angle);
        if (b.BodyType != BodyType.Static) b.Awake = true;
        rb.SyncedAngle = angle;
        rb.SyncedVersion = t.Version;
        Unsettle(rb);
    }

    /// <summary>A body frozen on x keeps the x it had before the step and moves only vertically.</summary>
    static void HoldX(Rigidbody2D rb)
    {
        var b = rb.Body!;
        if (b.BodyType != BodyType.Dynamic) return;
        var pos = b.Position;
        if (pos.X != rb.PreviousPosition.X) b.SetTransform(new AVector2(rb.PreviousPosition.X, pos.Y), b.Rotation);
        var v = b.LinearVelocity;
        if (v.X != 0f) b.LinearVelocity = new AVector2(0f, v.Y);
    }

    void WriteBack(Rigidbody2D rb)
    {
        var b = rb.Body!;
        if (b.BodyType == BodyType.Static || !b.Enabled) return;
        rb.StepPosition = b.Position.ToNumerics();
        rb.StepAngle = b.Rotation;
        WritePose(rb, rb.StepPosition, rb.StepAngle);
    }

    /// <summary>Puts the transform at a pose of the body without it counting as a move by code.</summary>
    void WritePose(Rigidbody2D rb, Vector2 p, float angle)
    {
        var b = rb.Body!;
        var t = rb.Owner.Transform;
        var cur = t.Position;
        bool moved = false;
        if (cur.X != p.X || cur.Y != p.Y) { t.Position = new Vector3(p.X, p.Y, cur.Z); moved = true; }
        if (angle != rb.SyncedAngle)
        {
            // turn about z only, keeping any flip about x or y the transform holds
            t.Rotation = Quaternion.Concatenate(t.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.SyncedAngle));
            rb.SyncedAngle = angle;
            moved = true;
        }
        if (!moved) return;
        rb.SyncedVersion = t.Version;
        foreach (var f in b.FixtureList)
            if (f.Tag is Collider2D c) c.SyncedVersion = c.Owner.Transform.Version;
    }

    /// <summary>Before drawing: interpolated bodies are shown between their last two step poses.</summary>
    void IEngineSystem.LateFrame()
    {
        float alpha = _rt.Clock.FixedStepFraction;
        var bodies = _stepping;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (!rb.Interpolate || !rb.HasPreviousPose || b.BodyType == BodyType.Static || !b.Enabled) continue;
            // moved by code since the step: the code's placement stands
            if (rb.Owner.Transform.Version != rb.SyncedVersion) continue;
            var p = Vector2.Lerp(rb.PreviousPosition, rb.StepPosition, alpha);
            float angle = rb.PreviousAngle + (rb.StepAngle - rb.PreviousAngle) * alpha;
            WritePose(rb, p, angle);
        }
    }

    /// <summary>
    /// A body coming back into the simulation: placed where its transform is, with its colliders following, before it
    /// enters, as the steps it sat out would have left it.
    /// </summary>
    internal void Resume(Rigidbody2D rb)
    {
        var b = rb.Body!;
        SyncFromTransform(rb);
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].AttachedRigidbody == rb) RefreshCollider(_colliders[i]);
        b.Enabled = true;
        Unsettle(rb);
    }

    // ---- bodies -----------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.Body != null) return;
        var t = rb.Owner.Transform;
        var p = t.Position;
        float angle = AetherConvert.AngleZ(t.Rotation);
        var b = NewBody(new AVector2(p.X, p.Y), angle, Rigidbody2D.ToAether(rb.BodyType));
        b.Tag = rb;
        rb.ApplyStoredState(b);
        rb.Body = b;
        rb.World = this;
        rb.SyncedVersion = t.Version;
        rb.SyncedAngle = angle;
        rb.Order = _nextOrder++;
        _bodies.Add(rb);
        Unsettle(rb);
        // colliders below it that now belong to it
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedRigidbody != rb && c.Owner.Transform.IsChildOf(t) && FindBody(c) == rb) Attach(c);
        }
        RefreshMass(rb);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        rb.CaptureState();
        rb.Body = null;
        _bodies.Remove(rb);
        if (rb.Stepping) { _stepping.Remove(rb); rb.Stepping = false; }
        // its colliders pass to the next body up, or become static; those of its own object when that is being
        // destroyed leave with the body, and are taken out of the lists when their own turn comes
        bool objectGoes = rb.DestroyQueued && rb.Owner.DestroyQueued;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedRigidbody != rb) continue;
            if (objectGoes && c.Owner == rb.Owner) DetachFixture(c);
            else Attach(c);
        }
        _world.Remove(b);
        KeepBody(b);
        rb.World = null;
    }

    internal void RefreshMass(Rigidbody2D rb)
    {
        var b = rb.Body;
        if (b == null) return;
        Unsettle(rb); // a new type or centre of mass can change the velocity
        if (b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float m0 = b.Mass, i0 = b.Inertia;
        float m = rb.Mass;
        b.Mass = m;
        if (m0 > 0f && i0 > 0f && !rb.FreezeRotation) b.Inertia = i0 * m / m0;
    }

    // ---- colliders --------------------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        if (c.World == this && c.Fixture != null) return;
        c.World = this;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.World != this || c.ListIndex < 0) return;
        var rb = c.AttachedRigidbody;
        DetachFixture(c);
        if (c.StaticBody != null) { _world.Remove(c.StaticBody); c.StaticBody = null; }
        // swap-remove keeps removal cheap with many colliders
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.ListIndex] = moved;
        moved.ListIndex = c.ListIndex;
        _colliders.RemoveAt(last);
        c.ListIndex = -1;
        c.AttachedRigidbody = null;
        c.World = null;
        if (rb != null) RefreshMass(rb);
        EndContactsOf(c);
    }

    internal void RebuildFixture(Collider2D c)
    {
        if (c.World == this && c.Fixture != null) Attach(c);
    }

    /// <summary>(Re)creates the collider's fixture on the nearest body, or on its own static body.</summary>
    void Attach(Collider2D c)
    {
        var rb = FindBody(c);
        var old = c.AttachedRigidbody;
        DetachFixture(c);
        Body body;
        if (rb != null)
        {
            SyncFromTransform(rb);
            if (c.StaticBody != null) { _world.Remove(c.StaticBody); c.StaticBody = null; }
            body = rb.Body!;
        }
        else
        {
            var t = c.Owner.Transform;
            var p = t.Position;
            float angle = AetherConvert.AngleZ(t.Rotation);
            if (c.StaticBody == null)
            {
                c.StaticBody = _world.CreateBody(new AVector2(p.X, p.Y), angle, BodyType.Static);
                c.StaticBody.Tag = c;
            }
            else c.StaticBody.SetTransform(new AVector2(p.X, p.Y), angle);
            body = c.StaticBody;
        }
        c.AttachedRigidbody = rb;
        ComputeLocalPose(c, body, out var center, out var localAngle, out var scale);
        var f = MakeFixture(body, c, center, localAngle, scale);
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        c.Fixture = f;
        c.SyncedCenter = center;
        c.SyncedAngle = localAngle;
        c.SyncedScale = scale;
        c.SyncedVersion = c.Owner.Transform.Version;
        ApplyFilter(c);
        WakeBodiesTouching(c);
        if (old != null && old != rb) RefreshMass(old);
        if (rb != null) RefreshMass(rb);
    }


    /// <summary>Where the collider's shape sits in its body's frame.</summary>
    static void ComputeLocalPose(Collider2D c, Body body, out Vector2 center, out float angle, out Vector2 scale)
    {
        var t = c.Owner.Transform;
        var w = t.TransformPoint(new Vector3(c.Offset, 0f));
        var bp = body.Position;
        float ba = body.Rotation;
        float dx = w.X - bp.X, dy = w.Y - bp.Y;
        float cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
        center = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        angle = AetherConvert.AngleZ(t.Rotation) - ba;
        var s = t.LossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Owner.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.AllComponents;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.Body != null && rb.World == this && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Follows changes made by code since the last step: layer, parent, pose relative to the body, scale.</summary>
    void RefreshCollider(Collider2D c)
    {
        if (c.Owner.Layer != c.SyncedLayer) ApplyFilter(c);
        var t = c.Owner.Transform;
        if (t.Version == c.SyncedVersion) return;
        c.SyncedVersion = t.Version;
        var rb = FindBody(c);
        if (rb != c.AttachedRigidbody) { Attach(c); return; }
        if (rb == null && c.StaticBody != null)
        {
            var p = t.Position;
            c.StaticBody.SetTransform(new AVector2(p.X, p.Y), AetherConvert.AngleZ(t.Rotation));
            WakeBodiesTouching(c);
        }
        var body = c.Fixture!.Body;
        ComputeLocalPose(c, body, out var center, out var angle, out var scale);
        if (Vector2.DistanceSquared(center, c.SyncedCenter) > PoseTolerance * PoseTolerance
            || MathF.Abs(angle - c.SyncedAngle) > PoseTolerance
            || Vector2.DistanceSquared(scale, c.SyncedScale) > PoseTolerance * PoseTolerance)
            Attach(c);
    }

    const float PoseTolerance = 1e-4f;
}
