using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Skarvelin.Engine.Physics;

/// <summary>
/// Spare bodies and fixtures made ahead (a scene's build) for copies of a template that enter the world later, so the
/// first of them take what later ones take from those gone before: the library's own new objects, made earlier.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Readies a body for each rigid body of <paramref name="template"/> and a fixture for each of its colliders, for
    /// <paramref name="count"/> copies. A collider gets the shape it will have where its place on its body does not
    /// depend on where the copy stands (on the body's own object, or turned and moved with it exactly); for one whose
    /// shape comes out otherwise nothing waits, and it is made as before.
    /// </summary>
    public void Reserve(SceneObject template, int count) => Reserve(template, count, 1f);

    /// <summary>As <see cref="Reserve(SceneObject, int)"/>, for copies whose root is scaled by <paramref name="rootScale"/> once made.</summary>
    public void Reserve(SceneObject template, int count, float rootScale)
    {
        var root = template.Transform;
        var scale = root.LocalScale;
        if (rootScale != 1f) root.LocalScale = scale * rootScale;
        try { Reserve(root, count); }
        finally { if (rootScale != 1f) root.LocalScale = scale; }
        // and room in the world's lists for every spare joining at once
        _bodies.EnsureCapacity(_bodies.Count + _spareBodies.Count);
        _stepping.EnsureCapacity(_bodies.Capacity);
        _colliders.EnsureCapacity(_colliders.Count + _spareCount);
    }

    void Reserve(Transform t, int count)
    {
        foreach (var c in t.Owner.AllComponents)
        {
            if (c is Rigidbody2D)
                for (int i = 0; i < count && _spareBodies.Count < MostSpareBodies; i++) _spareBodies.Push(new Body());
            else if (c is Collider2D collider && BodyOwnerOf(t) is { } bodyOwner) ReserveFixtures(collider, bodyOwner, count);
        }
        for (int i = 0; i < t.ChildCount; i++) Reserve(t.GetChild(i), count);
    }

    static Transform? BodyOwnerOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            foreach (var c in at.Owner.AllComponents)
                if (c is Rigidbody2D) return at;
        return null;
    }

    void ReserveFixtures(Collider2D c, Transform bodyOwner, int count)
    {
        // the pose as ComputeLocalPose finds it, with the body where its object's transform puts it
        var t = c.Owner.Transform;
        var w = t.TransformPoint(new Vector3(c.Offset, 0f));
        var bp = bodyOwner.Position;
        float ba = AetherConvert.AngleZ(bodyOwner.Rotation);
        float dx = w.X - bp.X, dy = w.Y - bp.Y;
        float cos = MathF.Cos(-ba), sin = MathF.Sin(-ba);
        var center = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
        float angle = AetherConvert.AngleZ(t.Rotation) - ba;
        var s = t.LossyScale;
        var scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        var key = c.KeyOf(center, angle, scale);
        if (!_spareFixtures.TryGetValue(key, out var spares))
        {
            if (_spareFixtures.Count >= MostShapesKept) return;
            _spareFixtures[key] = spares = new Stack<Fixture>(count);
        }
        var shape = ShapeFor(c, key, center, angle, scale);
        for (int i = 0; i < count && _spareCount < MostSparesKept; i++)
        {
            spares.Push(new Fixture(shape)); // as the library's CreateFixture makes one, before adding it to a body
            _spareCount++;
        }
    }
}
