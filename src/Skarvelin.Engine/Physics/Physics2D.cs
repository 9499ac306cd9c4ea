/*
 * Forwards each physics query and setting to the current runtime's PhysicsWorld and holds no state
 * of its own, so results and changes belong to whichever world is current at the call.
 */
using System.Numerics;

namespace Skarvelin.Engine.Physics;

/// <summary>Queries and settings of the current runtime's physics, for game code.</summary>
public static class Physics2D
{
    /// <summary>
    /// Read again on every access rather than cached, so a change of the current world takes effect
    /// at the next call.
    /// </summary>
    static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector2 gravity { get => W.Gravity; set => W.Gravity = value; }
    public static bool queriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>
    /// A mask given here replaces the default instead of adding to it: the default is ~(1 &lt;&lt;
    /// 2), all bits but layer 2, while GetMask("Enemy", "Player") gives 256 | 512 = 768, those two
    /// layers alone.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
        => W.Raycast(origin, direction, distance, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = PhysicsLayers.DefaultRaycastLayers)
        => W.OverlapCircle(point, radius, layerMask);

    /// <summary>Every collider overlapping the circle (a new array; use the list overload on hot paths).</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        W.OverlapCircleAll(point, radius, list, layerMask);
        return list.ToArray();
    }

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
        => W.OverlapCircleAll(point, radius, results, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
        => W.OverlapBox(point, size, angle, layerMask);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        // Two allocations per call, this list and the array copied from it; the overload that
        // takes a list lets the caller reuse one.
        var list = new List<Collider2D>();
        W.OverlapBoxAll(point, size, angle, list, layerMask);
        return list.ToArray();
    }

    /// <summary>
    /// The angle has no default here because the required list follows it.
    /// </summary>
    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = PhysicsLayers.DefaultRaycastLayers)
        => W.OverlapBoxAll(point, size, angle, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.DefaultRaycastLayers) => W.OverlapPoint(point, layerMask);

    /// <summary>
    /// Changes the same matrix as PhysicsLayers.IgnoreLayerCollision, since both forward to the
    /// current world; passing false for ignore makes the layers collide again.
    /// </summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
