using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Ray casts and overlap tests against the colliders in the world, filtered by a layer mask. A ray
/// that starts inside a collider hits it at distance 0. Queries see the world as of the last step,
/// plus colliders added or moved through the physics API since.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it (an "infinite" ray).</summary>
    public const float MaxRayLength = 10_000f;

    readonly RayCastReportFixtureDelegate _rayCallback;
    readonly QueryReportFixtureDelegate _queryCallback;
    readonly CircleShape _queryCircle = new(1f, 1f);
    readonly PolygonShape _queryBox = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 1f);
    readonly List<Collider2D> _queryResults = new();

    // state of the query in progress
    int _mask;
    Collider2D? _best;
    float _bestFraction;
    AVector2 _bestPoint, _bestNormal, _origin;
    Shape? _queryShape;
    ATransform _queryTransform;
    bool _firstOnly, _pointQuery;

    bool Accepts(Collider2D c) =>
        ((1 << Math.Clamp(c.Owner.Layer, 0, 31)) & _mask) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray, if any.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(distance >= 0f)) return default;
        var dir = direction / len;
        distance = MathF.Min(distance, MaxRayLength);
        _mask = layerMask;

        // a ray starting inside a collider hits that one first
        var inside = FirstContaining(origin);
        if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        if (distance == 0f) return default;

        _best = null;
        _bestFraction = 1f;
        var p1 = origin.ToAether();
        var p2 = (origin + dir * distance).ToAether();
        _world.RayCast(_rayCallback, p1, p2);
        if (_best == null) return default;
        var hit = new RaycastHit2D(_best, _bestPoint.ToNumerics(), _bestNormal.ToNumerics(), _bestFraction * distance, _bestFraction);
        _best = null;
        return hit;
    }

    float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c)) return -1f;
        if (fraction < _bestFraction || _best == null)
        {
            _best = c; _bestFraction = fraction; _bestPoint = point; _bestNormal = normal;
        }
        return fraction; // clip the ray: only nearer hits matter now
    }

    Collider2D? FirstContaining(Vector2 point)
    {
        _origin = point.ToAether();
        _pointQuery = true;
        _firstOnly = true;
        _queryResults.Clear();
        var box = new AABB(_origin, 1e-4f, 1e-4f);
        _world.QueryAABB(_queryCallback, ref box);
        _pointQuery = false;
        var r = _queryResults.Count > 0 ? _queryResults[0] : null;
        _queryResults.Clear();
        return r;
    }

    /// <summary>A collider on <paramref name="layerMask"/> overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        QueryCircle(center, radius, layerMask, firstOnly: true);
        return TakeFirst();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider overlapping the circle; returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        QueryCircle(center, radius, layerMask, firstOnly: false);
        return TakeAll(results);
    }

    /// <summary>A collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        QueryBox(center, size, angle, layerMask, firstOnly: true);
        return TakeFirst();
    }

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        QueryBox(center, size, angle, layerMask, firstOnly: false);
        return TakeAll(results);
    }

    /// <summary>A collider containing the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        _mask = layerMask;
        return FirstContaining(point);
    }

    void QueryCircle(Vector2 center, float radius, int layerMask, bool firstOnly)
    {
        _queryCircle.Radius = MathF.Max(radius, 1e-4f);
        _queryCircle.Position = new AVector2(0f, 0f);
        _queryTransform = new ATransform(center.ToAether(), 0f);
        RunShapeQuery(_queryCircle, layerMask, firstOnly);
    }

    void QueryBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, bool firstOnly)
    {
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, 1e-4f), hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, 1e-4f);
        _queryBox.Vertices = PolygonTools.CreateRectangle(hx, hy);
        _queryTransform = new ATransform(center.ToAether(), angleDegrees * (MathF.PI / 180f));
        RunShapeQuery(_queryBox, layerMask, firstOnly);
    }

    void RunShapeQuery(Shape shape, int layerMask, bool firstOnly)
    {
        _mask = layerMask;
        _firstOnly = firstOnly;
        _queryShape = shape;
        _queryResults.Clear();
        shape.ComputeAABB(out var box, ref _queryTransform, 0);
        _world.QueryAABB(_queryCallback, ref box);
        _queryShape = null;
    }

    bool OnQueryFixture(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Accepts(c) || _queryResults.Contains(c)) return true;
        bool hit;
        if (_pointQuery) hit = f.TestPoint(ref _origin);
        else
        {
            f.Body.GetTransform(out var bodyTransform);
            hit = Collision.TestOverlap(_queryShape!, 0, f.Shape, 0, ref _queryTransform, ref bodyTransform);
        }
        if (hit) _queryResults.Add(c);
        return !(hit && _firstOnly);
    }

    Collider2D? TakeFirst()
    {
        var r = _queryResults.Count > 0 ? _queryResults[0] : null;
        _queryResults.Clear();
        return r;
    }

    int TakeAll(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(_queryResults);
        _queryResults.Clear();
        return results.Count;
    }
}
