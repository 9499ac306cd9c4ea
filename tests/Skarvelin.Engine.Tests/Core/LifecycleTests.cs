/*
 * Pins down when components receive their callbacks and when objects disappear, by stepping a
 * runtime and reading journals of entries such as c.Start@1, a callback with its frame number.
 * Awake, OnEnable and OnDisable run at once when activity changes between frames, whereas Start
 * and the per-frame calls wait for a step. Destruction is carried out at the end of a frame, and
 * an exception in one component must not stop the others.
 */
namespace Skarvelin.Engine.Tests.Core;

public class LifecycleTests
{
    const float Frame = 0.02f; // one physics step per frame

    [Fact]
    public void CallbacksRunInTheEngineOrder()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        var c = o.AddComponent<Journaled>();
        var lines = c.Lines;
        Assert.Equal(["c.Awake@0", "c.OnEnable@0"], lines);

        // The frame in which a component starts brings it no FixedUpdate; physics calls begin with
        // frame 2.
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Equal(["c.Awake@0", "c.OnEnable@0",
            "c.Start@1", "c.Update@1", "c.LateUpdate@1",
            "c.FixedUpdate@2", "c.Update@2", "c.LateUpdate@2"], lines);

        lines.Clear();
        // Activity changes made between steps carry the number of the last finished frame, hence
        // OnDisable@2 and OnEnable@3. Frame 3 itself leaves no entry because the object is
        // inactive throughout.
        o.SetActive(false);
        rt.Step(Frame);
        o.SetActive(true);
        Component.Destroy(o);
        Assert.Equal(["c.OnDisable@2", "c.OnEnable@3"], lines);
        Assert.False(o.IsDestroyed); // deferred to the end of the frame
        rt.Step(Frame);
        Assert.Equal(["c.OnDisable@2", "c.OnEnable@3", "c.FixedUpdate@4", "c.Update@4", "c.LateUpdate@4", "c.OnDisable@4", "c.OnDestroy@4"], lines);
        Assert.True(o.IsDestroyed && c.IsDestroyed);
    }

    [Fact]
    public void ADisabledComponentAwakesButStartsOnlyOnceEnabled()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        o.SetActive(false);
        var c = o.AddComponent<Journaled>();
        // Disabling it before its object first becomes active separates the two conditions:
        // activating the object brings Awake alone, and enabling the component later brings
        // OnEnable at once and Start in the next step.
        c.Enabled = false;
        rt.Step(Frame);
        Assert.Empty(c.Lines); // nothing while the object is inactive

        o.SetActive(true);
        rt.Step(Frame);
        Assert.Equal(["c.Awake@1"], c.Lines);

        c.Enabled = true;
        rt.Step(Frame);
        Assert.Equal(["c.Awake@1", "c.OnEnable@2", "c.Start@3", "c.Update@3", "c.LateUpdate@3"], c.Lines);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var killer = new SceneObject("killer").AddComponent<DestroyInUpdate>();
        killer.Target = parent;
        var watcher = child.AddComponent<Journaled>();
        var late = new SceneObject("late").AddComponent<SeesInLateUpdate>();
        late.Watched = child;
        rt.Step(Frame); // starts
        rt.Step(Frame); // killer destroys in Update; the child still runs its LateUpdate

        Assert.True(late.SawAlive);
        Assert.Contains("c.LateUpdate@2", watcher.Lines);
        // Destroying the parent also ends the child's component, and OnDestroy is the last call it
        // receives.
        Assert.Equal("c.OnDestroy@2", watcher.Lines[^1]);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.DoesNotContain(parent, rt.Roots);
        Assert.Null(rt.Find("child"));
    }

    sealed class DestroyInUpdate : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Waiting for frame 2 lets everything start in frame 1, so the destruction falls in the
        /// middle of an ordinary frame.
        /// </summary>
        protected internal override void Update() { if (Time.frameCount == 2) Destroy(Target); }
    }

    sealed class SeesInLateUpdate : Component
    {
        public SceneObject? Watched;
        public bool SawAlive;
        /// <summary>
        /// Looks at the child later in the same frame, after the parent's destruction was
        /// requested: it must still be alive and still be found by name.
        /// </summary>
        protected internal override void LateUpdate() { if (Time.frameCount == 2) SawAlive = Watched.IsAlive() && rt().Find("child") != null; }
        static Runtime rt() => Runtime.Current;
    }

    /// <summary>
    /// The delay is 0.1 s of game time. At scale 1 a frame adds 0.02 s, so it takes 5 frames after
    /// the one that asked; at scale 0.5 a frame adds 0.01 s, so it takes 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 10)]
    public void DelayedDestructionCountsGameTimeFromTheNextFrame(float scale, int frames)
    {
        using var rt = new Runtime();
        rt.Clock.TimeScale = scale;
        var o = new SceneObject("o");
        o.AddComponent<DestroySelfLater>(); // asks in Start, frame 1
        rt.Step(Frame);
        // The object must survive one frame fewer than expected, and the single step after the
        // loop must destroy it; this catches both early and late destruction.
        for (int i = 1; i < frames; i++) { rt.Step(Frame); Assert.False(o.IsDestroyed, $"frame {i}"); }
        rt.Step(Frame);
        Assert.True(o.IsDestroyed);
    }

    sealed class DestroySelfLater : Component
    {
        protected internal override void Start() => Destroy(Owner, 0.1f);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        using var rt = new Runtime();
        using var errors = new ErrorCapture("broken-update");
        // The throwing component is registered first, so an exception that escaped would cost the
        // journaled one its calls.
        new SceneObject("broken-update").AddComponent<ThrowsInUpdate>();
        var after = new SceneObject("after").AddComponent<Journaled>();
        rt.Step(Frame);
        rt.Step(Frame);

        // One error for each of the two frames shows that a component that threw is still called
        // in the next frame.
        Assert.Equal(2, errors.Lines.Count);
        Assert.All(errors.Lines, l => Assert.Contains("Update of ThrowsInUpdate on 'broken-update' threw", l));
        Assert.Contains("c.Update@2", after.Lines);
        Assert.Contains("c.LateUpdate@2", after.Lines);
    }

    sealed class ThrowsInUpdate : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("bad");
    }
}
