/*
 * Checks that GetComponent finds a component by its own class, a base class or an interface, and
 * passes over destroyed ones.
 */
namespace Skarvelin.Engine.Tests.Core;

public class ComponentLookupTests
{
    interface IMarked { }
    class Base : Component { }
    sealed class Derived : Base, IMarked { }
    sealed class Other : Component { }

    [Fact]
    public void ALookupSkipsDestroyedComponentsAndFindsByBaseAndInterface()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        var doomed = o.AddComponent<Other>();
        var derived = o.AddComponent<Derived>();
        var other = o.AddComponent<Other>();
        Assert.Same(doomed, o.GetComponent<Other>());

        // Destruction takes effect during the next step, so the lookup can only move on to the
        // second Other after it.
        rt.Destroy(doomed);
        rt.Step(0.02f);
        Assert.Same(other, o.GetComponent<Other>());
        Assert.Same(derived, o.GetComponent<Base>());
        Assert.Same(derived, o.GetComponent<IMarked>());
        Assert.Same(derived, o.GetComponent<Derived>());
        Assert.Null(o.GetComponent<SpriteRenderer>());
    }
}
