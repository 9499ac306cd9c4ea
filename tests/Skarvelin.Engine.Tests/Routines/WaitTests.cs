/*
 * Checks in which frame, and in which pass of that frame, a routine resumes after a wait, at
 * several time scales. The tests build a Runtime, add a component whose routine waits, and drive
 * time by hand with Step, so the expected frames follow from 0.02 s per step. Waiter performs the
 * one wait chosen by its Kind and stores what it saw on resuming, which the test reads once the
 * stepping is over. Nester logs the order in which nested routines and routine handles finish.
 */
using System.Collections;

namespace Skarvelin.Engine.Tests.Routines;

public class WaitTests
{
    const float Frame = 0.02f; // one physics step per frame at scale 1
    /// <summary>
    /// Stands for "did not resume"; a real frame count cannot be negative.
    /// </summary>
    const int Never = -1;

    public enum Kind { NextFrame, FiveFrames, GameSeconds, RealSeconds, PhysicsStep, EndOfFrame, Until }

    /// <summary>The routine starts in frame 1 (from Start) and records the frame it resumed in.</summary>
    [Theory]
    [InlineData(Kind.NextFrame, 1f, 2)]
    [InlineData(Kind.NextFrame, 0.5f, 2)]
    [InlineData(Kind.NextFrame, 0f, 2)]
    [InlineData(Kind.FiveFrames, 0f, 6)]
    [InlineData(Kind.GameSeconds, 1f, 6)]
    [InlineData(Kind.GameSeconds, 0.5f, 11)]
    [InlineData(Kind.GameSeconds, 0f, Never)]
    [InlineData(Kind.RealSeconds, 1f, 6)]
    [InlineData(Kind.RealSeconds, 0.5f, 6)]
    [InlineData(Kind.RealSeconds, 0f, 6)]
    [InlineData(Kind.PhysicsStep, 1f, 2)]
    [InlineData(Kind.PhysicsStep, 0.5f, 2)] // frame 2 holds the first step
    [InlineData(Kind.PhysicsStep, 0.25f, 4)]
    [InlineData(Kind.PhysicsStep, 0f, Never)]
    [InlineData(Kind.EndOfFrame, 1f, 1)]
    [InlineData(Kind.EndOfFrame, 0f, 1)]
    [InlineData(Kind.Until, 1f, 4)]
    [InlineData(Kind.Until, 0f, 4)]
    public void EachWaitResumesInItsFrame(Kind kind, float scale, int expectedFrame)
    {
        using var rt = new Runtime();
        rt.Clock.TimeScale = scale;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Kind = kind;
        // The latest expected resume is frame 11, so 40 frames leave ample room to show that a
        // Never case really stays suspended.
        for (int i = 0; i < 40; i++) rt.Step(Frame);

        Assert.Equal(expectedFrame, w.ResumedFrame);
        if (expectedFrame == Never) return;
        Assert.Equal(kind == Kind.PhysicsStep ? "physics" : kind == Kind.EndOfFrame ? "end" : "frame", w.ResumedIn);
        // The wait may overshoot by less than one scaled frame; the 1e-5 absorbs float rounding in
        // the summed time.
        if (kind == Kind.GameSeconds) Assert.True(w.GameTimeWaited >= 0.1f - 1e-5f && w.GameTimeWaited < 0.1f + Frame * scale);
    }

    [Fact]
    public void WaitsOfOneLengthAreSharedYetEachRoutineCountsFromItsOwnYield_AndKeepsItsClock()
    {
        using var rt = new Runtime();
        rt.Clock.TimeScale = 0.5f;
        var o = new SceneObject("w");
        var lines = new List<string>();
        IEnumerator After(string name, WaitInstruction wait)
        {
            yield return wait;
            lines.Add($"{name}@{Time.frameCount}");
        }
        var c = o.AddComponent<Waiter>();
        // Equal lengths give the same instance, so the time left cannot live in the instruction:
        // "game" and "later game" share one object while counting separately.
        Assert.Same(Wait.Seconds(0.05f), Wait.Seconds(0.05f));
        Assert.NotSame(Wait.Seconds(0.05f), Wait.RealSeconds(0.05f));
        c.StartRoutine(After("game", Wait.Seconds(0.05f)));
        c.StartRoutine(After("real", Wait.RealSeconds(0.05f)));
        for (int i = 0; i < 3; i++) rt.Step(Frame);
        c.StartRoutine(After("later game", Wait.Seconds(0.05f)));
        for (int i = 0; i < 12; i++) rt.Step(Frame);

        // A frame is 0.02 s real and 0.01 s game time here. Real: 0.05 / 0.02 = 2.5, so the third
        // frame. Game: five frames from 0 gives 5, and five from frame 3 gives 8.
        Assert.Equal(["real@3", "game@5", "later game@8"], lines);
    }

    sealed class Waiter : Component
    {
        public Kind Kind;
        public int ResumedFrame = Never;
        public string ResumedIn = "";
        public float GameTimeWaited;
        bool _inFixed, _inUpdate;

        /// <summary>
        /// Start runs in the first Step, after the test has assigned Kind; the switch in Run
        /// depends on that order.
        /// </summary>
        protected internal override void Start() => StartRoutine(Run);
        protected internal override void FixedUpdate() => _inFixed = true;
        protected internal override void Update() => _inUpdate = true;

        IEnumerator Run()
        {
            float t0 = Time.time;
            int f0 = Time.frameCount;
            // Cleared just before the wait, so that _inUpdate on resuming tells whether Update has
            // run since the yield.
            _inFixed = _inUpdate = false;
            switch (Kind)
            {
                case Kind.NextFrame: yield return null; break;
                case Kind.FiveFrames: for (int i = 0; i < 5; i++) yield return Wait.NextFrame; break;
                case Kind.GameSeconds: yield return Wait.Seconds(0.1f); break;
                case Kind.RealSeconds: yield return Wait.RealSeconds(0.1f); break;
                case Kind.PhysicsStep: yield return Wait.PhysicsStep; break;
                case Kind.EndOfFrame: yield return Wait.EndOfFrame; break;
                // The condition counts frames rather than time, so it comes true in frame 1 + 3 =
                // 4 even at scale 0.
                case Kind.Until: yield return Wait.Until(() => Time.frameCount >= f0 + 3); break;
            }
            ResumedFrame = Time.frameCount;
            GameTimeWaited = Time.time - t0;
            // the physics pass comes before the frame's Update; the end-of-frame pass after it
            ResumedIn = Runtime.Current.Clock.InFixedStep ? "physics" : _inUpdate && ResumedFrame == f0 ? "end" : "frame";
        }
    }

    [Fact]
    public void NestedRoutinesAndHandlesAreWaitedFor()
    {
        using var rt = new Runtime();
        var c = new SceneObject("n").AddComponent<Nester>();
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        // Inner's two yields end in frame 2 and Outer goes on in that same frame. Other starts
        // there, ends two frames later, and Outer again resumes without losing a frame, after
        // Other's last line.
        Assert.Equal(["outer start@0", "inner@0", "inner done@2", "outer after inner@2", "other done@4", "outer after handle@4"], c.Lines);
    }

    sealed class Nester : Component
    {
        public List<string> Lines = new();
        protected internal override void Awake() => StartRoutine(Outer);

        IEnumerator Outer()
        {
            Lines.Add($"outer start@{Time.frameCount}");
            yield return Inner();
            Lines.Add($"outer after inner@{Time.frameCount}");
            yield return StartRoutine(Other);
            Lines.Add($"outer after handle@{Time.frameCount}");
        }

        IEnumerator Inner()
        {
            Lines.Add($"inner@{Time.frameCount}");
            yield return null;
            yield return null;
            Lines.Add($"inner done@{Time.frameCount}");
        }

        IEnumerator Other()
        {
            yield return null;
            yield return null;
            Lines.Add($"other done@{Time.frameCount}");
        }
    }
}
