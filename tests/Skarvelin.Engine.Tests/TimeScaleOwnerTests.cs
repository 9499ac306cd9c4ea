/*
 * Checks who may slow or stop game time: owners place holds and speeds on the clock's scale, each
 * under its own object as identity. Any standing hold makes the scale zero, otherwise it is the
 * product of the speeds. The tests step a Runtime by hand and read the clock; the last one does so
 * through a routine that mixes real and scaled waits.
 */
using System.Collections;
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class TimeScaleOwnerTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Game_time_stands_still_while_any_hold_stands_whatever_order_they_end_in()
    {
        using var rt = new Runtime();
        var scale = rt.Clock.Scale;
        // Plain objects serve as owners, as only their identity counts.
        object pause = new(), freeze = new();
        scale.Hold(pause);
        scale.Hold(freeze);
        scale.Hold(freeze);                 // the same identity twice is one hold
        Assert.False(scale.Release(new object()));   // a stranger releases nothing

        Assert.True(scale.Release(freeze)); // the freeze ends under the pause
        // Half a second of frames passes, yet the clock must not move while the pause stands.
        for (int i = 0; i < 30; i++) rt.Step(Frame);
        Assert.Equal(0.0, rt.Clock.Time);
        Assert.True(scale.IsHeld && scale.Holds(pause) && !scale.Holds(freeze));

        Assert.True(scale.Release(pause));
        rt.Step(Frame);
        Assert.Equal(Frame, rt.Clock.Time, 5);
        Assert.Equal(1f, rt.Clock.TimeScale);
    }

    [Fact]
    public void Speeds_multiply_holds_win_and_each_owner_changes_only_its_own()
    {
        using var rt = new Runtime();
        var scale = rt.Clock.Scale;
        object slow = new(), slower = new(), hold = new();
        scale.SetSpeed(slow, 0.5f);
        scale.SetSpeed(slower, 0.5f);
        Assert.Equal(0.25f, rt.Clock.TimeScale);
        // NaN counts as zero; multiplied in as it is, it would turn the whole scale into NaN.
        scale.SetSpeed(slow, float.NaN);
        Assert.Equal(0f, rt.Clock.TimeScale);
        // A second call by the same owner replaces its speed: 2 times 0.5 gives the 1 seen once
        // the hold ends.
        scale.SetSpeed(slow, 2f);
        scale.Hold(hold);
        Assert.Equal(0f, rt.Clock.TimeScale);
        scale.Release(hold);
        Assert.Equal(1f, rt.Clock.TimeScale);
        Assert.True(scale.ReleaseSpeed(slower));
        Assert.Equal(2f, rt.Clock.TimeScale);
    }

    [Fact]
    public void A_scene_change_releases_every_hold_and_speed()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("A", () => new SceneObject("a"));
        rt.Scenes.Register("B", () => new SceneObject("b"));
        rt.Scenes.Load("A");
        rt.Step(Frame);
        // Placed after A is up, so only the change to B can clear them.
        rt.Clock.Scale.Hold(new object());
        rt.Clock.Scale.SetSpeed(new object(), 0.3f);
        rt.Scenes.Load("B");
        rt.Step(Frame);
        Assert.False(rt.Clock.Scale.IsHeld);
        Assert.Equal(1f, rt.Clock.TimeScale);
    }

    [Fact]
    public void A_real_time_freeze_ending_under_a_hold_leaves_scaled_waits_still()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o").AddComponent<Freezer>();
        // The first step runs Start, and the routine goes as far as its first wait with its hold
        // in place.
        rt.Step(Frame);
        Assert.Equal(0f, rt.Clock.TimeScale);
        var pause = new object();
        rt.Clock.Scale.Hold(pause);
        for (int i = 0; i < 60; i++) rt.Step(Frame);   // the freeze's 0.5 s ends under the pause
        Assert.True(o.FreezeOver);
        Assert.False(o.GameSecondPassed);
        Assert.Equal(0f, rt.Clock.TimeScale);
        rt.Clock.Scale.Release(pause);
        // The scaled second takes 60 frames; two more allow for rounding and for the frame the
        // routine resumes in.
        for (int i = 0; i < 62; i++) rt.Step(Frame);
        Assert.True(o.GameSecondPassed);
    }

    sealed class Freezer : Component
    {
        public bool FreezeOver, GameSecondPassed;
        protected internal override void Start() => StartRoutine(Run);

        /// <summary>
        /// Holds under its own identity, so its release leaves a pause by someone else standing.
        /// The first wait counts real time and ends even at scale zero; the second counts game time
        /// and cannot.
        /// </summary>
        IEnumerator Run()
        {
            Time.scaleOwner.Hold(this);
            yield return Wait.RealSeconds(0.5f);
            Time.scaleOwner.Release(this);
            FreezeOver = true;
            yield return Wait.Seconds(1f);
            GameSecondPassed = true;
        }
    }
}
