/*
 * Counts TolvaneHttp.Sending events while a bed with the SDK off runs 120 frames, takes four calls
 * a game could make and runs 120 more, then expects no controller, request or file.
 */
using Skarvelin.Engine;

namespace Tolvane.Tests;

/// <summary>Without a game id the SDK builds nothing and sends nothing, whatever the game asks of it.</summary>
public sealed class NoNetworkTests
{
    [Fact]
    public void Without_settings_nothing_is_built_and_no_request_is_made()
    {
        int sent = 0;
        void Count(string _) => sent++;
        // Subscribed before the bed exists, so requests at launch count too. The event is static,
        // hence the removal in finally.
        TolvaneHttp.Sending += Count;
        try
        {
            using var bed = new SdkBed(sdkOn: false);
            Assert.False(TolvaneSdk.IsOn);
            bed.Step(120);
            Assert.False(TolvaneSdk.OpenPrivacyFromSettings());
            CrossPromotion.addShowAdsToQueue();
            CrossPromotion.showPrivacyWindow(false);
            TolvaneSdk.StartSessionOnce();
            bed.Step(120);
            Assert.Null(CrossPromotion.instance);
            Assert.Null(bed.Rt.Objects.FirstOrDefault(o => o.Name == "CrossPromotion"));
            Assert.Equal(0, sent);
            Assert.Empty(Directory.GetFileSystemEntries(bed.DataDir));
        }
        finally { TolvaneHttp.Sending -= Count; }
    }
}
