using System.Collections;

namespace Skarvelin.Engine;

/// <summary>A running (or finished) routine; keep it to stop that exact routine or to wait for it.</summary>
public sealed class RoutineHandle
{
    // the routine itself, and the nested routines it yielded (made only when one is yielded)
    IEnumerator? _root;
    Stack<IEnumerator>? _nested;
    internal WaitKind Kind;
    internal float Target, Elapsed;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal RoutineHandle? Awaited;

    internal RoutineHandle(Component owner, object? identity) { Owner = owner; Identity = identity; }

    internal IEnumerator Top => _nested is { Count: > 0 } ? _nested.Peek() : _root!;

    internal void Push(IEnumerator routine)
    {
        if (_root == null) _root = routine;
        else (_nested ??= new Stack<IEnumerator>()).Push(routine);
    }

    /// <summary>Leaves the top routine; false when that was the outermost one.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 }) { _nested.Pop(); return true; }
        _root = null;
        return false;
    }

    public Component Owner { get; }
    public object? Identity { get; }
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }
