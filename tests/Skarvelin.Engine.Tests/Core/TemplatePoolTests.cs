namespace Skarvelin.Engine.Tests.Core;

/// <summary>A pool hands back released copies of the same template, and makes a copy only when none waits.</summary>
public class TemplatePoolTests
{
    sealed class Mark : Component
    {
        public int Awakes, Enables;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void ReleasedCopiesComeBackActiveLastAndOfTheirOwnTemplate()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent");
        var coin = SceneObject.CreateTemplate("coin");
        coin.AddComponent<Mark>();
        var gem = SceneObject.CreateTemplate("gem");
        var pool = new TemplatePool();

        var a = pool.Take(coin, parent.Transform, out bool reusedA);
        var b = pool.Take(coin, parent.Transform, out _);
        Assert.False(reusedA);
        Assert.True(pool.Release(a));
        Assert.True(pool.Release(a));          // a second release changes nothing
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, pool.Waiting);

        var g = pool.Take(gem, parent.Transform, out bool reusedGem);
        Assert.False(reusedGem);               // only a coin waits
        var again = pool.Take(coin, parent.Transform, out bool reused);
        Assert.True(reused);
        Assert.Same(a, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(parent.Transform.ChildCount - 1, again.Transform.GetSiblingIndex());
        var mark = again.GetComponent<Mark>()!;
        Assert.Equal((1, 2), (mark.Awakes, mark.Enables)); // woken once, enabled on each use
        Assert.Equal(0, pool.Waiting);

        // what did not come from the pool is not taken in; destroyed copies are skipped
        Assert.False(pool.Release(new SceneObject("stranger")));
        Assert.True(pool.Release(b));
        rt.DestroyImmediate(b);
        var fresh = pool.Take(coin, parent.Transform, out bool reusedDead);
        Assert.False(reusedDead);
        Assert.NotSame(b, fresh);
        Assert.False(g.IsDestroyed);
    }

    sealed class Sink { public readonly List<string> Lines = new(); }

    // records its turns in a sink its copies share (a list field would be copied with it)
    sealed class Turns : Component
    {
        public Sink? sink;
        public string label = "c";
        void Note(string what) => sink!.Lines.Add($"{label}.{what}@{Time.frameCount}");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
    }

    // calls Take from inside its own Update, to see whether the copy handed out joins that same frame
    sealed class Taker : Component
    {
        public Func<SceneObject>? take;
        public SceneObject? taken;
        protected internal override void Update()
        {
            if (take != null) { taken = take(); take = null; }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandedOutAsNew_AReusedCopyTakesAFreshCopysTurn(bool fromPool)
    {
        using var rt = new Runtime();
        var sink = new Sink();
        var lines = sink.Lines;
        var flash = SceneObject.CreateTemplate("flash");
        flash.AddComponent<Turns>().sink = sink;
        var pool = new TemplatePool { HandOutAsNew = true };
        if (fromPool)
        {
            var first = pool.Take(flash, null, out _);
            rt.Step(0.02f);
            pool.Release(first);
        }
        var taker = new SceneObject("taker").AddComponent<Taker>();
        var later = new SceneObject("later").AddComponent<Turns>();
        later.sink = sink;
        later.label = "later";
        rt.Step(0.02f);

        lines.Clear();
        taker.take = () => pool.Take(flash, null, out _);
        rt.Step(0.02f);
        rt.Step(0.02f);
        int f = Time.frameCount;
        // in the frame it is handed out only its enabling runs; from the next it starts, then updates after "later"
        Assert.Equal(new[]
        {
            "c.OnEnable@" + (f - 1),
            "later.Update@" + (f - 1), "later.LateUpdate@" + (f - 1),
            "c.Start@" + f, "later.Update@" + f, "c.Update@" + f, "later.LateUpdate@" + f, "c.LateUpdate@" + f,
        }, lines);
        Assert.Equal(0, pool.Waiting);
    }

    [Fact]
    public void PreparedCopiesWaitUnstartedAndComeOutAsFreshCopies()
    {
        using var rt = new Runtime();
        var sink = new Sink();
        var parent = new SceneObject("parent");
        var number = SceneObject.CreateTemplate("number");
        number.AddComponent<Turns>().sink = sink;
        var pool = new TemplatePool();
        var readied = new List<SceneObject>();
        pool.Prepare(number, parent.Transform, 2, readied.Add);
        pool.Prepare(number, parent.Transform, 2);    // already two waiting: none made
        Assert.Equal(2, pool.Waiting);
        Assert.Equal(2, readied.Count);
        Assert.All(readied, o => Assert.False(o.ActiveSelf));
        rt.Step(0.02f);
        sink.Lines.Clear();

        var a = pool.Take(number, parent.Transform, out bool reusedA);
        Assert.False(reusedA);                        // never used: the caller treats it as just made
        Assert.Contains(a, readied);
        rt.Step(0.02f);
        int f = Time.frameCount;
        Assert.Equal(new[] { "c.OnEnable@" + (f - 1), "c.Start@" + f, "c.Update@" + f, "c.LateUpdate@" + f }, sink.Lines);

        pool.Release(a);
        var again = pool.Take(number, parent.Transform, out bool reusedAgain);
        Assert.Same(a, again);
        Assert.True(reusedAgain);                     // used once: its last use is the caller's to undo
        var other = pool.Take(number, parent.Transform, out bool reusedOther);
        Assert.False(reusedOther);
        Assert.Contains(other, readied);

        // a prepared copy destroyed while waiting is skipped
        pool.Prepare(number, parent.Transform, 1);
        var waiting = parent.Transform.Children.Select(c => c.Owner).Single(o => !o.ActiveSelf);
        rt.DestroyImmediate(waiting);
        var fresh = pool.Take(number, parent.Transform, out bool reusedFresh);
        Assert.False(reusedFresh);
        Assert.NotSame(waiting, fresh);
    }
}
