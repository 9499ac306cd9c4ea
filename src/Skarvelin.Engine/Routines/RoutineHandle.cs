using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// A handle to a running (or finished) routine; keep it to stop that exact routine or to wait for it. A finished
/// routine's object serves later routines, so a handle kept after its routine ended reads as done and stops nothing.
/// The default handle is a routine that is already done.
/// </summary>
public readonly struct RoutineHandle
{
    readonly RunningRoutine? _routine;
    readonly int _version;

    internal RoutineHandle(RunningRoutine routine) { _routine = routine; _version = routine.Version; }

    /// <summary>The routine, while this handle is still its current one.</summary>
    internal RunningRoutine? Live => _routine != null && _routine.Version == _version ? _routine : null;

    public bool IsDone => Live?.IsDone ?? true;
}

/// <summary>One routine's place in the scheduler: its iterators, what it waits for, its owner and identity.</summary>
internal sealed class RunningRoutine
{
    // the routine itself, and the nested routines it yielded (made only when one is yielded)
    IEnumerator? _root;
    Stack<IEnumerator>? _nested;
    internal WaitKind Kind;
    internal float Target, Elapsed;
    internal int YieldFrame;
    internal WaitCondition? Condition;
    internal RoutineHandle Awaited;
    internal Component Owner = null!;
    internal object? Identity;
    internal bool IsDone;
    /// <summary>Grows each time the object is released, so handles to its earlier routines no longer reach it.</summary>
    internal int Version;

    internal void Begin(Component owner, object? identity, IEnumerator routine)
    {
        Owner = owner; Identity = identity; _root = routine;
        Kind = WaitKind.Frame; Target = Elapsed = 0f; YieldFrame = 0; IsDone = false;
    }

    /// <summary>Lets go of everything the finished routine held; old handles go stale.</summary>
    internal void Release()
    {
        Version++;
        _root = null;
        _nested?.Clear();
        Condition = null;
        Awaited = default;
        Owner = null!;
        Identity = null;
    }

    internal IEnumerator Top => _nested is { Count: > 0 } ? _nested.Peek() : _root!;

    internal void Push(IEnumerator routine) => (_nested ??= new Stack<IEnumerator>()).Push(routine);

    /// <summary>Leaves the top routine; false when that was the outermost one.</summary>
    internal bool Pop()
    {
        if (_nested is { Count: > 0 }) { _nested.Pop(); return true; }
        _root = null;
        return false;
    }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, PhysicsStep, Until, Routine }
