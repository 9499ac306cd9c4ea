/*
 * Exercises CopyStock, which rebuilds a template's copy from the objects of a destroyed one.
 * Walker builds the template, Wear changes a copy's state, and Parts logs its callbacks to a Turns
 * shared by the copies, so that a reused copy can be compared with a newly made one. A tree goes
 * through a fixed cycle: Instantiate, Destroy, Keep, one step that destroys it and one more before
 * it can be handed out again. The tests cover equality with a new copy, allocation, and trees
 * altered before they were kept.
 */
using System.Numerics;
using Skarvelin.Engine.Physics;

namespace Skarvelin.Engine.Tests.Core;

/// <summary>A copy made from a destroyed copy's objects is, field for field and turn for turn, a new copy.</summary>
public class CopyStockTests
{
    /// <summary>
    /// A class rather than a bare list field, since lists are copied with each copy while this
    /// object stays shared. Room for 64 entries keeps the log from growing during the allocation
    /// test, which writes four per life.
    /// </summary>
    sealed class Turns { public readonly List<(string What, int Frame)> Lines = new(64); }

    sealed class Parts : Component
    {
        public Turns? turns;
        public List<int> numbers = new() { 1, 2, 3 };
        public int[] slots = { 4, 5 };
        public Dictionary<string, int>? counts = new() { ["a"] = 1 };
        public SpriteRenderer? face;
        public List<SpriteRenderer> faces = new();
        public int hits;
        /// <summary>
        /// Exempt from the reset on reuse: the value set on the first life is still there on the
        /// second, while a newly made copy has null.
        /// </summary>
        [KeptWhenReused] public object? kept;

        void Note(string what) => turns?.Lines.Add((what, Time.frameCount));
        protected internal override void Awake()
        {
            Note("Awake");
            face?.SetColor(Material.FlashColor, Color.Red); // a material of its own, made on each life
        }
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    sealed class Extra : Component;

    /// <summary>
    /// The references to the child's renderer, one in a field and one in a list, give the copying
    /// something to re-point inside the tree.
    /// </summary>
    static SceneObject Walker(Turns turns)
    {
        var root = SceneObject.CreateTemplate("walker");
        var parts = root.AddComponent<Parts>();
        root.AddComponent<Extra>();
        root.AddComponent<Rigidbody2D>().GravityScale = 0f;
        root.AddComponent<BoxCollider2D>();
        var child = SceneObject.CreateTemplate("face");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var sr = child.AddComponent<SpriteRenderer>();
        parts.turns = turns;
        parts.face = sr;
        parts.faces.Add(sr);
        return root;
    }

    /// <summary>
    /// Touches each kind of state that reuse must restore: list and array contents, a map, a plain
    /// number, renderer and material values, and the transforms of root and child. A kind left out
    /// here would go untested.
    /// </summary>
    static void Wear(Parts p)
    {
        p.numbers.Add(9);
        p.slots[0] = 99;
        p.counts!["b"] = 2;
        p.hits = 5;
        p.face!.color = Color.Green;
        p.face.SetFloat(Material.FlashAmount, 1f);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        p.face.Transform.LocalPosition = new Vector3(3, 3, 0);
    }

    [Fact]
    public void ACopyMadeFromADestroyedOneReadsAsANewCopyAndTakesANewCopysTurns()
    {
        using var rt = new Runtime();
        var turns = new Turns();
        var template = Walker(turns);
        var stock = new CopyStock();
        rt.Step(0.02f);

        var first = stock.Instantiate(template, new Vector3(5, 0, 0));
        var firstParts = first.GetComponent<Parts>()!;
        var firstFace = firstParts.face!;
        var firstMaterial = firstFace.sharedMaterial;
        Wear(firstParts);
        firstParts.kept = "mine";
        rt.Step(0.02f);
        Component.Destroy(first);
        // Keep is called while the destruction is still pending; the next step carries it out.
        stock.Keep(template, first);
        rt.Step(0.02f);
        Assert.True(first.IsDestroyed);

        // the frame after its destruction is its systems' to see it gone: not yet
        var early = stock.Instantiate(template, Vector3.Zero);
        Assert.NotSame(first, early);
        // This copy is destroyed but not given to Keep, so the stock still holds only the first
        // tree when the next copy is asked for.
        Component.Destroy(early);
        rt.Step(0.02f);

        // Dropping the earlier lives' entries leaves only the two copies below. Both wake and
        // enable at once in the current frame, and both start in the next one.
        turns.Lines.Clear();
        int frame = Time.frameCount;
        var again = stock.Instantiate(template, new Vector3(0, -7, 0));
        // Made by the runtime without the stock, this copy is the yardstick for the reused one.
        var fresh = rt.Instantiate(template, null);
        Assert.Same(first, again);
        Assert.Equal(1, stock.Reused);
        rt.Step(0.02f);

        var p = again.GetComponent<Parts>()!;
        var q = fresh.GetComponent<Parts>()!;
        var model = template.GetComponent<Parts>()!;
        Assert.Same(firstParts, p);
        Assert.False(again.IsDestroyed || p.IsDestroyed);
        Assert.True(p.IsActiveAndEnabled);
        Assert.Equal(q.numbers, p.numbers);
        Assert.Equal(q.slots, p.slots);
        Assert.Equal(q.counts, p.counts);
        Assert.Equal(q.hits, p.hits);
        // Equal contents are not enough: sharing the template's list or array would let one copy's
        // changes reach the template and later copies.
        Assert.NotSame(model.numbers, p.numbers);
        Assert.NotSame(model.slots, p.slots);
        // references into the tree are the copy's own, on the objects the destroyed copy had
        Assert.Same(firstFace, p.face);
        Assert.Same(again.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>(), p.face);
        Assert.Same(p.face, Assert.Single(p.faces));
        Assert.Equal(new Vector3(0, -7, 0), again.Transform.Position);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        // The child's local (0, 1, 0) under a root at (0, -7, 0) gives (0, -6, 0), so the (3, 3,
        // 0) and the doubled scale set by Wear are both gone.
        Assert.Equal(new Vector3(0, -6, 0), p.face!.Transform.Position);
        Assert.Equal(Color.White, p.face.color);
        Assert.Equal(q.face!.material.GetColor(Material.FlashColor), p.face.material.GetColor(Material.FlashColor));
        Assert.Equal(0f, p.face.FlashAmount);
        Assert.NotSame(q.face.sharedMaterial, p.face.sharedMaterial);
        Assert.Same(firstMaterial, p.face.sharedMaterial); // the old material was room for the new one
        Assert.Equal("mine", p.kept);
        Assert.Null(q.kept);
        // Order matters as well as presence: the components must stand as they were added to the
        // template.
        Assert.Equal(new[] { typeof(Parts), typeof(Extra), typeof(Rigidbody2D), typeof(BoxCollider2D) }, again.AllComponents.Select(c => c.GetType()));
        Assert.NotNull(again.GetComponent<Rigidbody2D>()!.Body);
        // the same turns at the same moments as the new copy made after it
        Assert.Equal(
            new[] { ("Awake", frame), ("OnEnable", frame), ("Awake", frame), ("OnEnable", frame), ("Start", frame + 1), ("Start", frame + 1) },
            turns.Lines);
    }

    [Fact]
    public void OnceItsObjectsHaveServedACopyMadeFromThemAllocatesNothing()
    {
        using var rt = new Runtime();
        var template = Walker(new Turns());
        template.GetComponent<Parts>()!.counts = null; // maps and sets are made anew for each copy
        var stock = new CopyStock();
        SceneObject? copy = null;
        long bytes = 0;
        for (int life = 0; life < 4; life++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            copy = stock.Instantiate(template, new Vector3(life, 0, 0));
            // Only the fourth Instantiate is measured, the third to reuse the tree, because the
            // first life builds the objects and early reuses may still allocate. Stepping,
            // destroying and keeping lie outside the measurement.
            if (life == 3) bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            rt.Step(0.02f);
            Component.Destroy(copy);
            stock.Keep(template, copy);
            // The first step destroys the copy and the second lets the following frame pass; with
            // one step fewer the next life would get a new tree and Reused would fall short of 3.
            rt.Step(0.02f);
            rt.Step(0.02f);
        }
        Assert.Equal(3, stock.Reused);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AComponentDestroyedOnItsOwnIsPutBackAndAChangedTreeIsLetGo()
    {
        using var rt = new Runtime();
        var template = Walker(new Turns());
        var stock = new CopyStock();
        var a = stock.Instantiate(template, Vector3.Zero);
        var b = stock.Instantiate(template, Vector3.Zero);
        var parts = a.GetComponent<Parts>()!;
        // Only this component goes, a whole step before its object, so the kept tree lacks a part
        // that reuse must restore to its first place.
        Component.Destroy(parts);
        rt.Step(0.02f);
        new SceneObject("stranger").Transform.SetParent(b.Transform, false);
        Component.Destroy(a);
        Component.Destroy(b);
        stock.Keep(template, b);
        stock.Keep(template, a);
        rt.Step(0.02f);
        rt.Step(0.02f);

        var first = stock.Instantiate(template, Vector3.Zero);
        Assert.Same(a, first);
        Assert.Same(parts, first.GetComponent<Parts>());
        Assert.Equal(new[] { typeof(Parts), typeof(Extra), typeof(Rigidbody2D), typeof(BoxCollider2D) }, first.AllComponents.Select(c => c.GetType()));
        var second = stock.Instantiate(template, Vector3.Zero);
        Assert.NotSame(b, second);   // a child more than its template: a new copy instead
        // Nothing is left waiting: a went out again and b was dropped for its extra child, which
        // is why Reused stays at 1.
        Assert.Equal(0, stock.Kept);
        Assert.Equal(1, stock.Reused);
    }
}
