/*
 * Drives the runtime with fixed frame times and checks how its clock turns them into scaled
 * physics steps and clamped frame time.
 */
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class ClockTests
{
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void PhysicsStepsFollowScaledTime(float scale, int expectedSteps)
    {
        // At scale 1, 100 frames of 0.01 s make 1 s of game time and 50 steps, one per 0.02 s; at
        // scale 0 frames still count.
        using var rt = new Runtime();
        rt.Clock.TimeScale = scale;
        var probe = new SceneObject("probe").AddComponent<StepCounter>();
        for (int i = 0; i < 100; i++) rt.Step(0.01f);
        Assert.Equal(expectedSteps, probe.Steps);
        Assert.Equal(100, rt.Clock.FrameCount);
    }

    [Fact]
    public void FrameTimeIsClampedToAThirdOfASecond()
    {
        using var rt = new Runtime();
        rt.Step(5f);
        Assert.Equal(1f / 3f, rt.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(5.0, rt.Clock.RealtimeSinceStartup, 5);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }
}
