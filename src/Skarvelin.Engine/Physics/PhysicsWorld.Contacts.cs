using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Contact notifications. After each world step the touching pairs are compared with the last step's:
/// new pairs begin, vanished pairs end, and a pair whose trigger flag changed ends as one kind and
/// begins as the other. A collider leaving the world (disabled, deactivated, destroyed) ends its
/// pairs at once. Notifications go to every handler component of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    struct Pair
    {
        public Collider2D A, B;
        public bool Trigger;
        public int Stamp;
    }

    struct ContactEvent
    {
        public Collider2D A, B;
        public Rigidbody2D? BodyA, BodyB;
        public bool Trigger, Begin, SkipB;
        public long Key;
        public Vector2 Point, Normal, VelocityA, VelocityB;
    }

    // room for a busy column's touching pairs and a step's changes from the start, rather than grown during play
    const int PairRoom = 128, EventRoom = 32;
    readonly Dictionary<long, Pair> _pairs = new(PairRoom);
    readonly List<ContactEvent> _pending = new(EventRoom);
    readonly List<long> _ended = new(EventRoom);
    int _stamp;
    long _halfDeliveredBegin = -1; // a begin that its first side has heard and its second not yet

    /// <summary>Number of touching collider pairs (solid and trigger) after the last step.</summary>
    public int ContactCount => _pairs.Count;

    static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    void CollectContacts()
    {
        _stamp++;
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            bool trigger = fa.IsSensor || fb.IsSensor;
            long key = KeyOf(a, b);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
            if (existed && pair.Trigger == trigger) { pair.Stamp = _stamp; continue; }
            if (existed) _pending.Add(MakeEvent(pair.A, pair.B, pair.Trigger, begin: false, key));
            pair = new Pair { A = a, B = b, Trigger = trigger, Stamp = _stamp };
            var e = MakeEvent(a, b, trigger, begin: true, key);
            if (!trigger && c.Manifold.PointCount > 0)
            {
                c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                var p = points[0].ToNumerics();
                if (c.Manifold.PointCount > 1) p = (p + points[1].ToNumerics()) * 0.5f;
                e.Point = p;
                e.Normal = normal.ToNumerics(); // from A towards B
            }
            _pending.Add(e);
        }
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _ended.Add(kv.Key);
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            _pending.Add(MakeEvent(pair.A, pair.B, pair.Trigger, begin: false, key));
        }
        _ended.Clear();
    }

    static ContactEvent MakeEvent(Collider2D a, Collider2D b, bool trigger, bool begin, long key) => new()
    {
        A = a, B = b, BodyA = a.AttachedRigidbody, BodyB = b.AttachedRigidbody,
        Trigger = trigger, Begin = begin, Key = key,
        VelocityA = a.AttachedRigidbody?.PreStepVelocity ?? default,
        VelocityB = b.AttachedRigidbody?.PreStepVelocity ?? default,
    };

    /// <summary>Ends every pair of a collider that left the world, notifying both sides now.</summary>
    void EndContactsOf(Collider2D c)
    {
        int start = _pending.Count;
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _ended.Add(kv.Key);
        foreach (var key in _ended)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            var e = MakeEvent(pair.A, pair.B, pair.Trigger, begin: false, key);
            e.SkipB = key == _halfDeliveredBegin;
            _pending.Add(e);
        }
        _ended.Clear();
        DeliverPending(start);
    }

    /// <summary>
    /// Delivers the events from <paramref name="start"/> on. Handlers may end contacts in turn (by
    /// disabling a collider); those are appended, delivered by the inner call and trimmed again.
    /// </summary>
    void DeliverPending(int start)
    {
        int end = _pending.Count;
        for (int i = start; i < end; i++)
        {
            var e = _pending[i];
            if (e.Begin)
            {
                // a begin whose pair ended meanwhile (a handler removed one side) is dropped, and
                // a side that never heard the begin does not hear the end either
                if (!Paired(e)) continue;
                long outer = _halfDeliveredBegin;
                _halfDeliveredBegin = e.Key;
                DeliverSide(e, sideA: true);
                _halfDeliveredBegin = outer;
                if (Paired(e)) DeliverSide(e, sideA: false);
            }
            else
            {
                DeliverSide(e, sideA: true);
                if (!e.SkipB) DeliverSide(e, sideA: false);
            }
        }
        _pending.RemoveRange(start, _pending.Count - start);
    }

    bool Paired(in ContactEvent e) => _pairs.TryGetValue(e.Key, out var p) && p.Trigger == e.Trigger;

    void DeliverSide(in ContactEvent e, bool sideA)
    {
        var (own, ownBody, other, otherBody) = sideA ? (e.A, e.BodyA, e.B, e.BodyB) : (e.B, e.BodyB, e.A, e.BodyA);
        if (e.Trigger) { SendTrigger(own, ownBody, other, e.Begin); return; }
        var normal = sideA ? -e.Normal : e.Normal;
        var relative = sideA ? e.VelocityA - e.VelocityB : e.VelocityB - e.VelocityA;
        // one view per nesting level: a handler that ends contacts (a collider disabled) hears those with the
        // next one while its own stays as it was handed
        if (_collisionDepth == _collisionViews.Count) _collisionViews.Add(new Collision2D());
        var view = _collisionViews[_collisionDepth++].Set(own, other, otherBody, e.Point, normal, relative);
        try { SendCollision(own, ownBody, view, e.Begin); }
        finally { _collisionDepth--; }
    }

    readonly List<Collision2D> _collisionViews = new();
    int _collisionDepth;

    static void SendTrigger(Collider2D own, Rigidbody2D? ownBody, Collider2D other, bool begin)
    {
        SendTriggerTo(own.Owner, own, other, begin);
        if (ownBody != null && ownBody.Owner != own.Owner) SendTriggerTo(ownBody.Owner, own, other, begin);
    }

    static void SendTriggerTo(SceneObject target, Collider2D own, Collider2D other, bool begin)
    {
        if (target.IsDestroyed) return;
        var comps = target.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler2D h || comps[i].IsDestroyed) continue;
            try
            {
                if (begin) h.OnTriggerEnter2D(other);
                else h.OnTriggerExit2D(other);
            }
            catch (Exception ex) { LogHandlerFailure(comps[i], begin ? "OnTriggerEnter2D" : "OnTriggerExit2D", ex); }
        }
    }

    static void SendCollision(Collider2D own, Rigidbody2D? ownBody, Collision2D collision, bool begin)
    {
        SendCollisionTo(own.Owner, collision, begin);
        if (ownBody != null && ownBody.Owner != own.Owner) SendCollisionTo(ownBody.Owner, collision, begin);
    }

    static void SendCollisionTo(SceneObject target, Collision2D collision, bool begin)
    {
        if (target.IsDestroyed) return;
        var comps = target.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICollisionHandler2D h || comps[i].IsDestroyed) continue;
            try
            {
                if (begin) h.OnCollisionEnter2D(collision);
                else h.OnCollisionExit2D(collision);
            }
            catch (Exception ex) { LogHandlerFailure(comps[i], begin ? "OnCollisionEnter2D" : "OnCollisionExit2D", ex); }
        }
    }

    static void LogHandlerFailure(Component c, string what, Exception ex) =>
        Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Name}' threw: {ex}");
}
