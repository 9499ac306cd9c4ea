/*
 * Checks that tweens and routines can reuse the objects of ended ones without the reuse being
 * noticed. A handle kept from an ended tween must not touch the object's next user, a reused
 * object must carry nothing over, and the order of play must be that of the starts. The tests step
 * a Runtime frame by frame and compare exact values. The last one measures that steady churn
 * allocates no memory, which is what the reuse is for.
 */
using System.Collections;
using System.Numerics;

namespace Skarvelin.Engine.Tests;

/// <summary>Ended tweens' and routines' objects serve later ones: kept handles must stay harmless and nothing may change order.</summary>
public class TweenReuseTests
{
    /// <summary>
    /// Tenths of a second keep the expected values easy to work out: a tween of 0.4 s takes four
    /// frames.
    /// </summary>
    const float Frame = 0.1f;

    public enum Ending { Completed, Killed, KilledCompleting, TargetDestroyed }

    [Theory]
    [InlineData(Ending.Completed)]
    [InlineData(Ending.Killed)]
    [InlineData(Ending.KilledCompleting)]
    [InlineData(Ending.TargetDestroyed)]
    public void AKeptHandleToAnEndedTweenDoesNothingToTheTweenReusingItsObject(Ending ending)
    {
        using var rt = new Runtime();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // Lasts two frames: the Completed case takes one in the switch and the other in the step
        // after it.
        var old = a.DOMoveX(10f, 0.2f).SetEase(Ease.Linear);
        switch (ending)
        {
            case Ending.Completed: rt.Step(Frame); break;
            case Ending.Killed: old.Kill(); break;
            case Ending.KilledCompleting: old.Kill(complete: true); break;
            case Ending.TargetDestroyed: Component.Destroy(a.Owner); rt.Step(Frame); break; // gone at the end of the frame
        }
        rt.Step(Frame);
        // One spare object here and none after the next tween starts prove that the object really
        // was reused. Without both checks the stale calls below could pass by missing their mark.
        var pool = TweenRunner.Of(rt).ValuePool<float>();
        Assert.Single(pool);

        int done = 0, oldCalls = 0;
        var next = b.DOMoveX(4f, 0.4f).SetEase(Ease.Linear).OnComplete(() => done++);
        Assert.Empty(pool); // the new tween has the old one's object

        old.Kill();
        old.Complete();
        old.Pause();
        // Each setter would show if it got through: a delay, loops or another ease would alter the
        // positions, and the callbacks would raise oldCalls.
        old.SetDelay(1f).SetLoops(3).SetEase(Ease.InBack).SetUpdate(true).SetTarget(a).OnComplete(() => oldCalls++).OnKill(() => oldCalls++);
        Assert.False(old.IsActive);
        Assert.Null(old.Target);
        Assert.True(next.IsPlaying);
        Assert.Same(b, next.Target);

        var xs = new List<float>();
        // Linear from 0 to 4 in four frames gives 1, 2, 3, 4. The fifth frame shows that it stays
        // there, with no loop added by the old handle.
        for (int i = 0; i < 5; i++) { rt.Step(Frame); xs.Add(MathF.Round(b.Position.X, 3)); }
        Assert.Equal([1f, 2f, 3f, 4f, 4f], xs);
        Assert.Equal(1, done);
        Assert.Equal(0, oldCalls);
        // Nothing is left to kill on b, and the stale SetTarget did not tie a tween to a.
        Assert.True(Tweener.Kill(b) == 0 && !Tweener.IsTweening(a));
    }

    [Fact]
    public void AShakeReusingALongerShakesObjectPlaysOnlyItsOwnPath()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // Longer and with more swings than the punch that follows, so anything left of its path
        // would show in the punch's positions.
        var longShake = a.DOShakePosition(2f, 5f, vibrato: 30);
        rt.Step(Frame);
        longShake.Kill();
        rt.Step(Frame);

        // A start away from zero shows that the punch is added to the position and returns to it.
        b.LocalPosition = new Vector3(3, 4, 0);
        var punch = b.DOPunchPosition(new Vector3(1, 0, 0), 0.4f, vibrato: 1); // out to the punch and back
        // The stale handle is used once the punch has started, when it could finish the wrong
        // tween.
        longShake.Complete();
        var xs = new List<float>();
        for (int i = 0; i < 5; i++) { rt.Step(Frame); xs.Add(MathF.Round(b.LocalPosition.X, 3)); }
        // The punch of 1 is reached at half of 0.4 s: 3.5 and 4 on the way out, 3.5 and 3 on the
        // way back, then rest.
        Assert.Equal([3.5f, 4f, 3.5f, 3f, 3f], xs);
        Assert.False(punch.IsActive);
        Assert.Equal(new Vector3(3, 4, 0), b.LocalPosition);
    }

    [Fact]
    public void DefaultHandlesAreNoTween()
    {
        ValueTween<float> none = default;
        none.Kill(complete: true);
        Assert.False(none.SetDelay(1f).From(3f).IsActive);
        // Even the interval adds nothing, because a default sequence has no object to record it
        // in.
        Assert.Equal(0f, default(Sequence).Append(none).AppendInterval(1f).Length);
        Assert.True(default(RoutineHandle).IsDone);
    }

    /// <summary>
    /// The same tweens and routines played in a fresh runtime and in one whose spare objects were filled (in the
    /// opposite order) by tweens and routines that ended: every frame must come out the same.
    /// </summary>
    [Fact]
    public void ReusedObjectsKeepTheOrderTweensAndRoutinesWereStartedIn()
    {
        Assert.Equal(Play(reuse: false), Play(reuse: true));

        static List<string> Play(bool reuse)
        {
            using var rt = new Runtime();
            var x = new SceneObject("x");
            var log = x.AddComponent<Logger>();
            if (reuse)
            {
                // Four tweens and four routines are more than the three and two started later, so
                // the spares cover them. Each ends within the two steps below.
                for (int i = 0; i < 4; i++) x.Transform.DOMoveX(i, 0.1f);
                for (int i = 0; i < 4; i++) log.StartRoutine(log.Steps("warm" + i, 1));
                rt.Step(Frame);
                rt.Step(Frame);
                // The warm-up's lines exist in only one of the two runs and would make the logs
                // differ.
                log.Lines.Clear();
            }
            // The warm-up tweens moved x, so both runs are put back to the same start.
            x.Transform.Position = Vector3.Zero;
            // each later tween reads what the earlier one wrote in the same frame, so the order shows in the value
            x.Transform.DOMoveX(10f, 1f).SetEase(Ease.Linear);
            x.Transform.DOMoveX(-10f, 1f).SetEase(Ease.Linear);
            x.Transform.DOMoveX(5f, 0.5f).SetEase(Ease.OutQuad);
            log.StartRoutine(log.Steps("first", 3));
            log.StartRoutine(log.Steps("second", 3));
            // Eight frames run past the end of the 0.5 s tween and of both routines, so the order
            // is also checked after some have dropped out.
            for (int i = 0; i < 8; i++)
            {
                rt.Step(Frame);
                log.Lines.Add($"x={x.Transform.Position.X:0.0000}");
            }
            return log.Lines;
        }
    }

    sealed class Logger : Component
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Adds one line per frame, count lines in all, and ends when it is resumed after the last.
        /// </summary>
        public IEnumerator Steps(string name, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Lines.Add($"{name} {i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void SteadyFramesThatMakeTweensAndRestartRoutinesAllocateNothing()
    {
        using var rt = new Runtime();
        var churns = new List<Churn>();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("churn" + i);
            o.AddComponent<SpriteRenderer>();
            churns.Add(o.AddComponent<Churn>());
        }
        // The warm-up fills the pools and gets one-time allocations out of the way. Churn repeats
        // every eight frames, so 60 frames take it through its whole cycle several times.
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) rt.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would mean nothing if no work were done, so the counters must show that
        // tweens completed and routines restarted and ran during the 180 frames.
        Assert.All(churns, c => Assert.True(c.Completed > 20 && c.Restarts > 100 && c.RoutineSteps > 100, $"{c.Completed} {c.Restarts} {c.RoutineSteps}"));
    }

    /// <summary>Each frame kills and remakes its tweens and restarts its routine, as hit effects do.</summary>
    sealed class Churn : Component
    {
        public int Completed, Restarts, RoutineSteps;
        SpriteRenderer _sprite = null!;
        /// <summary>
        /// The delegates are made once in Awake; a capturing lambda written in Update would
        /// allocate each time and spoil the measurement.
        /// </summary>
        Action _done = null!;
        Func<IEnumerator> _restart = null!;
        RoutineHandle _byHandle;
        /// <summary>
        /// Two objects, because one routine is restarted by delegate and the other by handle, and
        /// each needs its own count of steps left.
        /// </summary>
        readonly Steps _a = new(), _b = new();
        int _frame;

        protected internal override void Awake()
        {
            _sprite = GetComponent<SpriteRenderer>()!;
            _done = () => Completed++;
            _restart = () => _a.Again(this, 3);
        }

        protected internal override void Update()
        {
            _frame++;
            // Every fourth frame, _frame % 8 is 4 or 0, so the move and the colour alternate. At
            // 60 frames a second the 0.05 s move ends in three frames and can complete, while the
            // 0.1 s shake needs six and is cut short by the next DOKill.
            if (_frame % 4 == 0)
            {
                Transform.DOKill();
                Transform.DOMoveX(_frame % 8, 0.05f).SetEase(Ease.OutBack).OnComplete(_done);
                Transform.DOShakeRotation(0.1f, 20f);
                _sprite.DOColor(_frame % 8 == 0 ? Color.Red : Color.White, 0.1f);
                Tween.DelayedCall(0.02f, _done);
            }
            // Stopped before it is started again, because both runs would otherwise step the same
            // object and use up each other's count.
            StopRoutine(_restart);
            StartRoutine(_restart);
            // On the first frame the handle is still the default one, which counts as done, so
            // there is nothing to stop.
            StopRoutine(_byHandle);
            _byHandle = StartRoutine(_b.Again(this, 2), _b);
            Restarts++;
        }

        /// <summary>A routine object started again and again: a frame, the end of a frame, a physics step.</summary>
        sealed class Steps : IEnumerator
        {
            Churn _owner = null!;
            int _left;

            /// <summary>
            /// Rewinds this object and returns it, so a restart needs no new enumerator. The
            /// routine using it must have been stopped first.
            /// </summary>
            public Steps Again(Churn owner, int steps) { _owner = owner; _left = steps; return this; }
            public object? Current { get; private set; }
            public bool MoveNext()
            {
                // Started with 3, it counts down to 2, 1 and 0 and yields NextFrame, EndOfFrame
                // and null in turn; the fourth call returns false. Started with 2, it begins at
                // EndOfFrame.
                if (_left-- <= 0) return false;
                _owner.RoutineSteps++;
                Current = (_left % 3) switch { 0 => null, 1 => Wait.EndOfFrame, _ => Wait.NextFrame };
                return true;
            }
            /// <summary>
            /// Left empty because Again does the rewinding.
            /// </summary>
            public void Reset() { }
        }
    }
}
