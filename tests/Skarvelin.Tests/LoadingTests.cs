using Skarvelin.Engine;

namespace Skarvelin.Tests;

[Collection(ProfileStoreCollection.Name)]
public sealed class LoadingTests
{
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
        bed.Run(0.5f);
        Assert.True(loading.IsCovering);
        Assert.InRange(loading.canvasGroup!.alpha, 0.4f, 0.6f);
        Assert.DoesNotContain(SceneNames.Home, built);

        bed.Run(1f);
        Assert.Contains(SceneNames.Home, built);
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
        loading.LoadingOn(0.5f, () => called = true);
        bed.Run(1f);
        Assert.False(called);
        TestSpeed.Set(1f);
        bed.Run(0.6f);
        Assert.True(called);

        loading.LoadingOff(0.3f);
        bed.Run(0.5f);
        Assert.False(loading.IsCovering);
        Assert.Equal(new[] { "A" }, built);
    }
}
