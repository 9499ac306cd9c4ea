/*
 * Triggers exposure and click trackers and compares the exact paths the backend received. Each
 * test lets the session settle first, because the trackers need its installation id, and settles
 * again so that the events have arrived before they are read.
 */
using Skarvelin.Engine;

namespace Tolvane.Tests;

/// <summary>Exposure and click events: their paths, the record id, and silence without an installation id.</summary>
public sealed class TrackingTests
{
    [Fact]
    public void Exposure_and_clicks_carry_the_record_id_except_for_badges()
    {
        using var bed = new SdkBed();
        bed.Settle();
        string uuid = UUIDLoader.uuid;
        // the promotion showed at home: its exposure went out with the record id
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
        Assert.Equal(new[] { $"/v3/l/7/{uuid}/e/i/101?rid=7001" }, bed.Received("/e/"));

        var o = new SceneObject("Trackers");
        o.AddComponent<ClickTracker>().trigger(PromotionType.IMAGE, 101);
        o.AddComponent<ClickTracker>().trigger(PromotionType.BADGE, 103);
        o.AddComponent<ClickTracker>().trigger(PromotionType.SLIDE, 102);
        bed.Settle();
        // Arrival order is not relied on: the paths are sorted by text, then by kind with image 0,
        // badge 1 and slide 2. The badge path is the one without a rid.
        Assert.Equal(new[] { $"/v3/l/7/{uuid}/c/i/101?rid=7001", $"/v3/l/7/{uuid}/c/b/103", $"/v3/l/7/{uuid}/c/s/102?rid=7001" },
            bed.Received("/c/").Order(StringComparer.Ordinal).ToArray().OrderBy(s => s.Contains("/b/") ? 1 : s.Contains("/s/") ? 2 : 0).ToArray());
    }

    [Fact]
    public void Without_an_installation_id_nothing_is_sent_and_the_reason_is_logged()
    {
        using var bed = new SdkBed(new SdkBackend.BackendOptions { Scenario = SdkBackend.Scenarios.Error500 });
        bed.Settle();
        Assert.Equal(SessionLifeCycle.Status.UUID_FAIL, SessionLifeCycle.instance!.state);
        // The failed session start has left requests in the log already, so the test compares
        // counts and does not expect an empty log.
        int before = bed.Server!.Log.Count;
        var o = new SceneObject("Trackers");
        o.AddComponent<ExposeTracker>().trigger(PromotionType.IMAGE, 101);
        o.AddComponent<ClickTracker>().trigger(PromotionType.BADGE, 101);
        bed.Settle();
        Assert.Equal(before, bed.Server.Log.Count);
        Assert.True(bed.Logged("Can NOT send expose event. UUID is NOT exist."));
        Assert.True(bed.Logged("Can NOT send click event. UUID is NOT exist."));
    }
}
