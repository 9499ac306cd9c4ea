using System.Text.Json;
using Skarvelin.Engine;

namespace Skarvelin.Tests;

/// <summary>The headless time limit bounds the whole session, wherever it is when the limit comes.</summary>
[Collection(ProfileStoreCollection.Name)]
public sealed class ShellHeadlessTimeLimitTests
{
    [Theory]
    [InlineData(false)]   // at home: nothing there ever ends the session by itself
    [InlineData(true)]    // in a run, counted from the session's first frame
    public void A_headless_session_ends_at_its_time_limit_and_reports_it(bool inRun)
    {
        using var bed = new ProfileTestBed();
        var report = Path.Combine(bed.Folder, "report.json");
        var rt = bed.Rt;
        rt.Headless = true;
        const float Limit = 4f, Frame = 1f / 60f;
        rt.Scenes.Load(GameBoot.Register(rt, new GameOptions
        {
            Headless = true, TimeLimit = Limit, ReportFile = report, Stage = inRun ? 0 : null,
        }));
        int frames = 0;
        while (!GameBoot.Finished && frames < 60 * 20) { rt.Step(Frame); frames++; }

        Assert.True(GameBoot.Finished);
        Assert.InRange(frames * Frame, Limit - 0.05f, Limit + 0.1f);
        Assert.Equal(inRun ? GameSceneBuilder.SceneName : GameBoot.HomeScene, rt.Scenes.ActiveScene);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("time-limit", json.RootElement.GetProperty("result").GetString());
    }
}
