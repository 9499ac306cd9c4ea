using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;

namespace Tolvane.Tests;

/// <summary>
/// A backend that is slow, failing, lying or hostile: the SDK logs and gives up, writes nothing outside its
/// cache, and no frame waits for it.
/// </summary>
public sealed class HostileBackendTests
{
    /// <summary>
    /// Far below the shortest wait a blocked frame would show (the 0.6 s timeout, the 1.5 s slow answer), and far
    /// above what a busy machine running the other test projects side by side adds to a frame.
    /// </summary>
    const double FrameBudgetMs = 250;

    [Theory]
    [InlineData(Scenarios.Error500)]
    [InlineData(Scenarios.BadJson)]
    [InlineData(Scenarios.NotJson)]
    [InlineData(Scenarios.Huge)]
    [InlineData(Scenarios.Redirect)]
    [InlineData(Scenarios.PathNames)]
    [InlineData(Scenarios.Slow)]
    public void A_hostile_backend_changes_nothing_outside_the_SDK_and_never_holds_a_frame(string scenario)
    {
        // the slow backend outlasts the (shortened) timeout; the others keep the usual one, so a loaded machine
        // cannot time out the pictures the path-name case must still show
        var timeout = TimeSpan.FromSeconds(scenario == Scenarios.Slow ? 0.6 : 10);
        using var bed = new SdkBed(new BackendOptions { Scenario = scenario, DelayMs = 1500 }, timeout: timeout);
        Prefs.SetString("MyGameKey", "kept");
        bed.Settle();
        Assert.True(bed.LongestFrameMs < FrameBudgetMs, $"a frame took {bed.LongestFrameMs:0.0} ms");
        Assert.Equal("kept", Prefs.GetString("MyGameKey"));
        Assert.Equal(new[] { "cache" }, Directory.GetFileSystemEntries(bed.DataDir).Select(Path.GetFileName));
        foreach (var f in Directory.GetFiles(Path.Combine(bed.DataDir, "cache")))
            Assert.True(CacheName.IsPlain(Path.GetFileNameWithoutExtension(f)), f);

        var cp = CrossPromotion.instance!;
        if (scenario == Scenarios.PathNames)
        {
            // hostile names are cached under a hash and the promotion still shows
            Assert.Equal(CrossPromotion.Status.SHOW, cp.state);
            return;
        }
        Assert.NotEqual(CrossPromotion.Status.SHOW, cp.state);
        Assert.Empty(bed.Received("/e/"));
        Assert.True(bed.Logged("[TOLVANE] E : "));
    }

    [Fact]
    public void Wrong_types_and_huge_arrays_in_an_answer_are_refused_with_a_log_line()
    {
        using var bed = new SdkBed(sdkOn: false);
        var answer = System.Text.Json.Nodes.JsonNode.Parse("""
            {"badgePool": [{"gameId": "x", "iconUrl": 1}, 7, {"gameId": 5, "iconUrl": "https://a/b.png", "storeUrl": "market://details?id=b"}],
             "cp": {"gameId": 9, "type": "slide", "resourceUrls": [1, "https://a/1.png", null], "rid": "r"},
             "interstitialInterval": 1.5, "extraData": [1], "fuVersion": 3}
            """)!.AsObject();
        Assert.True(PromotionData.setData(answer));
        Assert.Equal(5, Assert.Single(PromotionData.badgePool).gameId);
        Assert.Equal(new[] { "https://a/1.png" }, PromotionData.crossPromotionData.resourceUrl);
        Assert.Equal(0, PromotionData.crossPromotionData.rId);
        Assert.Null(PromotionData.extraData);
        Assert.Null(PromotionData.forceUpdate);
        Assert.Equal(111, Interstitial.Current.interval);
        Assert.True(bed.Logged("Answer key \"rid\" is not a whole number; it is ignored."));

        var huge = new System.Text.Json.Nodes.JsonObject { ["badgePool"] = new System.Text.Json.Nodes.JsonArray(Enumerable.Range(0, 10_000).Select(_ => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject()).ToArray()) };
        Assert.False(PromotionData.setData(huge));
        Assert.True(bed.Logged("Answer key \"badgePool\" has 10000 entries, more than 32; it is ignored."));
    }
}
