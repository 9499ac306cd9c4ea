/*
 * Checks finding a runtime's systems by interface or by class, where the earliest added match
 * wins.
 */
namespace Skarvelin.Engine.Tests.Core;

public class SystemLookupTests
{
    interface IService { }
    sealed class First : IEngineSystem, IService { }
    sealed class Second : IEngineSystem, IService { }

    [Fact]
    public void TheFirstSystemOfATypeIsFound_AndOneAddedAfterAMissedLookupIsFoundToo()
    {
        using var rt = new Runtime();
        using var other = new Runtime();
        // Asked before any match exists: if this miss were remembered past the next AddSystem, the
        // lookup after it would still give null.
        Assert.Null(rt.GetSystem<IService>());

        var second = new Second();
        rt.AddSystem(second);
        Assert.Same(second, rt.GetSystem<IService>());
        var first = new First();
        rt.AddSystem(first);
        Assert.Same(second, rt.GetSystem<IService>()); // still the first added
        Assert.Same(first, rt.GetSystem<First>());
        Assert.Same(second, rt.GetSystem<Second>());
        Assert.Null(other.GetSystem<IService>()); // each runtime has its own
    }
}
