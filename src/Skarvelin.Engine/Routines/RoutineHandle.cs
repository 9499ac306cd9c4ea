using System.Collections;

namespace Skarvelin.Engine;

/// <summary>A running (or finished) routine; keep it to stop that exact routine or to wait for it.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal float Target, Elapsed;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal RoutineHandle? Awaited;

    internal RoutineHandle(Component owner, object? identity) { Owner = owner; Identity = identity; }

    public Component Owner { get; }
    public object? Identity { get; }
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }
