/*
 * Checks two ways of keeping one instance of a component class in a static field: claiming the
 * field from Awake, and fetching or creating the instance on demand. Both tests use the nested
 * Profile, whose static fields outlive a runtime, so a test must reset those it relies on before
 * it makes anything.
 */
namespace Skarvelin.Engine.Tests.Core;

public class SingletonTests
{
    [Fact]
    public void TheFirstCopySurvivesScenesAndALaterCopyDestroysItself()
    {
        using var rt = new Runtime();
        Profile.Instance = null;
        Profile.Starts = 0;
        rt.Scenes.Register("Home", () => new SceneObject("profile").AddComponent<Profile>());
        rt.Scenes.Load("Home");
        rt.Step(0.02f);
        var first = Profile.Instance!;
        Assert.NotNull(first);

        rt.Scenes.Load("Home"); // builds a second copy
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.Same(first, Profile.Instance);
        Assert.True(first.IsAlive());
        Assert.Single(rt.FindObjectsOfType<Profile>());
        Assert.Equal(1, Profile.Starts); // the doomed copy never got to its first frame
    }

    [Fact]
    public void GetOrCreateMakesOneHolderNamedAfterTheClass()
    {
        using var rt = new Runtime();
        Profile.Instance = null;
        // The field goes in by ref, so the first call can fill it and the second finds it filled
        // and returns the same component.
        var a = Singletons.GetOrCreate(ref Profile.Instance, "@Profile");
        var b = Singletons.GetOrCreate(ref Profile.Instance, "@Profile");
        Assert.Same(a, b);
        Assert.Equal("@Profile", a.Owner.Name);
        Assert.Single(rt.Objects, o => o.Name == "@Profile");
        Assert.True(a.Owner.SurvivesSceneChange);
    }

    sealed class Profile : Component
    {
        public static Profile? Instance;
        public static int Starts;
        protected internal override void Awake() => Singletons.Claim(ref Instance, this);
        protected internal override void Start() => Starts++;
    }
}
