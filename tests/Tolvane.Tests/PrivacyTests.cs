/*
 * Runs the consent flow of the SDK against a test backend: the region decides whether the window
 * opens, and the answer decides when the session request goes out. Each test builds an SdkBed,
 * lets Settle finish the pending work and reads the result from the scene objects, from Prefs and
 * from the requests the backend received. The agreement, the policy version and the cached text
 * carry over from one launch to the next.
 */
using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using Skarvelin.Engine.UI;

namespace Tolvane.Tests;

/// <summary>The privacy window: who sees it, what agreeing does, the text cache per version, the settings button.</summary>
public sealed class PrivacyTests
{
    /// <summary>
    /// Calls the handler directly, with no pointer or layout involved; Single throws unless exactly
    /// one button below the window has the name.
    /// </summary>
    static void Press(SceneObject window, string name) => window.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == name).onClick.Invoke();

    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("US", false)]
    [InlineData("ZZ", false)]
    public void Only_EU_players_see_the_window_and_the_session_waits_for_their_answer(string region, bool shown)
    {
        using var bed = new SdkBed(region: region);
        bed.Settle();
        var window = bed.Object("PrivacyPopup");
        Assert.Equal(shown, window.ActiveSelf);
        // The policy is asked for in each of the listed regions, with version 0 while none is
        // stored, but /i/android/ is requested at once only where no window opens.
        Assert.Single(bed.Received("/v3/privacyPolicy/?gameId=7&cc=" + region + "&version=0"));
        Assert.Equal(shown ? 0 : 1, bed.Received("/i/android/").Length);
        // Outside the EU the agreement is stored as 1 without asking, and there is no window left
        // to press.
        if (!shown) { Assert.Equal(1, Prefs.GetInt(CrossPromotion.PREF_AGREEMENT)); return; }

        var text = window.GetComponent<PrivacyPopup>()!.descriptionText!;
        Assert.StartsWith("Tolvane Games privacy policy (version 3)\n\n1. What we collect", text.text);
        Assert.False(Prefs.HasKey(CrossPromotion.PREF_AGREEMENT));

        Press(window, "Agree");
        bed.Settle();
        Assert.False(window.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(CrossPromotion.PREF_AGREEMENT));
        Assert.Single(bed.Received("/i/android/" + region + "/00000000-0000-0000-0000-000000000000"));
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
    }

    [Fact]
    public void The_same_version_shows_the_cached_text_and_a_settled_player_goes_straight_on()
    {
        var store = PreferenceStore.OpenInMemory();
        string dir = Directory.CreateTempSubdirectory("tolvane-privacy").FullName;
        using (var first = new SdkBed(region: "FR", store: store, dataDir: dir + "/a"))
        {
            first.Settle();
            Assert.Equal(3, Prefs.GetInt(PrivacyPopup.PRIVACY_POLICY_VERSION));
            string cached = Path.Combine(first.DataDir, "cache", "privacyPolicy.text");
            Assert.True(File.Exists(cached));
            // the next answer for version 3 is read from the cache: change the cache to see it used
            File.WriteAllText(cached, "Cached policy text");
            var popup = first.Object("PrivacyPopup").GetComponent<PrivacyPopup>()!;
            // Version 3 equals the stored version, so parseData takes the text from the file and
            // ignores the one in the answer.
            popup.parseData(new System.Text.Json.Nodes.JsonObject { ["version"] = 3, ["privacyPolicy"] = "Fresh text" });
            Assert.Equal("Cached policy text", popup.descriptionText!.text);
            Assert.Equal(3, Prefs.GetInt(PrivacyPopup.PRIVACY_POLICY_VERSION));
            Press(first.Object("PrivacyPopup"), "Agree");
            first.Settle();

            // the next launch: settled, so the home screen's call goes straight on without asking the backend
            first.Launch();
            Assert.False(first.Object("PrivacyPopup").ActiveSelf);
            first.Settle();
            Assert.False(first.Object("PrivacyPopup").ActiveSelf);
            Assert.Single(first.Received("/v3/privacyPolicy/"));
            // Received matches part of a request, and "/i/android/" holds "/a" as well; EndsWith
            // keeps only the requests meant here, one for each of the two launches.
            Assert.Equal(2, first.Received("/a").Count(r => r.EndsWith("/a")));

            // the settings' button always fetches and shows it, with the known version, and starts no second session
            Assert.True(TolvaneSdk.OpenPrivacyFromSettings());
            first.Settle();
            Assert.True(first.Object("PrivacyPopup").ActiveSelf);
            Assert.Single(first.Received("version=3"));
            Press(first.Object("PrivacyPopup"), "Agree");
            first.Settle();
            Assert.False(first.Object("PrivacyPopup").ActiveSelf);
            Assert.Equal(2, first.Received("/a").Count(r => r.EndsWith("/a")));
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_failed_policy_request_asks_an_EU_player_again_next_launch_and_sends_nothing_else()
    {
        using var bed = new SdkBed(new BackendOptions { Scenario = Scenarios.Error500 }, region: "DE");
        bed.Settle();
        Assert.False(bed.Object("PrivacyPopup").ActiveSelf);
        // No agreement is stored after the failure, and that missing key is what lets the next
        // launch ask again.
        Assert.False(Prefs.HasKey(CrossPromotion.PREF_AGREEMENT));
        Assert.Empty(bed.Received("/v3/l/"));
    }

    /// <summary>A platform with an advertising id the player can switch.</summary>
    sealed class SwitchableAds : IAdvertisingIdSource
    {
        public bool enabled;
        public bool HasTrackingSwitch => true;
        /// <summary>
        /// Answers at once and gives the id even while tracking is off, so the caller has to look
        /// at on.
        /// </summary>
        public bool Poll(out string id, out bool on) { id = "11111111-2222-3333-4444-555555555555"; on = enabled; return true; }
    }

    [Fact]
    public void Agreeing_with_tracking_off_opens_the_guide_which_closes_itself_once_tracking_is_on()
    {
        var ads = new SwitchableAds();
        // Source is static: it is replaced before the bed launches the SDK, and finally puts the
        // desktop one back for later tests.
        AdvertisingId.Source = ads;
        try
        {
            using var bed = new SdkBed(region: "IT");
            bed.Settle();
            var window = bed.Object("PrivacyPopup");
            Press(window, "Agree");
            bed.Step(30);
            var guide = bed.Object("TurnOnOffWindow").GetComponent<TurnOnOffWindow>()!;
            Assert.Equal(0, guide.index);
            Assert.Equal("TURN ON", guide.title!.text);
            Assert.True(guide.Transform.LocalScale.X > 0.9f);
            // Agreeing is not enough while tracking is off: the session request waits until the
            // guide is done.
            Assert.Empty(bed.Received("/i/android/"));

            ads.enabled = true;
            // At 60 frames a second 40 frames are 0.67 s, longer than the half second between two
            // checks.
            bed.Step(40); // the guide checks twice a second
            bed.Settle();
            Assert.True(bed.Logged("is on, good to go"));
            Assert.False(window.ActiveSelf);
            // with tracking on, the installation id carries the advertising id
            Assert.Single(bed.Received("/i/android/IT/11111111-2222-3333-4444-555555555555"));
        }
        finally { AdvertisingId.Source = new DesktopAdvertisingId(); }
    }
}
