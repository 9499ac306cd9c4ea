/*
 * Checks when 2D contacts and trigger overlaps begin and end, who is told, in what order and with
 * what details. ContactJournal components turn the callbacks into lines such as "floor collision
 * enter ball", and a test compares the list after stepping the runtime. Journals are attached
 * before the event under test and often cleared in between, so a list holds just the events of one
 * phase. Small handler components cover what a plain journal can't: throwing, deactivating objects
 * or ending contacts from inside a callback, and counting without allocating.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void SolidContactsBeginAndEndOnBothObjects()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var rb = ball.AddComponent<Rigidbody2D>();
        var lines = ContactJournal.Attach(floor, ball);

        // The ball lands after about 28 steps and then rests for the remainder, yet one line per
        // object is expected: lasting contact must not repeat the enter.
        rt.Steps(60);
        Assert.Equal(["floor collision enter ball", "ball collision enter floor"], lines);

        lines.Clear();
        rb.Velocity = new Vector2(0f, 8f);
        // At 8 units per second, five steps lift the ball by nearly 0.8, enough for a clear
        // separation and too little time to land again.
        rt.Steps(5);
        Assert.Equal(["floor collision exit ball", "ball collision exit floor"], lines);
    }

    [Fact]
    public void CopiesOfOneTemplateEachHaveTheirOwnContacts()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var template = SceneObject.CreateTemplate("enemy");
        template.AddComponent<BoxCollider2D>();
        template.AddComponent<Rigidbody2D>();
        var lines = ContactJournal.Attach(floor);
        // A spacing of 2 keeps the 1 wide boxes from touching each other, so the three contacts
        // with the floor are the only ones. The names are set before the first step, in time for
        // the journal's lines.
        for (int i = 0; i < 3; i++) Component.Instantiate(template, new System.Numerics.Vector3(i * 2f, 1f, 0f)).Name = "enemy" + i;
        rt.Steps(50);

        // Sorted first, so the order in which the three landings are reported within a step
        // doesn't matter.
        Assert.Equal(["floor collision enter enemy0", "floor collision enter enemy1", "floor collision enter enemy2"], lines.Order());
        Assert.Equal(3, PhysicsWorld.Of(rt).ContactCount);
    }

    [Fact]
    public void TheCollisionTellsTheOtherSideThePointAndTheImpactSpeed()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var crate = PhysicsScene.DynamicBox("crate", new Vector2(2f, 2f));
        crate.GravityScale = 0f;
        crate.Velocity = new Vector2(0f, -5f);
        var journal = crate.Owner.AddComponent<ContactJournal>();
        var floorJournal = floor.AddComponent<ContactJournal>();
        // The gap of 1.5 closes in 0.3 s, about 15 steps. With gravity off, the impact speed is
        // still exactly the 5 it was given.
        rt.Steps(30);

        var hit = Assert.Single(journal.Collisions);
        Assert.Same(floor, hit.GameObject);
        Assert.Same(floor.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Same(crate.GetComponent<BoxCollider2D>(), hit.OtherCollider);
        Assert.Null(hit.Rigidbody);
        // The velocity is the receiver's own minus the other side's, taken before the contact
        // stops the crate: -5 - 0 = -5 here, and 0 - (-5) = 5 as the floor sees it.
        Assert.Equal(-5f, hit.RelativeVelocity.Y, 3);
        Assert.Equal(0f, hit.Point.Y, 1);
        Assert.Equal(2f, hit.Point.X, 1);
        Assert.Equal(1f, hit.Normal.Y, 2); // from the floor towards the crate

        var seenByFloor = Assert.Single(floorJournal.Collisions);
        Assert.Same(crate, seenByFloor.Rigidbody);
        Assert.Equal(5f, seenByFloor.RelativeVelocity.Y, 3);
    }

    [Fact]
    public void TriggersReportOverlapsAndLetBodiesThrough()
    {
        using var rt = new Runtime();
        var zone = PhysicsScene.Box("zone", new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true);
        var rb = PhysicsScene.DynamicBox("crate", new Vector2(0f, 2f), new Vector2(0.5f, 0.5f));
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(0f, -5f);
        var lines = ContactJournal.Attach(zone, rb.Owner);
        // The zone reaches from -0.5 to 0.5 and the crate is 0.5 high, so they overlap while its
        // centre is between 0.75 and -0.75. One second carries it from 2 to -3, well past both
        // ends.
        rt.Steps(50);

        Assert.Equal(["zone trigger enter crate", "crate trigger enter zone", "zone trigger exit crate", "crate trigger exit zone"], lines);
        // Unchanged speed shows that the overlap was reported without any push.
        Assert.Equal(-5f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void SwitchingToTriggerMidContactEndsTheCollisionAndBeginsTheTrigger()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("player", new Vector2(0f, 0.5f));
        var lines = ContactJournal.Attach(rb.Owner);
        rt.Steps(10);
        Assert.Equal(["player collision enter floor"], lines);

        lines.Clear();
        var box = rb.GetComponent<BoxCollider2D>()!;
        box.IsTrigger = true;
        rt.Step(PhysicsScene.Step);
        // Both events come in the one step after the switch, with the end of the collision first,
        // so a handler that pairs enter with exit never sees the two kinds overlap.
        Assert.Equal(["player collision exit floor", "player trigger enter floor"], lines);

        rt.Steps(40); // it falls through the floor
        Assert.Equal("player trigger exit floor", lines[^1]);
        Assert.True(rb.Transform.Position.Y < -1f);

        lines.Clear();
        box.IsTrigger = false; // back to solid, far from anything: nothing to report
        rt.Steps(5);
        Assert.Empty(lines);
    }

    /// <summary>
    /// A sleeping body is at rest and nothing pushes it, so these overlaps must be found from the
    /// change on the static side.
    /// </summary>
    [Fact]
    public void StaticCollidersAppearingOrMovingOverASleepingBodyAreNoticed()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("sleeper", new Vector2(0f, 0.5f));
        rt.Steps(100);
        Assert.True(rb.IsSleeping);
        var lines = ContactJournal.Attach(rb.Owner);

        var aura = PhysicsScene.Box("aura", new Vector2(0f, 0.5f), new Vector2(2f, 2f), trigger: true);
        rt.Step(PhysicsScene.Step);
        Assert.Equal(["sleeper trigger enter aura"], lines);

        // Gives the body time to be asleep again after the aura. The sleep check below then proves
        // that it is the blade's move, not a body already awake, that brings the contact about.
        rt.Steps(100);
        var blade = PhysicsScene.Box("blade", new Vector2(5f, 0.5f), trigger: true);
        rt.Steps(5);
        Assert.True(rb.IsSleeping);
        blade.Transform.Position = new Vector3(0.3f, 0.5f, 0f); // a skill moved by code
        rt.Step(PhysicsScene.Step);
        // The aura's line appears once although the overlap has lasted over a hundred steps, and
        // the blade's parking place at x = 5 left no line.
        Assert.Equal(["sleeper trigger enter aura", "sleeper trigger enter blade"], lines);
    }

    public enum Leave { Deactivate, Destroy, DisableCollider }

    /// <summary>
    /// However the crate leaves, the two objects that stay must hear the end of their contact
    /// within one step. The journals are on the floor and the zone for that reason.
    /// </summary>
    [Theory]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.DisableCollider)]
    public void AColliderLeavingTheWorldEndsItsContacts(Leave how)
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("crate", new Vector2(0f, 0.5f));
        var zone = PhysicsScene.Box("zone", new Vector2(0f, 0.5f), trigger: true);
        var lines = ContactJournal.Attach(floor, zone);
        rt.Steps(5);
        Assert.Equal(2, lines.Count);

        lines.Clear();
        switch (how)
        {
            case Leave.Deactivate: rb.Owner.SetActive(false); break;
            case Leave.Destroy: Component.Destroy(rb.Owner); break;
            case Leave.DisableCollider: rb.GetComponent<BoxCollider2D>()!.Enabled = false; break;
        }
        rt.Step(PhysicsScene.Step);
        Assert.Equal(2, lines.Count);
        // Either order is accepted, since the floor and the zone end separate contacts.
        Assert.Contains("floor collision exit crate", lines);
        Assert.Contains("zone trigger exit crate", lines);
        Assert.Equal(0, PhysicsWorld.Of(rt).ContactCount);
        Assert.Equal(2, PhysicsWorld.Of(rt).ColliderCount); // the floor and the zone

        // The crate is gone for good, so further steps must not report the same ends again.
        rt.Steps(5);
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void TheLayerMatrixDecidesWhoCollides()
    {
        using var rt = new Runtime();
        var world = PhysicsWorld.Of(rt);
        world.IgnoreLayerCollision(PhysicsLayers.Player, PhysicsLayers.Enemy);
        var enemyFloor = PhysicsScene.Box("enemies", new Vector2(-3f, -0.5f), new Vector2(2f, 1f), PhysicsLayers.Enemy);
        var groundFloor = PhysicsScene.Box("ground", new Vector2(3f, -0.5f), new Vector2(2f, 1f), PhysicsLayers.Ground);
        var overEnemies = PhysicsScene.DynamicBox("p1", new Vector2(-3f, 1f), layer: PhysicsLayers.Player);
        var overGround = PhysicsScene.DynamicBox("p2", new Vector2(3f, 1f), layer: PhysicsLayers.Player);
        rt.Steps(50);

        Assert.True(overEnemies.Transform.Position.Y < -2f); // fell through
        Assert.InRange(overGround.Transform.Position.Y, 0.45f, 0.55f);
        // Set as player and enemy but read the other way round: the rule is symmetric.
        Assert.True(world.GetIgnoreLayerCollision(PhysicsLayers.Enemy, PhysicsLayers.Player));

        // moving the ground to the enemy layer at run time lets the second one through too
        groundFloor.Layer = PhysicsLayers.Enemy;
        // The crate already rests on this ground, so the layer change has to end a standing
        // contact as well as prevent new ones. Fifty steps of free fall then take it far below -2.
        rt.Steps(50);
        Assert.True(overGround.Transform.Position.Y < -2f);
        _ = enemyFloor;
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillHearTheContact()
    {
        using var rt = new Runtime();
        var floor = PhysicsScene.Floor();
        var rb = PhysicsScene.DynamicBox("faulty crate", new Vector2(0f, 1f));
        // Added before the journal on the same object, so the journal's line below shows that the
        // components after the throwing one are still called.
        rb.Owner.AddComponent<Thrower>();
        var lines = ContactJournal.Attach(floor, rb.Owner);
        var errors = new List<string>();
        // Log.Written is static, so messages from elsewhere can arrive too: the filter keeps those
        // naming this crate, and the lock covers writers on other threads. The handler is removed
        // in the finally block so that it doesn't outlive the test.
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error && message.Contains("faulty crate")) lock (errors) errors.Add(message); }
        Log.Written += Capture;
        try { rt.Steps(60); }
        finally { Log.Written -= Capture; }

        Assert.Equal(["floor collision enter faulty crate", "faulty crate collision enter floor"], lines);
        var error = Assert.Single(errors);
        Assert.Contains("OnCollisionEnter2D of Thrower", error);
        Assert.Equal(60, rt.Clock.FrameCount); // the frames went on
    }

    sealed class Thrower : Component, ICollisionHandler2D
    {
        public void OnCollisionEnter2D(Collision2D c) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AHandlerThatDeactivatesTheOtherSideStopsItsPendingBegins()
    {
        using var rt = new Runtime();
        var zone = PhysicsScene.Box("zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true);
        var killer = zone.AddComponent<KillOnEnter>();
        var rb = PhysicsScene.DynamicBox("victim", Vector2.Zero);
        var lines = ContactJournal.Attach(rb.Owner);
        rt.Step(PhysicsScene.Step);

        // the zone heard the begin first and deactivated the victim, which hears neither begin nor end
        Assert.Same(rb.Owner, killer.Killed);
        Assert.Equal(["zone enter victim", "zone exit victim"], killer.Heard);
        Assert.Empty(lines);
    }

    sealed class KillOnEnter : Component, ITriggerHandler2D
    {
        public SceneObject? Killed;
        public List<string> Heard = new();
        /// <summary>
        /// The name is noted before SetActive, so an exit raised by the deactivation can only
        /// follow it in the list.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) { Heard.Add("zone enter " + other.Owner.Name); Killed = other.Owner; other.Owner.SetActive(false); }
        public void OnTriggerExit2D(Collider2D other) => Heard.Add("zone exit " + other.Owner.Name);
    }
    [Fact]
    public void AHandlerEndingOtherContactsStillReadsItsOwnCollision()
    {
        using var rt = new Runtime();
        PhysicsScene.Floor();
        var resting = PhysicsScene.DynamicBox("resting", new Vector2(-3f, 0.5f));
        // Lets the resting crate touch the floor before its journal is attached, so the journal
        // holds nothing but the exit caused by the handler.
        rt.Steps(10);
        var falling = PhysicsScene.DynamicBox("falling", new Vector2(3f, 3f));
        var reader = falling.Owner.AddComponent<ReadAfterEndingOthers>();
        reader.ToEnd = resting.Owner;
        var restingLines = ContactJournal.Attach(resting.Owner);
        rt.Steps(60);

        // the resting crate's contact ended inside the handler, and the handler's collision still tells of its own landing
        Assert.Equal(["resting collision exit floor"], restingLines);
        Assert.Equal("falling on floor", reader.Read);
    }

    /// <summary>
    /// Ends another object's contact first and reads its own collision afterwards. If ending that
    /// contact altered the data passed in, Read would name the wrong pair. Clearing ToEnd makes the
    /// disabling happen once, and ??= keeps the first landing.
    /// </summary>
    sealed class ReadAfterEndingOthers : Component, ICollisionHandler2D
    {
        public SceneObject? ToEnd;
        public string? Read;
        public void OnCollisionEnter2D(Collision2D c)
        {
            if (ToEnd != null) ToEnd.GetComponent<BoxCollider2D>()!.enabled = false;
            ToEnd = null;
            Read ??= $"{c.OtherCollider.Owner.Name} on {c.GameObject.Name}";
        }
    }
    [Fact]
    public void ContactsBeginningAndEndingOverAndOverAllocateNothingOnceWarm()
    {
        using var rt = new Runtime();
        var a = PhysicsScene.DynamicBox("a", new Vector2(-2f, 0f));
        var b = PhysicsScene.DynamicBox("b", new Vector2(2f, 0f));
        a.GravityScale = b.GravityScale = 0f;
        var heard = a.Owner.AddComponent<ContactCounter>();
        // Puts both boxes back to the same start, so each round is alike: the faces are 3 apart
        // and close at 20 units per second, meeting after about 8 of the 20 steps.
        void Round()
        {
            a.Position = new Vector2(-2f, 0f);
            b.Position = new Vector2(2f, 0f);
            a.Velocity = new Vector2(10f, 0f);
            b.Velocity = new Vector2(-10f, 0f);
            rt.Steps(20); // they meet, push apart and part
        }
        // The first rounds let buffers and reusable objects grow to their working size, so the
        // measurement below sees only the steady state.
        for (int i = 0; i < 5; i++) Round();
        int warm = heard.Count;

        // Counts allocations made on this thread alone. The asserts wait until the second reading
        // is taken, since they could allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(20, heard.Count - warm); // an enter and an exit every round
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Counts instead of writing lines as the journal does, because building strings would itself
    /// allocate and spoil the measurement.
    /// </summary>
    sealed class ContactCounter : Component, ICollisionHandler2D
    {
        public int Count;
        public void OnCollisionEnter2D(Collision2D c) => Count++;
        public void OnCollisionExit2D(Collision2D c) => Count++;
    }
}
