/*
 * Drives the loading cover through a simulated runtime, stepping time by hand and watching the
 * cover's alpha, the active scene and a list of scenes built. SceneBed supplies a small bed whose
 * scenes only record their names, which is enough for the timing of fades and callbacks. The last
 * test builds the real game scene instead, with RecordingLoader noting which textures were loaded
 * and Shown listing what is on screen. Comparing the two frame by frame reveals a picture that
 * appears before it was loaded.
 */
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class LoadingTests
{
    /// <summary>
    /// Each scene's builder adds its name to the list, so the list gives build order. The step
    /// after Load("A") makes A the starting scene, which is why "A" is in the list before a test
    /// acts.
    /// </summary>
    static RunUITestBed SceneBed(List<string> built)
    {
        var bed = new RunUITestBed();
        foreach (var name in new[] { "A", SceneNames.Home, SceneNames.Game })
            bed.Rt.Scenes.Register(name, () => built.Add(name));
        bed.Rt.Scenes.Load("A");
        bed.Step();
        return bed;
    }

    [Fact]
    public void A_scene_change_while_paused_still_fades_loads_and_uncovers_leaving_time_running()
    {
        var built = new List<string>();
        using var bed = SceneBed(built);
        TestSpeed.Set(0f);
        var loading = LoadingUI.Instance;
        loading.LoadingScene(1f, SceneNames.Home);
        // Half of a one-second fade has passed at time scale 0, so an alpha near 0.5 shows that
        // this fade does not depend on scaled time. The scene must not be built yet, as the cover
        // is still see-through.
        bed.Run(0.5f);
        Assert.True(loading.IsCovering);
        Assert.InRange(loading.canvasGroup!.alpha, 0.4f, 0.6f);
        Assert.DoesNotContain(SceneNames.Home, built);

        bed.Run(1f);
        Assert.Contains(SceneNames.Home, built);
        // The scene change itself sets the time scale back to 1; the test never does.
        Assert.Equal(1f, Time.timeScale);
        bed.Run(1f);
        Assert.False(loading.IsCovering);
        Assert.Same(loading, LoadingUI.Instance);      // it survived the change, cover and all
        Assert.True(loading.canvasGroup.IsAlive());
    }

    [Fact]
    public void A_second_request_during_the_fade_restarts_it_and_only_the_last_scene_loads()
    {
        var built = new List<string>();
        using var bed = SceneBed(built);
        var loading = LoadingUI.Instance;
        loading.LoadingScene(1f, SceneNames.Home);
        bed.Run(0.6f);
        loading.LoadingScene(1f, SceneNames.Game);
        bed.Step();
        // An alpha near 0 shows the fade began again; carrying on from the first request would
        // leave it near 0.6.
        Assert.InRange(loading.canvasGroup!.alpha, 0f, 0.05f);
        bed.Run(3f);
        Assert.DoesNotContain(SceneNames.Home, built);
        Assert.Contains(SceneNames.Game, built);
    }

    [Fact]
    public void Uncovering_without_a_callback_only_uncovers_and_covering_stands_still_while_paused()
    {
        var built = new List<string>();
        using var bed = SceneBed(built);
        var loading = LoadingUI.Instance;
        bool called = false;
        TestSpeed.Set(0f);
        // Unlike LoadingScene, LoadingOn follows scaled time: a full second at scale 0 completes
        // nothing, then 0.6 s at scale 1 is enough for the 0.5 s fade and its callback.
        loading.LoadingOn(0.5f, () => called = true);
        bed.Run(1f);
        Assert.False(called);
        TestSpeed.Set(1f);
        bed.Run(0.6f);
        Assert.True(called);

        loading.LoadingOff(0.3f);
        bed.Run(0.5f);
        Assert.False(loading.IsCovering);
        // Neither covering nor uncovering built another scene.
        Assert.Equal(new[] { "A" }, built);
    }

    /// <summary>Stands in for the window's texture cache: remembers what was loaded, when, and under how much cover.</summary>
    sealed class RecordingLoader : ITextureLoader
    {
        /// <summary>
        /// Textures are compared by reference, so two objects with the same path count as two
        /// pictures, and one loaded copy does not vouch for the other.
        /// </summary>
        public readonly HashSet<Texture> Pictures = new(ReferenceEqualityComparer.Instance);
        public readonly HashSet<Texture> Silhouettes = new(ReferenceEqualityComparer.Instance);
        public readonly List<(string scene, float cover)> Calls = new();

        public int Load(IReadOnlyList<Texture> textures, Func<Texture, bool>? withSilhouette)
        {
            // Scene and alpha are read at the moment of the call, which lets the test check that
            // loading happened in the new scene under full cover.
            Calls.Add((Runtime.Current.Scenes.ActiveScene, LoadingUI.Instance.canvasGroup!.alpha));
            int made = 0;
            foreach (var t in textures)
            {
                if (Pictures.Add(t)) made++;
                // A silhouette is recorded only where the caller's predicate asks for one; a null
                // predicate asks for none. The return value counts new pictures and silhouettes,
                // so repeats add nothing.
                if (withSilhouette?.Invoke(t) == true && Silhouettes.Add(t)) made++;
            }
            return made;
        }
    }

    /// <summary>
    /// Yields the texture of each enabled sprite, image or particle component on an active object,
    /// skipping those without a sprite. Only a SpriteRenderer can be flashing, when its FlashMix is
    /// above 0.
    /// </summary>
    static IEnumerable<(Texture texture, bool flashing)> Shown(Runtime rt)
    {
        foreach (var o in rt.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.AllComponents)
            {
                if (!c.enabled) continue;
                switch (c)
                {
                    case SpriteRenderer { sprite: { } s } r: yield return (s.Texture, r.FlashMix > 0f); break;
                    case Image { sprite: { } s }: yield return (s.Texture, false); break;
                    case ParticleSystem { sprite: { } s }: yield return (s.Texture, false); break;
                }
            }
        }
    }

    [Fact]
    public void A_run_entered_through_the_cover_loads_its_pictures_before_the_cover_lifts()
    {
        // The scene is left unbuilt here so that it is first built through the cover, by the
        // builder registered below.
        using var bed = new RunSceneTestBed(stage: 5, build: false);
        SpriteLoader.Register(bed.Rt); // pictures as the window has them, not the headless stand-ins
        var loader = new RecordingLoader();
        bed.Rt.AddSystem(loader);
        bed.Rt.Scenes.Register("Before", () => { });
        bed.Rt.Scenes.Register(SceneNames.Game, () =>
        {
            GameSceneBuilder.Build(bed.Rt);
            new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        });
        bed.Rt.Scenes.Load("Before");
        bed.Step();
        LoadingUI.Instance.LoadingScene(0.5f, SceneNames.Game);
        Assert.True(bed.RunUntil(() => bed.Rt.Scenes.ActiveScene == SceneNames.Game, 3f));

        // five seconds of the built-in player: enemies come, get hit and die, effects and the HUD's counters show
        var late = new SortedSet<string>();
        for (int frame = 0; frame < 300; frame++)
        {
            bed.Step();
            // A flashing sprite needs its silhouette as well as its picture. Paths go into a
            // sorted set, so a failure names each late texture once instead of once per frame.
            foreach (var (t, flashing) in Shown(bed.Rt))
                if (!loader.Pictures.Contains(t) || (flashing && !loader.Silhouettes.Contains(t))) late.Add(t.Path + (flashing ? " (flash)" : ""));
        }
        Assert.False(LoadingUI.Instance.IsCovering);
        Assert.Empty(late);
        // One call must cover everything, made with the game scene active and the cover at alpha
        // 1.
        var call = Assert.Single(loader.Calls);
        Assert.Equal((SceneNames.Game, 1f), call);
        Assert.Contains(loader.Silhouettes, t => t.Path.StartsWith("Sprites/Enemies/Forest/", StringComparison.Ordinal));
        Assert.DoesNotContain(loader.Silhouettes, t => t.Path.StartsWith("Sprites/UI/", StringComparison.Ordinal));
    }
}
