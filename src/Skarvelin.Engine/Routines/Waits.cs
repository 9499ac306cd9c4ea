namespace Skarvelin.Engine;

/// <summary>
/// The closed set of things a routine can yield. Yielding null is the same as <see cref="Wait.NextFrame"/>.
/// A wait of t seconds resumes in the first frame (after the one that yielded) whose accumulated
/// time since the yield reaches t; game-time waits accumulate scaled time, real-time waits the real.
/// Yielding an <see cref="System.Collections.IEnumerator"/> runs it as a nested routine at once; the
/// outer one resumes as soon as it ends. Yielding a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public abstract class WaitInstruction { }

public static class Wait
{
    public static readonly WaitInstruction NextFrame = new WaitNextFrame();
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();
    public static readonly WaitInstruction PhysicsStep = new WaitPhysicsStep();
    public static WaitInstruction Seconds(float seconds) => WaitSeconds.Of(seconds, realTime: false);
    public static WaitInstruction RealSeconds(float seconds) => WaitSeconds.Of(seconds, realTime: true);
    /// <summary>
    /// Resumes in the first frame after the yield in which <paramref name="condition"/> holds. Each call makes a wait:
    /// a routine that waits on the same condition again and again keeps the wait (and its delegate) in a field, or
    /// yields a <see cref="WaitCondition"/> of its own.
    /// </summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);
    public static WaitInstruction While(Func<bool> condition) => new WaitWhile(condition);
}

public sealed class WaitNextFrame : WaitInstruction { }
public sealed class WaitEndOfFrame : WaitInstruction { }
public sealed class WaitPhysicsStep : WaitInstruction { }

public sealed class WaitSeconds : WaitInstruction
{
    public WaitSeconds(float seconds, bool realTime) { Seconds = seconds; RealTime = realTime; }
    public float Seconds { get; }
    public bool RealTime { get; }

    // A wait never changes, so the lengths a game keeps waiting for are made once per thread and shared: each
    // length has one slot, and a new length takes its slot over (lengths worked out afresh each time just cost a wait).
    const int SlotBits = 6;
    [ThreadStatic] static WaitSeconds?[]? _shared;

    internal static WaitSeconds Of(float seconds, bool realTime)
    {
        var shared = _shared ??= new WaitSeconds?[2 << SlotBits];
        int bits = BitConverter.SingleToInt32Bits(seconds);
        int slot = (int)((uint)bits * 2654435769u >> (32 - SlotBits)) + (realTime ? 1 << SlotBits : 0);
        var wait = shared[slot];
        if (wait == null || BitConverter.SingleToInt32Bits(wait.Seconds) != bits) shared[slot] = wait = new WaitSeconds(seconds, realTime);
        return wait;
    }
}

/// <summary>
/// A wait that resumes in the first frame after the yield in which <see cref="IsMet"/> holds. Subclass it for a
/// condition with state of its own (a count, a target, an object to watch), set before each yield, so a routine
/// that waits often keeps one and makes nothing per wait.
/// </summary>
public abstract class WaitCondition : WaitInstruction
{
    public abstract bool IsMet();
}

public sealed class WaitUntil : WaitCondition
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
    public override bool IsMet() => Condition();
}

public sealed class WaitWhile : WaitCondition
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
    public override bool IsMet() => !Condition();
}
