/*
 * Steps 2D rigid bodies through a fixed-step simulation and compares their poses, velocities and
 * pool counts with values worked out by hand. A test opens a Runtime first, builds its scene
 * through PhysicsScene or templates, advances time, then reads the bodies or casts rays; the
 * runtime is disposed on leaving. Steps(n) runs n steps of 0.02 s, so 50 make one second, while
 * Step(t) advances one frame of t seconds. The later tests record a body's whole track twice, once
 * from a plain start and once with spare parts waiting, and demand identical lists.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Engine.Tests.Physics;

/// <summary>
/// The expected numbers rest on the helpers' defaults: a box given no size is 1 by 1, so its centre
/// rests 0.5 above a surface, and the floor's top lies at y = 0. A change to either shifts most of
/// the ranges below.
/// </summary>
public class BodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void GravityIsScaledPerBody(float scale)
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = scale;
        rt.Steps(50); // one second

        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 3);
        // semi-implicit Euler: the n-th step moves by n·g·dt²
        float expectedY = -9.81f * scale * Clock.FixedDeltaTime * Clock.FixedDeltaTime * (50 * 51 / 2);
        // The steps add up 1 + 2 + … + 50 = 1275, so at scale 1 the body falls 9.81 · 0.0004 ·
        // 1275 ≈ 5.003. The closed form ½·g·t² would give 4.905, so moving the body before
        // updating its velocity would fail here.
        Assert.Equal(expectedY, rb.Transform.Position.Y, 3);
        Assert.Equal(0f, rb.Transform.Position.X, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    public void LinearDragSlowsAFreeBody(float drag)
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Drag = drag;
        rb.Velocity = new Vector2(10f, 0f);
        rt.Steps(25);

        // Drag divides the velocity by 1 + dt·drag at each step rather than subtracting from it,
        // so a large drag can't reverse the motion. With drag 5 the divisor is 1.1, and 25 steps
        // leave 10 / 1.1^25 ≈ 0.92.
        float expected = 10f * MathF.Pow(1f / (1f + Clock.FixedDeltaTime * drag), 25);
        Assert.Equal(expected, rb.Velocity.X, 3);
        // Zero drag keeps the full speed of 10, so the strict comparison holds only for the other
        // cases.
        if (drag > 0) Assert.True(rb.Velocity.X < 10f);
    }

    [Fact]
    public void AFallingBoxLandsOnTheFloorAndStops()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("crate", new Vector2(0f, 3f));
        // The 2.5 unit drop takes about 0.71 s, or 36 steps; the rest of the three seconds is for
        // coming to rest.
        rt.Steps(150);

        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.52f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(0f, rb.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a dynamic body driven by its own velocity each step, as a rising enemy is
    public void AStackPushedUpFromBelowStaysStacked(bool drivenDynamic)
    {
        using var rt = new Runtime();
        var pusherObject = PhysicsScene.Box("pusher", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var pusher = pusherObject.AddComponent<Rigidbody2D>();
        pusher.BodyType = RigidbodyType2D.Kinematic;
        var boxes = new List<Rigidbody2D>();
        for (int i = 0; i < 6; i++) boxes.Add(PhysicsScene.DynamicBox("box" + i, new Vector2(0f, 0.5f + i)));
        rt.Steps(50); // settle

        // Both variants should climb alike. The dynamic pusher can be slowed by the load, so it
        // gets a large mass, no gravity, no rotation and a component that restores its speed; the
        // kinematic one needs its velocity set just once.
        if (drivenDynamic)
        {
            pusher.BodyType = RigidbodyType2D.Dynamic;
            pusher.FreezeRotation = true;
            pusher.Mass = 50f;
            pusher.GravityScale = 0f;
            pusherObject.AddComponent<RiseEachStep>().Speed = 6f;
        }
        else pusher.Velocity = new Vector2(0f, 6f);
        rt.Steps(60);

        // Free travel is 60 · 0.02 · 6 = 7.2 from y = -0.5, which gives 6.7. The lower bound
        // leaves room for the dynamic pusher to lose a little to the weight above it.
        Assert.InRange(pusher.Transform.Position.Y, 6.5f, 6.8f);
        // Holds the top face of whatever the next box stands on: first the pusher, then the box
        // just checked. Measuring from there keeps small errors low in the stack from adding up
        // against the boxes higher up.
        float below = pusher.Transform.Position.Y + 0.5f;
        foreach (var b in boxes)
        {
            var p = b.Transform.Position;
            Assert.InRange(p.Y - below, 0.45f, 0.56f); // resting on the one below
            Assert.InRange(p.X, -0.05f, 0.05f);
            below = p.Y + 0.5f;
        }
    }

    /// <summary>
    /// Sets the velocity again at each fixed step, so what contacts took away in the last step is
    /// not carried on. It needs a Rigidbody2D on the same object, and Speed must be set before the
    /// first step.
    /// </summary>
    sealed class RiseEachStep : Component
    {
        public float Speed;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.Velocity = new Vector2(0f, Speed);
        }
    }

    [Fact]
    public void KinematicAndStaticBodiesIgnoreGravityAndForces()
    {
        using var rt = new Runtime();
        var kin = PhysicsScene.DynamicBox("kin", new Vector2(-5f, 0f));
        kin.BodyType = RigidbodyType2D.Kinematic;
        kin.Velocity = new Vector2(1f, 0f);
        // An impulse on a dynamic body would change its velocity at once; on this kinematic one it
        // must leave no trace, which the unchanged Y below confirms.
        kin.AddImpulse(new Vector2(0f, 100f));
        var fixedBody = PhysicsScene.DynamicBox("static", new Vector2(5f, 0f));
        fixedBody.BodyType = RigidbodyType2D.Static;
        rt.Steps(50);

        // Kinematic motion still follows the body's own velocity: -5 + 1 · 1 s = -4.
        Assert.Equal(-4f, kin.Transform.Position.X, 3);
        Assert.Equal(0f, kin.Transform.Position.Y, 5);
        Assert.Equal(new Vector3(5f, 0f, 0f), fixedBody.Transform.Position);
    }

    [Fact]
    public void ImpulsesForcesAndTorqueFollowTheMass()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Mass = 2f;
        rb.AddImpulse(new Vector2(4f, 0f));
        // Read before any step has run: an impulse acts immediately, with Δv = 4 / 2 = 2, whereas
        // the force below waits for the step.
        Assert.Equal(2f, rb.Velocity.X, 4);

        rb.AddForce(new Vector2(0f, 100f)); // for one step: Δv = F/m·dt = 1
        rt.Step(PhysicsScene.Step);
        Assert.Equal(1f, rb.Velocity.Y, 3);

        rb.AddTorque(1f, ForceMode2D.Impulse);
        Assert.True(rb.AngularVelocity > 0f);
        rt.Steps(10);
        Assert.True(rb.Transform.EulerAngles.Z > 0.1f);

        var frozen = PhysicsScene.DynamicBox("frozen", new Vector2(10f, 0f));
        frozen.FreezeRotation = true;
        // Freezing comes first, so the same kind of impulse that turned the other body must leave
        // this one with exactly zero spin.
        frozen.AddTorque(5f, ForceMode2D.Impulse);
        rt.Steps(10);
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z, 4);
    }

    [Fact]
    public void MovingTheTransformByCodePlacesTheBodyThere()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(1f, 0f);
        rt.Steps(5);

        // By now the body has moved to x = 0.1. Writing the transform must replace that pose, so
        // one more step ends at 0 + 0.02 rather than 0.12.
        rb.Transform.Position = new Vector3(0f, 10f, 0f);
        rt.Step(PhysicsScene.Step);

        Assert.Equal(10f, rb.Position.Y, 4);
        Assert.Equal(0.02f, rb.Position.X, 4); // it went on from there with its velocity
        Assert.Equal(1f, rb.Velocity.X, 4);
        // a ray sees the body at its new place
        Assert.True(Physics2D.Raycast(new Vector2(0f, 5f), Vector2.UnitY, 10f).Hit);
    }

    [Theory]
    [InlineData(false, new[] { 0f, 0.02f, 0.02f, 0.04f, 0.04f, 0.06f })]
    [InlineData(true, new[] { 0f, 0f, 0.01f, 0.02f, 0.03f, 0.04f })] // one step behind, but even
    public void InterpolationSmoothsFramesShorterThanAStep(bool interpolate, float[] expectedX)
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("runner", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Interpolate = interpolate;
        rb.Velocity = new Vector2(1f, 0f);
        var xs = new List<float>();
        // Frames last half a step, so a step runs on every second frame. Without interpolation x
        // jumps by 0.02 on those frames; with it, frame three shows the point halfway between 0
        // and 0.02, which is 0.01. Rounding makes the exact list comparison below possible.
        for (int i = 0; i < expectedX.Length; i++) { rt.Step(0.01f); xs.Add(MathF.Round(rb.Transform.Position.X, 4)); }
        Assert.Equal(expectedX, xs);
        Assert.Equal(0.06f, rb.Position.X, 4); // the body itself is where the steps put it

        // moving it by code still places it, interpolation or not
        rb.Transform.Position = new Vector3(5f, 0f, 0f);
        // Two half-length frames make one step, so x lies between 5 and 5.02. Blending from the
        // old pose near 0.06 would land far below 5.
        rt.Step(0.01f);
        rt.Step(0.01f);
        Assert.InRange(rb.Transform.Position.X, 5f, 5.03f);
    }

    [Fact]
    public void MovePositionArrivesInOneStepAndKeepsTheVelocity()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("mover", Vector2.Zero);
        rb.BodyType = RigidbodyType2D.Kinematic;
        // Covering one unit in a single step amounts to 50 units per second on x. The velocity
        // read afterwards must still be the zero it had before, or the body would keep flying.
        rb.MovePosition(new Vector2(1f, 0.5f));
        rt.Step(PhysicsScene.Step);

        Assert.Equal(1f, rb.Transform.Position.X, 3);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 3);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void ChildCollidersShapeTheParentBody()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var parent = new SceneObject("player");
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = parent.AddComponent<Rigidbody2D>();
        var feet = PhysicsScene.Box("feet", new Vector2(0f, 2f)); // one below the body's origin
        // SetParent with one argument keeps the world position, so the box stays at y = 2, one
        // below the parent. Had it kept local values, the box would sit two above the parent and
        // the resting height would differ.
        feet.Transform.SetParent(parent.Transform);
        // The journal sits on the parent, not on the object with the collider: contacts of a
        // child's collider are reported to the object that owns the body.
        var lines = ContactJournal.Attach(parent);
        rt.Steps(150);

        Assert.Same(rb, feet.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        // The child's centre rests at 0.5 and the parent is one higher, hence 1.5.
        Assert.InRange(parent.Transform.Position.Y, 1.47f, 1.52f); // the child's box rests on the floor
        Assert.Equal(["player collision enter floor"], lines);
    }

    [Fact]
    public void DisablingTheBodyMakesItsCollidersStaticAndSimulatedOffFreezesIt()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        var box = rb.GetComponent<BoxCollider2D>()!;
        rt.Steps(10);
        float y = rb.Transform.Position.Y;

        rb.Simulated = false;
        rt.Steps(10);
        // Compared without tolerance, because a body out of the simulation must not move at all.
        // The ray below must miss it too, so its colliders have left the queries as well.
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f).Hit);

        // Simulated goes back on first, so that what follows depends on Enabled alone. The
        // collider then stays in the world without a body: rays still find it, but it no longer
        // falls.
        rb.Simulated = true;
        rb.Enabled = false;
        rt.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.Same(box, Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f).Collider);

        rb.Enabled = true;
        rt.Steps(10);
        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(rb.Transform.Position.Y < y);
    }

    [Fact]
    public void ABodyMovedWhileNotSimulatedComesBackWhereItsTransformIs()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = 0f;
        var child = new SceneObject("part");
        // Passing false keeps local values, so the part sits at exactly (3, 0) from the body once
        // its local position is set.
        child.Transform.SetParent(rb.Transform, false);
        child.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        child.AddComponent<BoxCollider2D>();
        rt.Steps(2);

        rb.Simulated = false;
        rb.Transform.Position = new Vector3(0f, 10f, 0f);
        rt.Steps(5);
        // With the body out of the simulation, Position must already follow the transform, though
        // none of the steps moved it.
        Assert.Equal(new Vector2(0f, 10f), rb.Position);
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 10f), Vector2.UnitX, 20f).Hit);

        // back in before any step: found at the new place, the child's box still three to the right
        rb.Simulated = true;
        var hit = Physics2D.Raycast(new Vector2(-5f, 10f), Vector2.UnitX, 20f);
        Assert.Same(rb.GetComponent<BoxCollider2D>(), hit.Collider);
        // Cast from the right, the ray meets the part's box, spanning x 2.5 to 3.5, before the
        // body's own. From the left the order is reversed, so the two rays together check both
        // places.
        Assert.Same(child.GetComponent<BoxCollider2D>(), Physics2D.Raycast(new Vector2(8f, 10f), -Vector2.UnitX, 20f).Collider);
        rb.Velocity = new Vector2(0f, -1f);
        rt.Steps(10);
        Assert.InRange(rb.Transform.Position.Y, 9.7f, 9.9f);
        Assert.Equal(rb.Transform.Position.Y, child.Transform.Position.Y, 4);
    }

    // a body waiting out of the simulation is left alone by the step once nothing about it changes; whatever
    // changes it must still have its x held at the next step, as every waiting body had
    [Theory]
    [InlineData("velocity")]
    [InlineData("freeze")]
    [InlineData("impulse")]
    [InlineData("dynamic again")]
    public void ABodyWaitingOutOfTheSimulationHoldsXAfterAnyChange(string change)
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", new Vector2(1f, 0f));
        rb.GravityScale = 0f;
        rt.Steps(2);
        rb.Simulated = false;
        // The cases share a pattern: one part of the state is set, five steps let the waiting body
        // settle into being skipped, then the last change must bring it back to the step's
        // attention. Without those five steps a missed change would go unnoticed.
        switch (change)
        {
            case "velocity": rb.FreezePositionX = true; rt.Steps(5); rb.Velocity = new Vector2(3f, 2f); break;
            case "freeze": rb.Velocity = new Vector2(3f, 2f); rt.Steps(5); rb.FreezePositionX = true; break;
            case "impulse": rb.FreezePositionX = true; rt.Steps(5); rb.AddImpulse(new Vector2(3f, 2f)); break;
            case "dynamic again":
                rb.FreezePositionX = true;
                rb.BodyType = RigidbodyType2D.Kinematic;
                rb.Velocity = new Vector2(3f, 2f);
                rt.Steps(5);
                Assert.Equal(new Vector2(3f, 2f), rb.Velocity); // only a dynamic body is held
                rb.BodyType = RigidbodyType2D.Dynamic;
                break;
        }
        // The setters leave the frozen axis alone, so x still reads 3 here; it is the next step
        // that clears it to 0 while y keeps its 2.
        Assert.Equal(3f, rb.Velocity.X);

        rt.Steps(1);
        Assert.Equal(new Vector2(0f, 2f), rb.Velocity);
        rb.Simulated = true;
        rt.Steps(10);
        // Compared exactly: neither the five steps spent waiting nor the one that cleared the
        // velocity may have moved the body. Then y gains 10 · 0.02 · 2 = 0.4.
        Assert.Equal(1f, rb.Position.X); // straight up from where it waited
        Assert.Equal(0.4f, rb.Position.Y, 4);
    }

    [Fact]
    public void ACopyOfALiveBodyMovesOnItsOwn()
    {
        using var rt = new Runtime();
        var rb = PhysicsScene.DynamicBox("b", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(0f, 3f);
        rt.Steps(5);

        var copy = Component.Instantiate(rb.Owner, new Vector3(5f, 0f, 0f)).GetComponent<Rigidbody2D>()!;
        rt.Steps(50);
        // The copy carries over the velocity of 3 and the zero gravity but starts at its own
        // place, so 50 steps take it to 3. The source had five more steps behind it: 55 · 0.02 · 3
        // = 3.3.
        Assert.Equal(3f, copy.Transform.Position.Y, 3);
        Assert.Equal(3.3f, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void AnInstantiatedCopyGetsItsOwnBody()
    {
        using var rt = new Runtime();
        var template = SceneObject.CreateTemplate("enemy");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var trb = template.AddComponent<Rigidbody2D>();
        trb.GravityScale = 0f;
        trb.Velocity = new Vector2(0f, 3f);

        var a = Component.Instantiate(template, new Vector3(-5f, 0f, 0f));
        var b = Component.Instantiate(template, new Vector3(5f, 0f, 0f));
        rt.Steps(50);

        Assert.Equal(3f, a.Transform.Position.Y, 3);
        Assert.Equal(3f, b.Transform.Position.Y, 3);
        Assert.Equal(-5f, a.Transform.Position.X, 4);
        // Two bodies for two copies: the template adds none to the world, and its transform stays
        // at the origin.
        Assert.Equal(2, PhysicsWorld.Of(rt).BodyCount);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        // The copy is 2 wide and centred on x = 5, so it covers 4 to 6. The ray at 4.5 hits its
        // top face at 3 + 0.5.
        var hit = Physics2D.Raycast(new Vector2(4.5f, 10f), -Vector2.UnitY, 20f);
        Assert.Same(b, hit.GameObject);
        Assert.Equal(3.5f, hit.Point.Y, 2);
    }
    [Fact]
    public void CopiesOfOneShapeEachHoldTheirOwnAndResizeAlone()
    {
        using var rt = new Runtime();
        var template = SceneObject.CreateTemplate("enemy");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        template.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var a = Component.Instantiate(template, new Vector3(-5f, 0f, 0f)).GetComponent<BoxCollider2D>()!;
        var b = Component.Instantiate(template, new Vector3(5f, 0f, 0f)).GetComponent<BoxCollider2D>()!;
        Assert.NotSame(a.Fixture!.Shape, b.Fixture!.Shape);

        a.Size = new Vector2(4f, 1f);
        rt.Steps(1);

        // Resized to 4, the first box covers x from -7 to -3, so a ray at -6.5 finds it. The
        // second must still end at 6: 6.5 misses and 5.9 hits, which would not both hold if the
        // resize had reached it.
        Assert.Same(a.Owner, Physics2D.Raycast(new Vector2(-6.5f, 10f), -Vector2.UnitY, 20f).GameObject);
        Assert.Null(Physics2D.Raycast(new Vector2(6.5f, 10f), -Vector2.UnitY, 20f).collider);
        Assert.Same(b.Owner, Physics2D.Raycast(new Vector2(5.9f, 10f), -Vector2.UnitY, 20f).GameObject);
    }
    [Fact]
    public void AFixtureLeftByADestroyedColliderServesTheNextAsNew()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var ghost = PhysicsScene.DynamicBox("ghost", new Vector2(0f, 0.5f));
        var ghostBox = ghost.GetComponent<BoxCollider2D>()!;
        ghostBox.IsTrigger = true;
        ghostBox.Friction = 0.9f;
        ghost.GravityScale = 0f;
        rt.Steps(3);
        // Kept before the object is destroyed, to prove below that the crate really got this same
        // fixture. Otherwise the checks for default values would also pass with a newly made one.
        var used = ghostBox.Fixture;
        Component.Destroy(ghost.Owner);
        rt.Steps(1);

        var crate = PhysicsScene.DynamicBox("crate", new Vector2(0f, 2f));
        var box = crate.GetComponent<BoxCollider2D>()!;
        rt.Steps(100);

        Assert.Same(used, box.Fixture);
        // The reused fixture must point at its new collider, since contacts and queries would
        // otherwise lead back to the destroyed one. Sensor flag and friction were changed on the
        // ghost so that anything left over shows up.
        Assert.Same(box, box.Fixture!.Tag);
        Assert.False(box.Fixture.IsSensor);
        Assert.Equal(Collider2D.DefaultFriction, box.Fixture.Friction);
        Assert.Equal(0.5f, crate.Owner.Transform.Position.Y, 1); // solid again: it lands on the floor
    }
    [Fact]
    public void AColliderGrowingEveryStepLeavesABoundedNumberOfFixturesWaiting()
    {
        using var rt = new Runtime();
        var grower = PhysicsScene.DynamicBox("grower", Vector2.Zero);
        grower.GravityScale = 0f;
        var box = grower.GetComponent<BoxCollider2D>()!;
        for (int i = 1; i <= 600; i++)
        {
            box.Size = new Vector2(1f + i * 0.01f, 1f);
            rt.Steps(1);
        }

        // Each of the 600 sizes needs a new shape, so replaced fixtures pile up. The lower bound
        // shows that they are kept for reuse, the upper one that the store stays capped.
        Assert.InRange(PhysicsWorld.Of(rt).SpareFixtureCount, 1, 256);
        Assert.Same(grower.Owner, Physics2D.Raycast(new Vector2(3.4f, 10f), -Vector2.UnitY, 20f).GameObject); // 7 wide now
    }
}

/// <summary>A body taken from those that left the world falls, rests and is pushed as a new one would be.</summary>
public class SpareBodyTests
{
    // a box set on the floor, left to fall asleep, then thrown: its poses, velocities and sleep, step by step
    static List<(Vector2 P, Vector2 V, float Angle, bool Sleeping)> Drop(Runtime rt) => Track(rt, PhysicsScene.DynamicBox("dropped", new Vector2(0.3f, 0.5f)));

    /// <summary>
    /// Records the state after each of 120 steps. The throw comes before step 80, so the list holds
    /// 80 entries of settling and 40 of waking and sliding. Two runs can be compared only if both
    /// use this same schedule.
    /// </summary>
    static List<(Vector2 P, Vector2 V, float Angle, bool Sleeping)> Track(Runtime rt, Rigidbody2D rb)
    {
        var track = new List<(Vector2, Vector2, float, bool)>();
        for (int i = 0; i < 120; i++)
        {
            if (i == 80) rb.Velocity = new Vector2(3f, 1f);
            rt.Steps(1);
            track.Add((rb.Position, rb.Velocity, rb.Rotation, rb.IsSleeping));
        }
        return track;
    }

    [Fact]
    public void ABodyMadeFromOneThatLeftTheWorldMovesAsANewOne()
    {
        List<(Vector2, Vector2, float, bool)> fresh, again;
        using (var rt = new Runtime())
        {
            PhysicsScene.Floor();
            fresh = Drop(rt);
        }
        using (var rt = new Runtime())
        {
            PhysicsScene.Floor();
            // a body that slept, turned and had forces on it leaves the world before the box is dropped
            var used = PhysicsScene.DynamicBox("used", new Vector2(5f, 0.5f));
            // Leaves spin, an applied force and a sleep state behind on the body, which are the
            // things that could leak into its next use.
            used.AngularVelocity = 90f;
            used.AddForce(new Vector2(2f, 0f));
            rt.Steps(200);
            Assert.True(used.IsSleeping);
            Component.Destroy(used.gameObject);
            rt.Steps(1);
            var world = PhysicsWorld.Of(rt);
            // The counts before and after the drop prove that the box took the waiting body.
            // Without them the test would pass even if a new body had been made.
            Assert.Equal(1, world.SpareBodies);
            again = Drop(rt);
            Assert.Equal(0, world.SpareBodies);
        }
        // Exact float equality works because both runs do the same arithmetic in the same order;
        // any leftover state would show up as a difference at some step.
        Assert.Equal(fresh, again);
    }

    // a crate made from a template, set on the floor (grown by a fifth once made, as a large enemy is), then thrown
    static List<(Vector2 P, Vector2 V, float Angle, bool Sleeping)> DropCopy(Runtime rt, SceneObject template, bool grown)
    {
        // The crate is 0.8 high, so its underside starts 0.3 above the floor, or 0.22 when grown
        // (0.7 - 0.48), and the track includes a short fall.
        var copy = Component.Instantiate(template, new Vector3(0.3f, 0.7f, 0f));
        // Scaling after Instantiate means that the copy first gets a shape at scale 1 and then
        // swaps it for one at 1.2. The fixture counts in the test below depend on this order.
        if (grown) copy.Transform.LocalScale = new Vector3(1.2f);
        return Track(rt, copy.GetComponent<Rigidbody2D>()!);
    }

    static SceneObject Crate()
    {
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.8f);
        template.AddComponent<Rigidbody2D>();
        return template;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_entering_the_world_take_what_was_reserved_for_them_and_move_as_new_ones(bool grown)
    {
        List<(Vector2, Vector2, float, bool)> fresh, reserved;
        using (var rt = new Runtime())
        {
            PhysicsScene.Floor();
            fresh = DropCopy(rt, Crate(), grown);
        }
        using (var rt = new Runtime())
        {
            PhysicsScene.Floor();
            var template = Crate();
            var world = PhysicsWorld.Of(rt);
            // Taken as a baseline, so the later checks count only what Reserve adds and the copy
            // takes.
            var (bodies, fixtures) = (world.SpareBodies, world.SpareFixtureCount); // the floor's first fixture waits
            // The scale must match the size the copy ends up with, because it is the shape at that
            // size that is to be found waiting.
            world.Reserve(template, 2, grown ? 1.2f : 1f);
            Assert.Equal((bodies + 2, fixtures + 2), (world.SpareBodies, world.SpareFixtureCount));
            Assert.Equal(Vector3.One, template.Transform.LocalScale); // the template as it was
            // One body is taken from the two reserved. Ungrown, one fixture goes too, leaving one.
            // Grown, the copy takes a reserved fixture but hands back its first, so 2 - 1 + 1 = 2
            // wait.
            reserved = DropCopy(rt, template, grown);
            // the grown copy's first shape (before it grows) was not reserved: it is made, and waits after
            Assert.Equal((bodies + 1, fixtures + (grown ? 2 : 1)), (world.SpareBodies, world.SpareFixtureCount));
        }
        Assert.Equal(fresh, reserved);
    }
}
