/*
 * Takes the promotion from the backend's answer to the screen and reads each stage from
 * CrossPromotion.state, the scene objects and the requests received. Settle brings a fresh bed
 * through loading to SHOW as long as the home scene is open; closing leads to HIDE, which lasts
 * for the launch. Requests under /e/ go with showing and those under /c/ with clicking. The forced
 * update and the interval between interstitials are tested apart from that path.
 */
using SdkBackend;
using Skarvelin.Engine;
using Skarvelin.Engine.Storage;
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Tolvane.Tests;

/// <summary>The promotion's load and show at home, its types, the scene rule, the forced update, the pacing rule.</summary>
public sealed class PromotionTests
{
    static RawImage Picture(SdkBed bed) => bed.Object("Picture").GetComponent<RawImage>()!;

    [Fact]
    public void The_picture_promotion_shows_once_with_its_picture_and_closes_with_the_cross()
    {
        using var bed = new SdkBed();
        bed.Settle();
        var cp = CrossPromotion.instance!;
        Assert.Equal(CrossPromotion.Status.SHOW, cp.state);
        var picture = Picture(bed);
        Assert.Equal((1000, 1500), (picture.texture!.Width, picture.texture.Height));
        Assert.Equal(1f, picture.color.a, 3);
        // The cache puts its own .png behind the name of the resource, hence the doubled ending.
        Assert.True(File.Exists(Path.Combine(bed.DataDir, "cache", "promo_101.png.png")));
        Assert.False(bed.Object("TypeSlide").ActiveSelf);

        picture.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(new[] { "market://details?id=com.tolvane.game101" }, bed.Opened);

        bed.Object("TypeImage").GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Close").onClick.Invoke();
        bed.Settle();
        Assert.Equal(CrossPromotion.Status.HIDE, cp.state);
        Assert.False(bed.Object("TypeImage").ActiveSelf);
        Assert.Single(bed.Received("/c/i/101?rid=7001"));

        // coming home again in the same launch shows nothing more
        bed.Rt.Scenes.Load(SdkBed.Game);
        bed.Step(3);
        bed.Rt.Scenes.Load(SdkBed.Home);
        bed.Settle();
        Assert.Equal(CrossPromotion.Status.HIDE, cp.state);
        // Still one: a show on the return home would have sent a second /e/ request.
        Assert.Single(bed.Received("/e/"));
    }

    [Fact]
    public void A_promotion_of_an_unknown_type_is_shown_as_a_picture()
    {
        using var bed = new SdkBed(new BackendOptions { Promotion = "video" });
        bed.Settle();
        // The type "video" is turned into IMAGE in the stored data, so the show is reported under
        // /e/i/ as for a picture.
        Assert.Equal(PromotionType.IMAGE, PromotionData.crossPromotionData.type);
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
        Assert.NotNull(Picture(bed).texture);
        Assert.Single(bed.Received("/e/i/101"));
    }

    [Fact]
    public void A_slide_promotion_loads_every_slide()
    {
        using var bed = new SdkBed(new BackendOptions { Promotion = "slide", PromotedGame = 102 });
        bed.Settle();
        Assert.Equal(CrossPromotion.Status.SHOW, CrossPromotion.instance!.state);
        var slides = bed.Object("Content").GetComponentsInChildren<RawImage>();
        Assert.Equal(3, slides.Count);
        Assert.All(slides, s => Assert.NotNull(s.texture));
        Assert.False(bed.Object("TypeImage").ActiveSelf);
        var area = bed.Object("SlideArea");
        var snapper = area.GetComponent<ScrollSnapper>()!;
        Assert.Equal(3, snapper.snapPoints.Length);
        Assert.Single(bed.Received("/e/s/102?rid=7001"));

        // the row shows the first slide; dragged to about the third, it reports that centre and glides onto it
        var content = bed.Object("Content").GetComponent<RectTransform>()!;
        Assert.Equal(snapper.snapPoints[0].X, content.anchoredPosition.X, 0);
        var center = area.GetComponent<CenterOnChild>()!;
        // The calls follow the order of a real drag: OnScrolled reports the new centre before
        // OnEndDrag settles the target. A row left 150 units beside the third snap point still
        // gives index 2.
        snapper.OnBeginDrag(new PointerEventData());
        content.anchoredPosition = snapper.snapPoints[2] + new Vector2(150, 0);
        center.OnScrolled();
        snapper.OnEndDrag(new PointerEventData());
        Assert.Equal(2, snapper.target);
        // One second of frames must end the glide exactly on the snap point, since the comparison
        // allows no tolerance.
        bed.Step(60);
        Assert.Equal(snapper.snapPoints[2], content.anchoredPosition);
        Assert.Equal(1f, bed.Object("Dot2").GetComponent<Image>()!.color.a);
    }

    [Fact]
    public void Data_that_arrives_after_the_player_left_home_does_not_show_the_promotion()
    {
        using var bed = new SdkBed(new BackendOptions { Scenario = Scenarios.Slow, DelayMs = 250 });
        // Leaving at once, with no Settle first, puts the player in the game scene before the 250
        // ms answer arrives.
        bed.Rt.Scenes.Load(SdkBed.Game);
        bed.Step(2);
        // The delay is real time, so the loop runs until the state leaves INIT instead of counting
        // frames.
        Assert.True(bed.RunUntil(() => CrossPromotion.instance is { state: not CrossPromotion.Status.INIT }), "the promotion's data never came");
        bed.Settle();
        var cp = CrossPromotion.instance!;
        // The data is loaded, but without the home scene the state stops short of SHOW and no /e/
        // request goes out.
        Assert.Equal(CrossPromotion.Status.LOAD_SUCCESS, cp.state);
        Assert.Empty(bed.Received("/e/"));
    }

    /// <summary>
    /// The running version is 1.0.0; the target must equal it, and 0.9.0 leaves the popup closed.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("0.9.0", false)]
    public void The_forced_update_shows_only_when_this_version_is_the_target(string target, bool shown)
    {
        using var bed = new SdkBed(new BackendOptions { ForceUpdateTarget = target });
        bed.Settle();
        var popup = bed.Object("ForceUpdate")!;
        Assert.Equal(shown, popup.ActiveSelf);
        if (!shown) return;
        popup.GetComponentsInChildren<Button>().Single(b => b.gameObject.Name == "Update").onClick.Invoke();
        Assert.Contains("market://details?id=com.tolvane.skarvelin", bed.Opened);
    }

    [Fact]
    public void The_pacing_rule_waits_111_seconds_by_default_and_takes_valid_backend_intervals()
    {
        using var bed = new SdkBed(sdkOn: false);
        var rule = Interstitial.Current;
        Assert.True(CrossPromotion.isInterstitialShowable()); // no controller: answers true, logged
        Assert.True(bed.Logged("CrossPromotion is null. isInterstitialShowable return true."));
        Assert.Equal(111, rule.interval);
        Assert.False(rule.isShowable());
        // 60 steps make a second: after 110 s the wait of 111 s is unfinished, after 112 s it is
        // over, and reportShow starts it again.
        bed.Step(60 * 110);
        Assert.False(rule.isShowable());
        bed.Step(60 * 2);
        Assert.True(rule.isShowable());
        rule.reportShow();
        Assert.False(rule.isShowable());

        // An interval of -5 is refused and 111 stays. 0 is taken, lifts the wait even though
        // reportShow has just run, and is stored for the next launch.
        rule.setInterval(-5);
        Assert.Equal(111, rule.interval);
        Assert.True(bed.Logged("Interstitial interval has NOT valid range."));
        rule.setInterval(-1);
        Assert.False(rule.isShowable());
        rule.setInterval(0);
        Assert.True(rule.isShowable());
        Assert.Equal(0, Prefs.GetInt(Interstitial.PREF_LAST_INTERVAL_FROM_SERVER));

        // the saved interval is the next launch's
        bed.Launch();
        Assert.Equal(0, Interstitial.Current.interval);
        Assert.True(Interstitial.Current.isShowable());
    }
}
