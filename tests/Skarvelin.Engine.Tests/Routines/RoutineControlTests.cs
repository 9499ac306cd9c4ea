/*
 * Checks how routines are started, stopped by identity or handle, and ended by their owner's state
 * or by an exception. Counter writes a line with its count and the frame each time it resumes, so
 * the logs show which run was active and when. A routine runs up to its first yield inside
 * StartRoutine, which is why logs begin at frame 0 before any step. Each Runtime steps only the
 * routines of its own objects.
 */
using System.Collections;

namespace Skarvelin.Engine.Tests.Routines;

public class RoutineControlTests
{
    const float Frame = 0.02f;

    [Fact]
    public void RestartingByIdentityLeavesOneRunning()
    {
        using var rt = new Runtime();
        var c = new SceneObject("counter").AddComponent<Counter>();
        c.Restart();
        rt.Step(Frame);
        rt.Step(Frame);
        c.Restart(); // stops the running one and starts afresh
        // The cast settles which overload is meant, since a handle or a body can be asked about
        // too.
        Assert.True(c.IsRoutineRunning((Func<IEnumerator>)c.Count));
        for (int i = 0; i < 3; i++) rt.Step(Frame);

        // The count falls back to 0 on frame 2, where the restart happens, and a single series
        // goes on from there.
        Assert.Equal(["count 0@0", "count 1@1", "count 2@2", "count 0@2", "count 1@3", "count 2@4", "count 3@5"], c.Lines);

        c.StopRoutine(c.Count);
        Assert.False(c.IsRoutineRunning((Func<IEnumerator>)c.Count));
        rt.Step(Frame);
        Assert.Equal(7, c.Lines.Count);
    }

    [Fact]
    public void StoppingByHandleStopsThatRoutineOnly()
    {
        using var rt = new Runtime();
        var c = new SceneObject("counter").AddComponent<Counter>();
        var first = c.StartRoutine(c.Count);
        // Starting the same method twice gives two independent runs; only Restart, which stops
        // first, replaces one.
        var second = c.StartRoutine(c.Count);
        c.StopRoutine(first);
        rt.Step(Frame);

        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.Equal(["count 0@0", "count 0@0", "count 1@1"], c.Lines);
    }

    [Fact]
    public void AKeptHandleToAFinishedRoutineCannotStopOrHoldUpTheRoutineReusingItsPlace()
    {
        using var rt = new Runtime();
        var c = new SceneObject("counter").AddComponent<Counter>();
        var old = c.StartRoutine(c.Count);
        c.StopRoutine(old);
        rt.Step(Frame); // the stopped routine leaves the list and its place is free

        var next = c.StartRoutine(c.Count);
        // The new routine may now occupy the old one's place, so this stale handle must not affect
        // it.
        c.StopRoutine(old);
        var waiter = new SceneObject("waiter").AddComponent<Counter>();
        waiter.StartRoutine(waiter.WaitFor(old));
        rt.Step(Frame);

        Assert.True(old.IsDone);
        Assert.False(next.IsDone);
        Assert.Equal(["count 0@0", "count 0@1", "count 1@2"], c.Lines);
        // The wait on the finished routine is over within StartRoutine itself, still on frame 1,
        // before the next step.
        Assert.Equal(["waited@1"], waiter.Lines); // a finished routine is not waited for
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerStopsItsRoutinesButDisablingDoesNot()
    {
        using var rt = new Runtime();
        var disabled = new SceneObject("disabled").AddComponent<Counter>();
        var deactivated = new SceneObject("deactivated").AddComponent<Counter>();
        var destroyed = new SceneObject("destroyed").AddComponent<Counter>();
        foreach (var c in new[] { disabled, deactivated, destroyed }) c.Restart();
        disabled.Enabled = false;
        deactivated.Owner.SetActive(false);
        Component.Destroy(destroyed.Owner);
        for (int i = 0; i < 3; i++) rt.Step(Frame);

        // One line from the start and one for each of the three steps, as disabling the component
        // leaves its routine running.
        Assert.Equal(4, disabled.Lines.Count);
        Assert.Single(deactivated.Lines);
        Assert.Equal(2, destroyed.Lines.Count); // ran on in the frame of the call, gone after it

        // reactivating does not bring a stopped routine back; starting on an inactive object does nothing
        deactivated.Owner.SetActive(true);
        rt.Step(Frame);
        Assert.Single(deactivated.Lines);
        deactivated.Owner.SetActive(false);
        // Starting still returns a handle, one that is already done, so callers need no null
        // check.
        Assert.True(deactivated.StartRoutine(deactivated.Count).IsDone);
    }

    [Fact]
    public void AThrowingRoutineEndsAloneWithItsObjectAndComponentInTheLog()
    {
        using var rt = new Runtime();
        using var errors = new ErrorCapture("faulty-routine-object");
        var faulty = new SceneObject("faulty-routine-object").AddComponent<Counter>();
        // Throws on frame 1, while the same component's counting routine is also active.
        faulty.StartRoutine(faulty.ThrowOnSecondFrame);
        faulty.Restart();
        var other = new SceneObject("healthy").AddComponent<Counter>();
        other.Restart();
        for (int i = 0; i < 4; i++) rt.Step(Frame);

        var line = Assert.Single(errors.Lines);
        Assert.Contains("Routine ThrowOnSecondFrame of Counter on 'faulty-routine-object' threw and was stopped", line);
        // The line from the start plus four steps, the same as for the healthy object.
        Assert.Equal(5, faulty.Lines.Count); // its other routine ran on
        Assert.Equal(5, other.Lines.Count);
    }

    [Fact]
    public void RoutinesAndCallsBelongToTheOwnersRuntimeWhicheverIsCurrent()
    {
        using var a = new Runtime();
        var c = new SceneObject("in a").AddComponent<Counter>();
        using var b = new Runtime(); // now current on this thread
        c.Restart();
        // Due on the first frame of a, since 0.01 s is less than one frame.
        c.Invoke(c.Restart, 0.01f);
        Component.Destroy(c.Owner, 0.1f);
        // Stepping b must run nothing of c: its log keeps the one line from the start.
        b.Step(Frame);
        Assert.Single(c.Lines);
        Assert.Equal(0, b.Routines.Count);

        for (int i = 0; i < 5; i++) a.Step(Frame);
        // Frame 1 shows count 0, not count 1, so the delayed restart comes before the old routine
        // would resume. The destruction is due after 0.1 s, on frame 5, and the routine still runs
        // in that frame.
        Assert.Equal(["count 0@0", "count 0@1", "count 1@2", "count 2@3", "count 3@4", "count 4@5"], c.Lines);
        Assert.True(c.Owner.IsDestroyed);
    }

    sealed class Counter : Component
    {
        public List<string> Lines = new();

        public void Restart()
        {
            // Stops by the method as identity; on the first call nothing is running and this has
            // no effect.
            StopRoutine(Count);
            StartRoutine(Count);
        }

        public IEnumerator Count()
        {
            // Has no end condition, so it runs until it is stopped or its owner goes.
            for (int i = 0; ; i++)
            {
                Lines.Add($"count {i}@{Time.frameCount}");
                yield return null;
            }
        }

        public IEnumerator WaitFor(RoutineHandle other)
        {
            yield return other;
            Lines.Add($"waited@{Time.frameCount}");
        }

        public IEnumerator ThrowOnSecondFrame()
        {
            // Puts the exception in a later resume, inside Step, and not in the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }
}
