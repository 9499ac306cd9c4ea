/*
 * Checks that a RoutineBody, a reusable object resumed by step number, behaves like an iterator
 * routine. Walker holds the same five steps in both forms, and both log through it with the frame
 * number, so their timing can be compared line by line. Other tests cover restarting a body,
 * running it again without allocating, and waiting on a condition.
 */
using System.Collections;

namespace Skarvelin.Engine.Tests.Routines;

public class RoutineBodyTests
{
    const float Frame = 0.02f;

    [Fact]
    public void ABodyResumesOnTheSameFramesAsTheIteratorItReplaces()
    {
        using var rt = new Runtime();
        var c = new SceneObject("walker").AddComponent<Walker>();
        c.StartRoutine(c.Iterator);
        c.StartRoutine(c.Body);
        c.Gate.Open = 0;
        for (int i = 0; i < 12; i++)
        {
            // Opened just before the seventh step, so the waiting routines pass the gate on frame
            // 7.
            if (i == 6) c.Gate.Open = 1;
            rt.Step(Frame);
        }

        Assert.Equal(c.Lines["iterator"], c.Lines["body"]);
        // The first step runs inside StartRoutine, on frame 0. The wait of 0.05 s begins on frame
        // 1, at 0.02 s, and is over at 0.07 s, so frame 4 at 0.08 s is the first to resume.
        Assert.Equal(["begin@0", "frame@1", "seconds@4", "gate@7", "end@8"], c.Lines["body"]);
        Assert.False(c.Body.IsRunning);
    }

    [Fact]
    public void RestartingARunningBodyStopsTheOldRunAndBeginsAtTheFirstStep()
    {
        using var rt = new Runtime();
        var c = new SceneObject("walker").AddComponent<Walker>();
        var first = c.StartRoutine(c.Body);
        rt.Step(Frame);
        // A body has a single run at a time, so this ends the first one and logs begin again at
        // once, still on frame 1.
        var second = c.StartRoutine(c.Body);
        rt.Step(Frame);

        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.Equal(1, rt.Routines.Count); // one run, not two sharing the body
        Assert.Equal(["begin@0", "frame@1", "begin@1", "frame@2"], c.Lines["body"]);

        // a handle kept from the stopped run stops nothing of the new one
        c.StopRoutine(first);
        rt.Step(Frame);
        Assert.True(c.Body.IsRunning);
        Assert.True(c.IsRoutineRunning(c.Body));

        c.StopRoutine(c.Body);
        Assert.False(c.Body.IsRunning);
        Assert.True(second.IsDone);

        // handed over as an enumerator with an identity of its own, it still runs once at a time
        var third = c.StartRoutine((IEnumerator)c.Body, "walk");
        var fourth = c.StartRoutine((IEnumerator)c.Body, "walk");
        Assert.True(third.IsDone);
        c.StopRoutineByIdentity("walk");
        Assert.True(fourth.IsDone);
    }

    [Fact]
    public void AFinishedBodyStartsCleanAndRunsWithoutAllocating()
    {
        using var rt = new Runtime();
        var c = new SceneObject("walker").AddComponent<Walker>();
        c.Gate.Open = 1;
        RunThrough(rt, c); // the first run readies the scheduler's places and the log's strings
        var lines = c.Lines["body"];
        lines.Clear();
        // Logging builds strings and would allocate, so from here on only StepsRun records
        // progress.
        c.Quiet = true;
        c.StepsRun = 0;

        // Counts this thread only, which is enough because Step resumes the routines on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int run = 0; run < 3; run++) RunThrough(rt, c);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(15, c.StepsRun); // every run went through all five steps again
    }

    static void RunThrough(Runtime rt, Walker c)
    {
        c.StartRoutine(c.Body);
        // A run with the gate open needs six steps: one, three for the timed wait, and two more.
        // The limit of eight keeps a body that never ends from hanging the test.
        for (int i = 0; i < 8 && c.Body.IsRunning; i++) rt.Step(Frame);
        Assert.False(c.Body.IsRunning);
    }

    [Fact]
    public void WaitWhileResumesOnceItsConditionFails()
    {
        using var rt = new Runtime();
        var c = new SceneObject("walker").AddComponent<Walker>();
        bool busy = true;
        // The lambda captures the variable itself, so setting busy to false later is seen by the
        // waiting routine.
        var h = c.StartRoutine(WaitOut(Wait.While(() => busy)));
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.False(h.IsDone);
        busy = false;
        rt.Step(Frame);
        Assert.True(h.IsDone);
    }

    /// <summary>
    /// Ends as soon as it is resumed, so IsDone on its handle tells that the wait is over.
    /// </summary>
    static IEnumerator WaitOut(WaitInstruction wait) { yield return wait; }

    /// <summary>A condition with its own state: open once <see cref="Open"/> reaches one.</summary>
    sealed class Gate : WaitCondition
    {
        public int Open;
        public override bool IsMet() => Open >= 1;
    }

    sealed class Walker : Component
    {
        public readonly Dictionary<string, List<string>> Lines = new() { ["iterator"] = new(), ["body"] = new() };
        public readonly Gate Gate = new();
        public readonly Steps Body;
        public bool Quiet;
        public int StepsRun;

        /// <summary>
        /// Built in the constructor because a field initialiser cannot refer to this.
        /// </summary>
        public Walker() { Body = new Steps(this); }

        void Log(string who, string what)
        {
            // Counted even when quiet, so the allocation test can still prove that the steps ran.
            StepsRun++;
            if (!Quiet) Lines[who].Add($"{what}@{Time.frameCount}");
        }

        /// <summary>
        /// Must keep the same steps and waits as Steps below, or the comparison of the two logs
        /// fails.
        /// </summary>
        public IEnumerator Iterator()
        {
            Log("iterator", "begin");
            yield return null;
            Log("iterator", "frame");
            yield return Wait.Seconds(0.05f);
            Log("iterator", "seconds");
            yield return Gate;
            Log("iterator", "gate");
            yield return Wait.NextFrame;
            Log("iterator", "end");
        }

        public sealed class Steps(Walker w) : RoutineBody
        {
            /// <summary>
            /// Each case does its work, then names what to wait for and which step comes next; null
            /// waits one frame, as yield return null does. Returning false ends the run. The class
            /// keeps no position of its own, so a new run simply begins with step 0.
            /// </summary>
            protected override bool Resume(int step)
            {
                switch (step)
                {
                    case 0: w.Log("body", "begin"); return WaitThen(null, 1);
                    case 1: w.Log("body", "frame"); return WaitThen(Wait.Seconds(0.05f), 2);
                    case 2: w.Log("body", "seconds"); return WaitThen(w.Gate, 3);
                    case 3: w.Log("body", "gate"); return WaitThen(Wait.NextFrame, 4);
                    default: w.Log("body", "end"); return false;
                }
            }
        }
    }
}
