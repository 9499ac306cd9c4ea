/*
 * Checks how transforms keep local and world placement, parent links, sibling order, version
 * numbers and the inverse matrix in agreement. World values depend on the whole chain of parents,
 * so the tests change an ancestor and then read a descendant. The order of reads and writes
 * matters, because a read can bring a stale matrix up to date and so change what the next write
 * has to pass on. The last test takes the same question into physics, where a collider has to
 * follow a moved ancestor.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;
using Skarvelin.Engine.Tests.Physics;

namespace Skarvelin.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 180f, 30f)] // a character flipped to face left, with a turned child
    [InlineData(40f, 0f, -75f)]
    public void WorldRotationAgreesWithTheWorldMatrix(float parentX, float parentY, float childZ)
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(parentX, parentY, 10f);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalEulerAngles = new Vector3(0f, 0f, childZ);

        // No scale is set, so both routes must turn a unit axis into the same unit vector. Two
        // axes are enough, as they fix the third in a rotation.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY })
        {
            var byRotation = Vector3.Transform(axis, child.Transform.Rotation);
            var byMatrix = Vector3.TransformNormal(axis, child.Transform.LocalToWorld);
            Assert.True(Vector3.Distance(byRotation, byMatrix) < 1e-4f, $"{byRotation} vs {byMatrix}");
        }

        // setting the world rotation puts the child there
        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // The parent is still turned, so the setter has to work out a local rotation that gives
        // the wanted one once the parent's is applied.
        child.Transform.Rotation = wanted;
        var right = Vector3.TransformNormal(Vector3.UnitX, child.Transform.LocalToWorld);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, wanted), right) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 180f, -75f)]
    [InlineData(40f, 10f, 359.9999f)]
    [InlineData(0f, 0f, -0f)]
    public void TheZAngleIsTheZOfTheEulerAngles(float x, float y, float z)
    {
        using var rt = new Runtime();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Comparing bits is stricter than comparing floats: 0 and -0 are equal as floats but
        // differ here, and an angle such as 359.9999 may not be rounded or wrapped by one property
        // alone.
        Assert.Equal(BitConverter.SingleToInt32Bits(t.LocalEulerAngles.Z), BitConverter.SingleToInt32Bits(t.LocalAngleZ));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementWhenAsked()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3f, 4f, 0f);
        a.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5f, 5f, 0f);
        int version = b.Transform.Version;

        b.Transform.SetParent(a.Transform);
        // The world offset from a is (2, 1), and a's scale of 2 halves it to (1, 0.5).
        Assert.Equal(new Vector3(1f, 0.5f, 0f), b.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, 0f), b.Transform.Position) < 1e-5f);
        Assert.NotEqual(version, b.Transform.Version);

        version = b.Transform.Version;
        a.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.NotEqual(version, b.Transform.Version); // a parent's move reaches the children's version
        // The local position stays (1, 0.5), so with a at the origin the scale of 2 alone gives
        // (2, 1).
        Assert.Equal(new Vector3(2f, 1f, 0f), b.Transform.Position);
        Assert.DoesNotContain(b, rt.Roots);
    }

    [Fact]
    public void RootsObjectsAndSiblingOrderFollowReparentingReorderingAndDestruction()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a"); var b = new SceneObject("b"); var c = new SceneObject("c");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("k" + i)).ToArray();
        foreach (var k in kids) k.Transform.SetParent(a.Transform);
        Assert.Equal([a, b, c], rt.Roots);

        // For an object without a parent the siblings are the other roots: the order becomes c, a,
        // b, and then b leaves the roots to go under c.
        c.Transform.SetAsFirstSibling();
        b.Transform.SetParent(c.Transform);
        Assert.Equal([c, a], rt.Roots);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        kids[0].Transform.SetAsLastSibling();
        // The children now stand as k1, k2, k3, k0, so k0 to k3 report 3, 0, 1, 2.
        Assert.Equal([3, 0, 1, 2], kids.Select(k => k.Transform.GetSiblingIndex()));
        // An object that becomes a root again joins at the end, not at its former place.
        b.Transform.SetParent(null);
        Assert.Equal([c, a, b], rt.Roots);
        Assert.Equal(2, b.Transform.GetSiblingIndex());

        rt.DestroyImmediate(kids[2]);
        // Unlike DestroyImmediate, this is checked only after a step. The remaining children of a
        // go with it, which is why just b and c are left among the objects.
        rt.Destroy(a);
        rt.Step(0.02f);
        Assert.Equal([c, b], rt.Roots);
        Assert.Equal([b, c], rt.Objects.OrderBy(o => o.Name));
        b.Transform.SetParent(c.Transform);
        b.Transform.SetParent(null);
        Assert.Equal([c, b], rt.Roots);
    }

    [Fact]
    public void EveryChangeAboveAReadVersionMovesIt()
    {
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform, false);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform, false);
        var other = new SceneObject("other");
        // Reading a world position first brings the matrices up to date, so the first change below
        // starts from a clean state.
        _ = leaf.Transform.Position;

        // Add returns false for a value already in the set, so a version must differ from all
        // those seen before, not just from the last one.
        var seen = new HashSet<int> { leaf.Transform.Version };
        void Changed(string what) => Assert.True(seen.Add(leaf.Transform.Version), what);

        root.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Changed("root moved");
        root.Transform.LocalPosition = new Vector3(2f, 0f, 0f); // the world matrices are still stale from the last move
        Changed("root moved again before any world read");
        mid.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        root.Transform.LocalAngleZ = 30f;
        Changed("two levels changed");
        leaf.Transform.SetParent(other.Transform);
        Changed("reparented");
        int v = leaf.Transform.Version;
        root.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(v, leaf.Transform.Version); // a former ancestor no longer counts
        Assert.Equal(v, leaf.Transform.Version); // and reading does not move it
    }

    [Fact]
    public void TheInverseFollowsEveryChangeAboveIt()
    {
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, false);
        var world = new Vector3(3f, 4f, 0f);
        // Nothing has moved yet, so the point comes back unchanged. Reading here also means an
        // inverse kept from this call would show up as a wrong answer below.
        Assert.Equal(world, child.Transform.InverseTransformPoint(world));

        root.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(2f, 4f, 0f), child.Transform.InverseTransformPoint(world));
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Undoing the root gives ((3 - 1) / 2, 4 / 2) = (1, 2), and undoing the child's offset of
        // (0, 1) leaves (1, 1).
        Assert.Equal(new Vector3(1f, 1f, 0f), child.Transform.InverseTransformPoint(world));
        Assert.Equal(world, child.Transform.TransformPoint(child.Transform.InverseTransformPoint(world)));
    }

    [Fact]
    public void ACollidersGrandparentMovedBetweenStepsCarriesTheCollider()
    {
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform, false);
        var box = PhysicsScene.Box("box", Vector2.Zero);
        box.Transform.SetParent(mid.Transform, false);
        rt.Steps(1);
        Assert.True(Physics2D.OverlapPoint(Vector2.Zero) != null);

        // Each round stops at x - 1 for one step and then goes on to x, so a missed second move
        // would leave the collider at x - 1, where the last assertion looks.
        foreach (float x in new[] { 3f, 7f, -4f })
        {
            root.Transform.LocalPosition = new Vector3(x - 1f, 0f, 0f);
            rt.Steps(1);
            root.Transform.LocalPosition = new Vector3(x, 0f, 0f); // twice, the second while the first is unread by the world
            // This writes the value mid already has, and it must not keep the root's move from
            // reaching the box.
            mid.Transform.LocalPosition = Vector3.Zero;
            rt.Steps(1);
            Assert.Same(box.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(x, 0f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(x - 1f, 0f)));
        }
    }
}
