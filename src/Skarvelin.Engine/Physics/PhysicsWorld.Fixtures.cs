using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Fixtures and their shapes, made once and used again. The library gives each fixture a copy of the shape it is
/// made with, so equal shapes are made once (a box's shape also computes its hull, normals and mass); a fixture taken
/// off its body waits, put back as a new one is made, for the next collider of the same shape (every enemy of a
/// wave, a collider remade on another body).
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Dictionary<ShapeKey, Shape> _shapes = new();
    readonly Dictionary<ShapeKey, Stack<Fixture>> _spareFixtures = new();
    // a collider whose size keeps changing leaves a fixture of a new shape at each change: what waits stays bounded
    const int MostShapesKept = 256, MostSparesKept = 256;
    int _spareCount;

    // how the library makes a fixture, read from one it made
    static readonly Fixture Fresh = new(new CircleShape(1f, 1f));

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    static extern ref Category CategoriesOf(Fixture f);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    static extern ref Category CollidesWithOf(Fixture f);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionGroup")]
    static extern ref short GroupOf(Fixture f);

    Fixture MakeFixture(Body body, Collider2D c, Vector2 center, float angle, Vector2 scale)
    {
        var key = c.KeyOf(center, angle, scale);
        c.FixtureKey = key;
        if (_spareFixtures.TryGetValue(key, out var spares) && spares.Count > 0)
        {
            var f = spares.Pop();
            _spareCount--;
            body.Add(f); // as the library's own CreateFixture adds a new one
            return f;
        }
        return body.CreateFixture(ShapeFor(c, key, center, angle, scale));
    }

    Shape ShapeFor(Collider2D c, ShapeKey key, Vector2 center, float angle, Vector2 scale)
    {
        if (_shapes.TryGetValue(key, out var shape)) return shape;
        if (_shapes.Count >= MostShapesKept) _shapes.Clear(); // sizes that keep changing (a growing collider) make new keys
        return _shapes[key] = c.CreateShape(center, angle, scale);
    }

    /// <summary>Takes the collider's fixture off its body (ending its contacts there) and keeps it for the next of its shape.</summary>
    void DetachFixture(Collider2D c)
    {
        var f = c.Fixture;
        if (f == null) return;
        c.Fixture = null;
        if (f.Body is not { World: not null } body) return;
        body.Remove(f);
        if (_spareCount >= MostSparesKept) return;
        if (!_spareFixtures.TryGetValue(c.FixtureKey, out var spares))
        {
            if (_spareFixtures.Count >= MostShapesKept) { _spareFixtures.Clear(); _spareCount = 0; }
            _spareFixtures[c.FixtureKey] = spares = new Stack<Fixture>();
        }
        // back as the library makes it: the filter as new, so setting ours on the next use refilters as it does for a new one
        CategoriesOf(f) = Fresh.CollisionCategories;
        CollidesWithOf(f) = Fresh.CollidesWith;
        GroupOf(f) = Fresh.CollisionGroup;
        f.IsSensor = Fresh.IsSensor;
        f.Friction = Fresh.Friction;
        f.Restitution = Fresh.Restitution;
        f.Tag = null;
        f.AfterCollision = null;
        f.BeforeCollision = null;
        f.OnCollision = null;
        f.OnSeparation = null;
        spares.Push(f);
        _spareCount++;
    }

    /// <summary>Fixtures waiting for a collider of their shape.</summary>
    internal int SpareFixtureCount => _spareCount;
}
