using System.Collections;

namespace Skarvelin.Engine.Tests.Core;

/// <summary>
/// The frame calls only the components that override a per-frame method, still in the order they were
/// registered, however many come and go; a component inactive when its Start is due starts in its
/// first place once active; the cached hierarchy activation follows every change of activity and parent.
/// </summary>
public class FrameListTests
{
    sealed class Order : Component
    {
        public List<string> Log = null!;
        public string Label = "";
        protected internal override void Start() => Log.Add("S" + Label);
        protected internal override void FixedUpdate() => Log.Add("F" + Label);
        protected internal override void Update() => Log.Add("U" + Label);
        protected internal override void LateUpdate() => Log.Add("L" + Label);
    }

    sealed class OnlyLate : Component
    {
        public List<string> Log = null!;
        protected internal override void LateUpdate() => Log.Add("late");
    }

    class Base : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class Derived : Base { }

    [Fact]
    public void CallsKeepRegistrationOrderThroughManyDestroysAndOverridesAreFoundThroughBaseClasses()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<Order>().Label = i.ToString();
            o.GetComponent<Order>()!.Log = log;
            objects.Add(o);
        }
        var late = new SceneObject("late").AddComponent<OnlyLate>();
        late.Log = log;
        var derived = new SceneObject("derived").AddComponent<Derived>();
        rt.Step(0.02f);
        // destroy all but every tenth: the lists are squeezed between frames
        for (int i = 0; i < objects.Count; i++) if (i % 10 != 0) rt.Destroy(objects[i]);
        rt.Step(0.02f);
        log.Clear();
        rt.Step(0.02f);

        var kept = Enumerable.Range(0, 30).Select(i => (i * 10).ToString()).ToList();
        string[] expected = [.. kept.Select(k => "F" + k), .. kept.Select(k => "U" + k), .. kept.Select(k => "L" + k), "late"];
        Assert.Equal(expected, log);
        Assert.Equal(3, derived.Updates);
    }

    [Fact]
    public void AComponentInactiveAtItsStartStartsInItsFirstPlaceOnceActive()
    {
        using var rt = new Runtime();
        var log = new List<string>();
        Order Make(string label, SceneObject? parent = null)
        {
            var o = new SceneObject(label);
            if (parent != null) o.Transform.SetParent(parent.Transform);
            var c = o.AddComponent<Order>();
            c.Label = label;
            c.Log = log;
            return c;
        }
        var first = Make("a");
        first.Owner.SetActive(false);
        var disabled = Make("b");
        disabled.Enabled = false;
        rt.Step(0.02f);
        Assert.DoesNotContain(log, l => l.StartsWith('S'));

        var third = Make("c");
        first.Owner.SetActive(true);
        disabled.Enabled = true;
        log.Clear();
        rt.Step(0.02f);
        // a and b were queued before c: they start before it, in their own order
        Assert.Equal(["Sa", "Sb", "Sc"], log.Where(l => l.StartsWith('S')));
        rt.Step(0.02f);
        Assert.Single(log, "Sa");
        Assert.True(third.IsActiveAndEnabled);
    }

    [Fact]
    public void TheCachedActivationFollowsActivityAndParents()
    {
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var other = new SceneObject("other");
        other.SetActive(false);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(false);
        root.SetActive(true);
        Assert.True(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        mid.Transform.SetParent(other.Transform);   // under an inactive parent
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(leaf.AddComponent<Base>().IsActiveAndEnabled);
        mid.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.True(leaf.GetComponent<Base>()!.IsActiveAndEnabled);

        // templates and their copies
        var template = SceneObject.CreateTemplate("t");
        var child = SceneObject.CreateTemplate("tc");
        child.Transform.SetParent(template.Transform);
        template.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        var copy = Component.Instantiate(template);
        Assert.False(copy.Transform.GetChild(0).Owner.ActiveInHierarchy);
        copy.SetActive(true);
        Assert.True(copy.Transform.GetChild(0).Owner.ActiveInHierarchy);
        rt.DestroyImmediate(copy);
        Assert.False(copy.ActiveInHierarchy);
    }

    sealed class Busy : Component
    {
        public int Ticks;
        readonly Action _tick;
        public Busy() => _tick = Tick;
        void Tick() => Ticks++;
        protected internal override void Start() { StartRoutine(Loop()); InvokeRepeating(_tick, 0.02f, 0.02f); }
        protected internal override void Update() => Ticks++;
        static IEnumerator Loop() { while (true) { yield return null; yield return Wait.PhysicsStep; yield return Wait.EndOfFrame; } }
    }

    [Fact]
    public void ASteadyFrameOfComponentsRoutinesAndRepeatingCallsAllocatesNothing()
    {
        using var rt = new Runtime();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("busy" + i);
            o.AddComponent<Busy>();
            if (i % 2 == 0) new SceneObject("child").Transform.SetParent(o.Transform);
            if (i % 3 == 0) o.SetActive(false);
        }
        for (int i = 0; i < 30; i++) rt.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) rt.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class Script : Component
    {
        public Action? Next;
        protected internal override void Update() { var a = Next; Next = null; a?.Invoke(); }
    }

    public static TheoryData<string> Switches => new() { "object", "parent", "enabled", "reparent", "pooled" };

    // the frame passes by what cannot run without looking at it: whatever turns a component off and on again,
    // from an update before it or after it in the same frame, it runs exactly when it would have been called
    [Theory, MemberData(nameof(Switches))]
    public void AComponentTurnedOffAndOnByOthersUpdatesRunsOnExactlyTheFramesItIsLive(string how)
    {
        using var rt = new Runtime();
        var before = new SceneObject("before").AddComponent<Script>();
        var holder = new SceneObject("holder");
        var parked = new SceneObject("parked");
        parked.SetActive(false);
        var pool = new TemplatePool { HandOutAsNew = true };
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Base>();
        SceneObject target;
        if (how == "pooled") target = pool.Take(template, holder.Transform, out _);
        else { target = new SceneObject("target"); target.Transform.SetParent(holder.Transform); target.AddComponent<Base>(); }
        var counted = target.GetComponent<Base>()!;
        var after = new SceneObject("after").AddComponent<Script>();
        rt.Step(0.02f);
        Assert.Equal(1, counted.Updates);

        void Off()
        {
            switch (how)
            {
                case "object": target.SetActive(false); break;
                case "parent": holder.SetActive(false); break;
                case "enabled": counted.Enabled = false; break;
                case "reparent": target.Transform.SetParent(parked.Transform); break;
                default: pool.Release(target); break;
            }
        }
        void On()
        {
            switch (how)
            {
                case "object": target.SetActive(true); break;
                case "parent": holder.SetActive(true); break;
                case "enabled": counted.Enabled = true; break;
                case "reparent": target.Transform.SetParent(holder.Transform); break;
                default: Assert.Same(target, pool.Take(template, holder.Transform, out _)); break;
            }
        }

        // off before its turn: skipped; on again after its turn: runs from the next frame
        before.Next = Off;
        after.Next = On;
        rt.Step(0.02f);
        Assert.Equal(1, counted.Updates);
        rt.Step(0.02f);
        Assert.Equal(2, counted.Updates);

        // off and on again before its turn: it still runs in this frame, but a pooled copy handed out again
        // joins the end of the list and waits for a Start of its own, as a new copy would
        before.Next = () => { Off(); On(); };
        rt.Step(0.02f);
        Assert.Equal(how == "pooled" ? 2 : 3, counted.Updates);
        rt.Step(0.02f);
        int settled = counted.Updates;

        // off after its turn (it has run), on again before its turn in the next frame: no frame is lost
        // (a handed-out copy now comes after both scripts and waits for its Start again)
        after.Next = Off;
        rt.Step(0.02f);
        before.Next = On;
        rt.Step(0.02f);
        Assert.Equal(how == "pooled" ? settled : settled + 2, counted.Updates);
        rt.Step(0.02f);
        Assert.Equal(how == "pooled" ? settled + 1 : settled + 3, counted.Updates);
    }
}
