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
}
