/*
 * Drives a ScrollRect with simulated mouse drags and frames of 1/60 s, then checks where its
 * content comes to rest. Scroller builds a fresh UiTestBed for each scene, and the test that
 * receives it must dispose it, since the bed owns the runtime. Fling turns a drag into a press,
 * one move per frame and a release. Content positions grow as the content moves up, so a drag with
 * positive perFrame scrolls towards the bottom.
 */
using System.Numerics;
using Skarvelin.Engine.UI;

namespace Skarvelin.Engine.Tests;

public class UiScrollTests
{
    // a 400 × 400 view showing the top of 1000-high content; content y = 0 is the top, 600 the bottom
    static (UiTestBed bed, ScrollRect scroll, RectTransform content) Scroller(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var bed = new UiTestBed();
        var (scroll, content) = bed.ScrollView(new Vector2(500, 800), new Vector2(400, 400));
        // The content's anchors span the view's width, so a width delta of 0 means as wide as the
        // view. Its vertical anchors coincide, so 1000 is the real height, which leaves 1000 - 400
        // = 600 units to scroll.
        content.sizeDelta = new Vector2(0, 1000);
        content.anchoredPosition = Vector2.Zero;
        scroll.movementType = movement;
        bed.Step();
        return (bed, scroll, content);
    }

    /// <summary>
    /// Each Mouse call also steps a frame, so a fling takes frames + 2 of them. The release repeats
    /// the last drag point, so the pointer does not move in that frame. The start point is the
    /// view's centre, so the press lands on it.
    /// </summary>
    static void Fling(UiTestBed bed, float perFrame, int frames)
    {
        var p = new Vector2(500, 800);
        bed.Mouse(p, true);
        for (int i = 1; i <= frames; i++) bed.Mouse(p + new Vector2(0, perFrame * i), true);
        bed.Mouse(p + new Vector2(0, perFrame * frames), false);
    }

    [Fact]
    public void ReleasedFlingCoastsAndSlowsToAStop()
    {
        var (bed, scroll, content) = Scroller();
        using var _ = bed;
        Fling(bed, 20, 8);
        float atRelease = content.anchoredPosition.Y;
        // 20 units a frame is 1200 units a second, so 300 leaves ample room for smoothing in the
        // measured velocity.
        Assert.True(scroll.velocity.Y > 300, $"velocity {scroll.velocity.Y}");
        bed.Step(10);
        float later = content.anchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"{later} after {atRelease}");
        float v1 = scroll.velocity.Y;
        bed.Step(10);
        Assert.True(scroll.velocity.Y < v1);
        // Ten seconds are enough to come to rest. The check is for exactly zero, so a velocity
        // that only shrinks for ever would fail.
        bed.Step(600);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, 0f, 600f);
    }

    [Fact]
    public void WithoutInertiaTheContentStopsWhereReleased()
    {
        var (bed, scroll, content) = Scroller();
        using var _ = bed;
        scroll.inertia = false;
        Fling(bed, 20, 8);
        float atRelease = content.anchoredPosition.Y;
        bed.Step(30);
        Assert.Equal(atRelease, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ElasticContentPulledPastItsEdgeSpringsBackAndClampedNeverLeaves()
    {
        var (bed, scroll, content) = Scroller();
        using (bed)
        {
            Fling(bed, -30, 6); // pull down past the top
            Assert.True(content.anchoredPosition.Y < 0);
            Assert.True(content.anchoredPosition.Y > -180, "the pull is dampened"); // moved 180, shown less
            bed.Step(60);
            Assert.Equal(0f, content.anchoredPosition.Y, 1);
        }

        var (bed2, scroll2, content2) = Scroller(ScrollRect.MovementType.Clamped);
        using (bed2)
        {
            Fling(bed2, -30, 6);
            Assert.Equal(0f, content2.anchoredPosition.Y, 3);
            // The pull of 200 × 6 = 1200 units is twice the scrollable range, so the content has
            // to be held at its bottom limit of 600.
            Fling(bed2, 200, 6);
            bed2.Step(120);
            Assert.Equal(600f, content2.anchoredPosition.Y, 1);
        }
    }

    [Fact]
    public void NormalisedPositionRunsFromBottomToTop()
    {
        var (bed, scroll, content) = Scroller();
        using var _ = bed;
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        // The content is read back with no frame in between, so the setter has to move it at once.
        // The position is (1 - value) × 600, which gives 300 for 0.5.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 2);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollbarFollowsTheContentAndMovesIt()
    {
        var (bed, scroll, content) = Scroller();
        using var _ = bed;
        var bar = bed.Element<Image>("Bar", new Vector2(720, 800), new Vector2(20, 400)).Owner.AddComponent<Scrollbar>();
        var handle = bed.Element<Image>("Handle", new Vector2(720, 800), new Vector2(0, 0), bar.Transform).rectTransform;
        // With no size of its own the handle covers just what its anchors span, so anchorMin.Y
        // tells where it starts.
        handle.sizeDelta = Vector2.Zero;
        bar.handleRect = handle;
        // The bar is assigned while the scroll area is disabled, so it is already in place when
        // the area is enabled again.
        scroll.enabled = false; scroll.verticalScrollbar = bar; scroll.enabled = true;
        bed.Step();
        Assert.Equal(0.4f, bar.size, 3); // 400 of 1000 shown
        Assert.Equal(1f, bar.value, 3);
        // The handle starts at value × (1 - size) of the bar: 1 × 0.6 at the top of the content,
        // and 0 once the value is 0.
        Assert.Equal(0.6f, handle.anchorMin.Y, 3);

        bar.value = 0f;
        Assert.Equal(600f, content.anchoredPosition.Y, 2);
        bed.Step();
        Assert.Equal(0f, handle.anchorMin.Y, 3);
    }

    [Fact]
    public void ScrollingGoesOnWhileTheGameIsPaused()
    {
        var (bed, scroll, content) = Scroller();
        using var _ = bed;
        bed.Rt.Clock.TimeScale = 0;
        scroll.velocity = new Vector2(0, 1000);
        // Ten frames are a sixth of a second, about 167 units at full speed; 50 allows for the
        // slowing down.
        bed.Step(10);
        Assert.True(content.anchoredPosition.Y > 50);
    }

    [Fact]
    public void A_scroll_bar_shown_while_its_window_grows_from_nothing_keeps_a_visible_handle()
    {
        var (bed, scroll, _) = Scroller();
        using var __ = bed;
        var barObject = new SceneObject("Bar");
        barObject.Transform.SetParent(scroll.Transform, false);
        var barRect = barObject.AddComponent<RectTransform>();
        barRect.sizeDelta = new Vector2(16, 400);
        var handleObject = new SceneObject("Handle");
        handleObject.Transform.SetParent(barObject.Transform, false);
        var handle = handleObject.AddComponent<RectTransform>();
        handle.anchorMin = Vector2.Zero; handle.anchorMax = Vector2.One; handle.sizeDelta = Vector2.Zero;
        var bar = barObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        scroll.verticalScrollbar = bar;
        // a popup's opening animation starts at scale 0, where nothing has a size
        scroll.Transform.LocalScale = Vector3.Zero;
        // At scale 0 both view and content measure nothing, and their ratio would be 0 / 0, which
        // is NaN. The second frame, at full scale, must leave no trace of that in the handle or in
        // the bar's size.
        bed.Step();
        scroll.Transform.LocalScale = Vector3.One;
        bed.Step();
        var r = handle.GetWorldRect();
        Assert.True(float.IsFinite(r.x) && float.IsFinite(r.y) && r.height > 0, r.ToString());
        Assert.InRange(bar.size, 0.39f, 0.41f);
    }
}

