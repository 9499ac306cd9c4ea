/*
 * Steps a runtime by hand and checks tweens, slide snapping, overlay fading and the frame-rate
 * control at chosen frames. The Step helper advances 0.1 seconds a frame, so frame counts
 * translate directly into seconds; finer motion uses 1/60. Each test case gets a new runtime, but
 * the target frame rate, time scale and settings outlive it, so tests that change them put them
 * back.
 */
using System.Numerics;
using Skarvelin.Engine;
using Skarvelin.Engine.UI;

namespace Tolvane.Tests;

/// <summary>The tween family and the slide row's layout components, on the stepped clock.</summary>
public sealed class ViewTests : IDisposable
{
    readonly Runtime _rt = new(3);
    public void Dispose() => _rt.Dispose();
    void Step(int frames) { for (int i = 0; i < frames; i++) _rt.Step(0.1f); }

    [Fact]
    public void A_tween_runs_its_duration_once_ignores_play_while_running_and_reverses_from_where_it_is()
    {
        var o = new SceneObject("Frame");
        var tween = o.AddComponent<ScaleTween>();
        tween.fromScale = Vector3.Zero;
        tween.toScale = Vector3.One;
        tween.duration = 1f;
        tween.animCurve = Ease.Linear;
        int ends = 0;
        tween.onEnd.Add(() => ends++);

        tween.play();
        // Five frames are 0.5 of the 1 second duration, and the linear curve makes the scale the
        // same fraction.
        Step(5);
        Assert.Equal(0.5f, o.Transform.LocalScale.X, 3);
        tween.play(); // ignored: no restart
        Step(1);
        Assert.Equal(0.6f, o.Transform.LocalScale.X, 3);
        // This goes to 1.1 seconds, past the end: the scale must stop at exactly 1 and onEnd must
        // fire once.
        Step(5);
        Assert.Equal(1f, o.Transform.LocalScale.X);
        Assert.Equal(1, ends);
        Assert.False(tween.isRunning);

        tween.playReverseWithoutDelay();
        // Reversing from 1 for 0.3 seconds gives 0.7.
        Step(3);
        Assert.Equal(0.7f, o.Transform.LocalScale.X, 3);
        tween.playTween(); // forward again from the authored start
        // Eleven frames cover the full second with one to spare.
        Step(11);
        Assert.Equal(1f, o.Transform.LocalScale.X);
    }

    [Fact]
    public void A_delay_waits_in_real_time_when_the_tween_ignores_the_time_scale()
    {
        var o = new SceneObject("Fade");
        var img = o.AddComponent<Image>();
        var fade = o.AddComponent<ColorTween>();
        fade.image = img;
        fade.fromColor = new Color(1, 1, 1, 0);
        fade.toColor = Color.White;
        fade.duration = 0.5f;
        fade.startDelay = 0.3f;
        fade.animCurve = Ease.Linear;
        Time.scaleOwner.Hold(this);
        fade.play();
        // Three frames use up just the 0.3 second delay, so the image still has its starting
        // alpha.
        Step(3);
        Assert.Equal(0f, img.color.a);
        // Another 0.7 seconds covers the 0.5 second fade with room to spare.
        Step(7);
        Assert.Equal(1f, img.color.a);
        Time.scaleOwner.Release(this);
    }

    [Fact]
    public void Three_slides_snap_to_1825_609_and_minus_607_and_the_snapper_glides_to_its_target()
    {
        var area = new SceneObject("Area");
        area.AddComponent<Canvas>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(area.Transform, false);
        var rt = RectTransform.Ensure(content);
        var snapper = area.AddComponent<ScrollSnapper>();
        snapper.content = rt;
        snapper.ComputeSnapPoints(3);
        // Neighbouring points lie 1216 apart, and the first is half the content width: 3650 / 2 =
        // 1825.
        Assert.Equal(new[] { 1825f, 609f, -607f }, snapper.snapPoints.Select(p => p.X));
        Assert.Equal(3650f, ContentWidth.WidthFor(3));

        // the centre reported by the row picks the target: position c is slide n − c
        snapper.OnCenter(2);
        // With three slides, centre 2 gives 3 − 2 = 1, the index of the point at 609.
        Assert.Equal(1, snapper.target);
        snapper.OnEndDrag(new PointerEventData());
        // The frame limit turns a glide that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 60 && snapper.isSnapping; i++) _rt.Step(1f / 60f);
        Assert.False(snapper.isSnapping);
        Assert.Equal(new Vector2(609, 0), rt.anchoredPosition);
    }

    /// <summary>
    /// Full alpha holds up to 300 and none is left from 600; halfway, (600 − 450) / 300 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(300f, 1f)]
    [InlineData(450f, 0.5f)]
    [InlineData(600f, 0f)]
    [InlineData(900f, 0f)]
    public void An_overlay_fades_with_its_distance_from_the_centre(float distance, float alpha)
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var o = new SceneObject("Overlay");
        o.Transform.SetParent(canvasObject.Transform, false);
        var img = o.AddComponent<Image>();
        var overlay = o.AddComponent<OverlayCenterXAlphaMax>();
        overlay.targets.Add(img);
        // Placed relative to the overlay's own centre, so the distance does not depend on the
        // canvas size.
        o.Transform.Position = new Vector3(overlay.CenterX + distance, 0, 0);
        overlay.startAnimation();
        _rt.Step(1f / 60f);
        Assert.Equal(alpha, img.color.a, 3);
    }

    [Fact]
    public void The_promotion_runs_at_60_frames_and_gives_the_game_its_rate_back_2_seconds_after_closing()
    {
        // A rate other than 60, so that both the takeover and the return can be seen.
        Application.targetFrameRate = 30;
        TolvaneSettings.Use(new TolvaneSettings { Host = "https://api.example.com", GameId = 7 });
        try
        {
            var o = new SceneObject("CrossPromotion");
            var cp = o.AddComponent<CrossPromotion>();
            o.AddComponent<TargetFrameControl>().crossPromotion = cp;
            _rt.Step(0.1f);
            Assert.Equal(60, Application.targetFrameRate);
            cp.hide();
            // 19 frames are 1.9 seconds, just short of the 2 second wait; the next two reach 2.1.
            Step(19);
            Assert.Equal(60, Application.targetFrameRate);
            Step(2);
            Assert.Equal(30, Application.targetFrameRate);
        }
        finally
        {
            // Runs after a failed assertion too, so later tests do not inherit these settings or
            // the frame rate.
            TolvaneSettings.Use(new TolvaneSettings());
            TolvaneSdk.ResetState();
            Application.targetFrameRate = 60;
        }
    }
}

