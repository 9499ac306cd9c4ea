/*
 * Starts the SDK against a loopback backend and checks which requests reached it. Building an
 * SdkBed already launches the runtime and steps two frames, so the session exists when a test body
 * begins. Answers come back only while frames are stepped, through Settle or RunUntil. The last
 * two tests drive the request layer directly through Probe.
 */
using SdkBackend;
using Skarvelin.Engine.Storage;

namespace Tolvane.Tests;

/// <summary>The session against the stand-in: the installation id once, access with it, the referrer, the request layer's status rules.</summary>
public sealed class SessionTests
{
    [Fact]
    public void First_launch_fetches_the_id_once_and_the_next_launch_goes_straight_to_access_with_it()
    {
        using var bed = new SdkBed();
        bed.Settle();
        var ids = bed.Received("/i/android/");
        Assert.Single(ids);
        // tracking is off on the desktop: the all-zero advertising id, the region from the settings
        Assert.Equal("/v3/l/7/i/android/US/00000000-0000-0000-0000-000000000000", ids[0]);
        string uuid = Prefs.GetString(UUIDLoader.PREF_UUID);
        Assert.Matches("^[0-9a-f-]{36}$", uuid);
        // The id path contains "/a" too, in "/android/", so the suffix filter keeps just the
        // access requests.
        Assert.Equal(new[] { $"/v3/l/7/{uuid}/a" }, bed.Received("/a").Where(r => r.EndsWith("/a")));
        Assert.Equal(SessionLifeCycle.Status.ACCESS_SUCCESS, SessionLifeCycle.instance!.state);

        // Launch resets the SDK state but keeps the store and the backend, so the counts below
        // cover both launches: still one id request, now two for access.
        bed.Launch();
        bed.Settle();
        Assert.Single(bed.Received("/i/android/"));
        Assert.Equal(uuid, Prefs.GetString(UUIDLoader.PREF_UUID));
        Assert.Equal(2, bed.Received($"/v3/l/7/{uuid}/a").Length);
    }

    [Fact]
    public void The_referrer_is_sent_once_the_id_is_known_whether_it_came_before_or_after()
    {
        // The delayed answers leave time to hand over a referrer before the id is known.
        using var bed = new SdkBed(new BackendOptions { Scenario = Scenarios.Slow, DelayMs = 300 });
        var session = SessionLifeCycle.instance!;
        // before the id: held until the id arrives
        session.referrerRequester!.onNativeMessageReceive("utm_source=a&b");
        bed.Step();
        Assert.Empty(bed.Received("/r"));
        Assert.True(bed.RunUntil(() => bed.Received("/r").Length == 1));
        // "=" and "&" arrive as %3D and %26, so the whole referrer stays one parameter value.
        Assert.EndsWith("/r?referrer=utm_source%3Da%26b", bed.Received("/r")[0]);

        // after the id: at once
        session.referrerRequester.onNativeMessageReceive("second");
        Assert.True(bed.RunUntil(() => bed.Received("/r").Length == 2));
    }

    /// <summary>A client of the request layer that records what it was told.</summary>
    sealed class Probe : HttpsClient
    {
        /// <summary>
        /// Null means no answer yet; RunUntil waits for it to change.
        /// </summary>
        public bool? result;
        public Probe() { onGETResponse = ok => result = ok; }
    }

    [Fact]
    public void A_302_counts_as_success_and_a_404_is_logged_as_a_failure()
    {
        using var bed = new SdkBed();
        var probe = new Skarvelin.Engine.SceneObject("Probe").AddComponent<Probe>();
        probe.sendGETRequest(bed.Server!.Url + "/v3/l/7/x/c/i/101?rid=1", isResponseJson: false);
        Assert.True(bed.RunUntil(() => probe.result != null));
        Assert.True(probe.result);

        // Cleared so that the next wait cannot end on the first answer.
        probe.result = null;
        probe.sendGETRequest(bed.Server.Url + "/v3/nothing-here", isResponseJson: true);
        Assert.True(bed.RunUntil(() => probe.result != null));
        Assert.False(probe.result);
        Assert.True(bed.Logged("[TOLVANE] E : Https GET response FAIL HTTP/1.1 404 Not Found"));
    }

    [Fact]
    public void Nothing_outside_https_or_the_loopback_is_fetched()
    {
        using var bed = new SdkBed();
        // The session's own requests must be over first, or they could move the count compared
        // below.
        bed.Settle();
        int before = TolvaneHttp.RequestCount;
        var probe = new Skarvelin.Engine.SceneObject("Probe").AddComponent<Probe>();
        probe.sendGETRequest("http://example.com/v3/l/7/i", isResponseJson: true);
        Assert.True(bed.RunUntil(() => probe.result != null));
        Assert.False(probe.result);
        // The client is told of a failure, yet the request count has not moved.
        Assert.Equal(before, TolvaneHttp.RequestCount);
        Assert.True(bed.Logged("Https GET request FAIL : refused"));
    }
}
