/*
 * Checks when delayed and repeating calls fire, and how they are cancelled. Scene makes a Runtime
 * and a Caller whose methods note the frame they run in; each test schedules them, steps in frames
 * of 0.02 s and compares frame numbers. The tests dispose the runtime that Scene returns.
 */
namespace Skarvelin.Engine.Tests.Routines;

public class DelayedCallTests
{
    const float Frame = 0.02f;

    static (Runtime rt, Caller c) Scene(float scale = 1f)
    {
        var rt = new Runtime();
        rt.Clock.TimeScale = scale;
        return (rt, new SceneObject("caller").AddComponent<Caller>());
    }

    /// <summary>
    /// At full speed 0.1 s takes five frames of 0.02 s, at half speed ten. At scale 0 scaled time
    /// stands still and the call stays pending, while the real-time call still fires on frame 5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5)]
    [InlineData(0.5f, false, 10)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 5)]
    public void ACallIsDueOnceItsDelayHasPassed(float scale, bool realTime, int expectedFrame)
    {
        var (rt, c) = Scene(scale);
        using var _ = rt;
        if (realTime) c.InvokeRealtime(c.Fire, 0.1f); else c.Invoke(c.Fire, 0.1f);
        for (int i = 0; i < 30; i++) rt.Step(Frame);
        Assert.Equal(expectedFrame < 0 ? [] : [expectedFrame], c.Fired);
        Assert.Equal(expectedFrame < 0, c.IsInvoking(c.Fire));
    }

    [Fact]
    public void CancelAndRestartByDelegate()
    {
        var (rt, c) = Scene();
        using var _ = rt;
        c.Invoke(c.Fire, 0.1f);
        c.Invoke(c.Other, 0.1f);
        rt.Step(Frame);
        rt.Step(Frame);
        c.CancelInvoke(c.Fire);
        Assert.False(c.IsInvoking(c.Fire));
        Assert.True(c.IsInvoking(c.Other));
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.Empty(c.Fired);
        // The two calls share a due time, so only the cancelled delegate may be missing.
        Assert.Equal([5], c.OtherFired);

        // restart: cancel and schedule anew; only the new one fires
        c.Invoke(c.Fire, 0.1f);
        rt.Step(Frame);
        c.CancelInvoke(c.Fire);
        c.Invoke(c.Fire, 0.1f);
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        // Twelve frames have passed before the restart. The first call would be due on frame 17;
        // the second is scheduled on frame 13 and fires on 18.
        Assert.Equal([18], c.Fired);
    }

    [Fact]
    public void RepeatingCallsFireAtTheirRateUntilCancelled()
    {
        var (rt, c) = Scene();
        using var _ = rt;
        c.InvokeRepeating(c.Fire, 0.1f, 0.2f);
        for (int i = 0; i < 25; i++) rt.Step(Frame);
        // The first call comes after 0.1 s, then one every 0.2 s, which is ten frames.
        Assert.Equal([5, 15, 25], c.Fired);
        c.CancelInvoke();
        for (int i = 0; i < 20; i++) rt.Step(Frame);
        Assert.Equal(3, c.Fired.Count);
    }

    [Fact]
    public void AThrowingCallIsLoggedAndOthersStillFireAndDestructionCancels()
    {
        var (rt, c) = Scene();
        using var _ = rt;
        using var errors = new ErrorCapture("caller");
        // Scheduled ahead of Fire with the same delay, so both are due on frame 2 and the
        // exception must not keep Fire from running.
        c.Invoke(c.Throw, 0.04f);
        c.Invoke(c.Fire, 0.04f);
        c.Invoke(c.Other, 1f);
        for (int i = 0; i < 3; i++) rt.Step(Frame);
        Assert.Contains(errors.Lines, l => l.Contains("Delayed call Throw of Caller on 'caller' threw"));
        Assert.Equal([2], c.Fired);

        Component.Destroy(c.Owner);
        rt.Step(Frame);
        Assert.False(c.IsInvoking(c.Other));
        // Other would be due on frame 50; these steps go on to frame 64, well past it.
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        Assert.Empty(c.OtherFired);
        Assert.Equal(0, rt.Delayed.Count); // nothing of the destroyed caller is kept
    }

    sealed class Caller : Component
    {
        public List<int> Fired = new(), OtherFired = new();
        public void Fire() => Fired.Add(Time.frameCount);
        public void Other() => OtherFired.Add(Time.frameCount);
        public void Throw() => throw new InvalidOperationException("call failed");
    }
}
