/*
 * Checks how scenes are swapped, loaded in the background and refused when their name is unknown.
 * WithScenes registers two builders that log their name and create one object, so the list shows
 * which scenes were built and in what order, and Find shows what is in the runtime. A requested
 * load takes effect only as frames are stepped, which is why the tests step before they check.
 */
namespace Skarvelin.Engine.Tests.Scenes;

public class SceneTests
{
    const float Frame = 0.02f;

    static Runtime WithScenes(List<string> built)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Home", () => { built.Add("Home"); new SceneObject("home ui"); });
        rt.Scenes.Register("Game", () => { built.Add("Game"); new SceneObject("player"); });
        return rt;
    }

    [Fact]
    public void LoadingReplacesTheSceneAtTheEndOfTheFrameKeepingSurvivors()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        rt.Scenes.Load("Home");
        rt.Step(Frame);
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeper child");
        // The child is not marked itself; it has to survive through its parent.
        keeperChild.Transform.SetParent(keeper.Transform);
        Component.DontDestroyOnLoad(keeper);
        var counter = keeper.AddComponent<Ticker>();
        counter.Invoke(counter.Tick, 0.1f);
        var homeUi = rt.Find("home ui")!;
        // Time is stopped to show that the load sets the scale back to 1. The delayed call needs
        // that as well: 0.1 s is five steps of 0.02 s, and at scale 0 it would not come due.
        rt.Clock.TimeScale = 0f;

        rt.Scenes.Load("Game");
        // The frame is run in two halves instead of by Step, to look at the old scene between
        // them.
        rt.Update(Frame);
        Assert.True(homeUi.IsAlive()); // still there until the frame ends
        rt.EndFrame();

        Assert.Equal(["Home", "Game"], built);
        Assert.Equal("Game", rt.Scenes.ActiveScene);
        Assert.True(homeUi.IsDestroyed);
        Assert.True(keeper.IsAlive() && keeperChild.IsAlive());
        Assert.NotNull(rt.Find("player"));
        Assert.Equal(1f, rt.Clock.TimeScale);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.Equal(1, counter.Ticks); // its delayed call survived too
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressAndWaitsForActivation()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        var load = rt.Scenes.LoadAsync("Game");
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++) { rt.Step(Frame); progress.Add(MathF.Round(load.Progress, 4)); }

        // Progress grows by 0.225 a frame, reaches 0.9 after four, and stays there while
        // activation is held back. The builder has not run at that point.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f], progress);
        Assert.Empty(built);
        Assert.False(load.IsDone);

        load.AllowSceneActivation = true;
        rt.Step(Frame);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(["Game"], built);
    }

    [Fact]
    public void AnUnknownSceneIsReportedAndNothingChanges()
    {
        var built = new List<string>();
        using var rt = WithScenes(built);
        using var errors = new ErrorCapture("Nowhere");
        rt.Scenes.Load("Home");
        rt.Step(Frame);
        rt.Scenes.Load("Nowhere");
        var load = rt.Scenes.LoadAsync("Nowhere");
        rt.Step(Frame);

        Assert.Equal(2, errors.Lines.Count);
        // The failed load still counts as done, so code that waits for IsDone does not hang. The
        // two errors are one for Load and one for LoadAsync.
        Assert.True(load.IsDone);
        Assert.Equal("Home", rt.Scenes.ActiveScene);
        Assert.NotNull(rt.Find("home ui"));
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }
}
