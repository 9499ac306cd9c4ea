using System.Collections;

namespace Skarvelin.Engine;

/// <summary>
/// Runs every routine of the runtime. Routines resume in start order within each pass: the frame
/// pass (after Update and delayed calls), the physics pass (inside each physics step) and the
/// end-of-frame pass. A routine waiting for another goes on as soon as that one ends. A routine that throws is logged with its object and component and ends alone.
/// Finished routines leave the list at the end of a pass and their objects serve the next routines started.
/// </summary>
public sealed class RoutineScheduler
{
    readonly Runtime _rt;
    readonly List<RunningRoutine> _all = new();
    readonly Stack<RunningRoutine> _spare = new();

    internal RoutineScheduler(Runtime rt) { _rt = rt; }

    public int Count => _all.Count;

    /// <summary>Makes objects now for up to <paramref name="count"/> routines started later (a scene's build, before its first frame).</summary>
    public void Reserve(int count)
    {
        while (_spare.Count < count) _spare.Push(new RunningRoutine());
        _all.EnsureCapacity(count);
    }

    // whether a routine ended since the list was last cleared of ended ones
    bool _anyEnded;

    void End(RunningRoutine h) { h.IsDone = true; _anyEnded = true; }

    internal RoutineHandle Start(Component owner, IEnumerator routine, object? identity)
    {
        if (owner.IsDestroyed || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warn($"Routine {identity ?? routine} could not start: '{owner.Owner?.Name}' is inactive or destroyed.");
            return default;
        }
        var h = _spare.Count > 0 ? _spare.Pop() : new RunningRoutine();
        h.Begin(owner, identity, routine);
        var handle = new RoutineHandle(h);
        _all.Add(h);
        owner.ListedRoutines++;
        Advance(h); // runs at once up to the first wait
        return handle;
    }

    internal void Stop(RoutineHandle handle) { if (handle.Live is { } h) End(h); }

    internal void StopByIdentity(Component owner, object identity)
    {
        if (owner.ListedRoutines == 0) return;
        foreach (var h in _all) if (h.Owner == owner && !h.IsDone && Equals(h.Identity, identity)) End(h);
    }

    internal void StopAll(Component owner)
    {
        if (owner.ListedRoutines == 0) return;
        foreach (var h in _all) if (h.Owner == owner) End(h);
    }

    internal bool IsRunning(Component owner, object identity)
    {
        if (owner.ListedRoutines == 0) return false;
        foreach (var h in _all) if (h.Owner == owner && !h.IsDone && Equals(h.Identity, identity)) return true;
        return false;
    }

    internal void ResumeFrame() => Pass(Phase.Frame);
    internal void ResumePhysicsStep() => Pass(Phase.Physics);
    internal void ResumeEndOfFrame() => Pass(Phase.EndOfFrame);

    enum Phase { Frame, Physics, EndOfFrame }

    void Pass(Phase phase)
    {
        if (_all.Count == 0) return;
        // routines started during the pass are appended and wait for the next one; nothing is removed until the end
        int n = _all.Count;
        int frame = _rt.Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var h = _all[i];
            if (h.IsDone) continue;
            if (Due(h, phase, frame)) Advance(h);
        }
        if (!_anyEnded) return;
        _anyEnded = false;
        int write = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var h = _all[i];
            if (h.IsDone)
            {
                h.Owner.ListedRoutines--;
                h.Release();
                _spare.Push(h);
                continue;
            }
            _all[write++] = h;
        }
        _all.RemoveRange(write, _all.Count - write);
    }

    bool Due(RunningRoutine h, Phase phase, int frame)
    {
        switch (h.Kind)
        {
            case WaitKind.PhysicsStep: return phase == Phase.Physics;
            case WaitKind.EndOfFrame: return phase == Phase.EndOfFrame;
        }
        if (phase != Phase.Frame || h.YieldFrame == frame) return false;
        switch (h.Kind)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameSeconds:
                h.Elapsed += _rt.Clock.DeltaTime;
                return h.Elapsed + 1e-5f >= h.Target;
            case WaitKind.RealSeconds:
                h.Elapsed += _rt.Clock.UnscaledDeltaTime;
                return h.Elapsed + 1e-5f >= h.Target;
            case WaitKind.Until:
                try { return h.Condition!.IsMet(); }
                catch (Exception e) { Fail(h, e); return false; }
            case WaitKind.Routine: return h.Awaited.IsDone;
        }
        return false;
    }

    void Advance(RunningRoutine h)
    {
        while (!h.IsDone)
        {
            var top = h.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(h, e); return; }
            if (h.IsDone) return; // stopped from inside itself
            if (!more)
            {
                if (!h.Pop()) { End(h); ResumeWaitersOf(h); return; }
                continue; // the outer routine resumes at once
            }
            if (SetWait(h, top.Current)) return;
        }
    }

    /// <summary>Routines waiting for <paramref name="finished"/> go on at once, as a nested routine's caller does.</summary>
    void ResumeWaitersOf(RunningRoutine finished)
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var w = _all[i];
            if (w.IsDone || w.Kind != WaitKind.Routine || w.Awaited.Live != finished) continue;
            w.Awaited = default;
            w.Kind = WaitKind.Frame;
            Advance(w);
        }
    }

    /// <summary>Records what the routine now waits for; false when it should continue at once.</summary>
    bool SetWait(RunningRoutine h, object? y)
    {
        h.YieldFrame = _rt.Clock.FrameCount;
        h.Elapsed = 0;
        switch (y)
        {
            case null: h.Kind = WaitKind.Frame; return true;
            case WaitNextFrame: h.Kind = WaitKind.Frame; return true;
            case WaitEndOfFrame: h.Kind = WaitKind.EndOfFrame; return true;
            case WaitPhysicsStep: h.Kind = WaitKind.PhysicsStep; return true;
            case WaitSeconds s:
                h.Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                h.Target = s.Seconds;
                return true;
            case WaitCondition c: h.Kind = WaitKind.Until; h.Condition = c; return true;
            case RoutineHandle other:
                if (other.IsDone) return false;
                h.Kind = WaitKind.Routine; h.Awaited = other; return true;
            case IEnumerator nested: h.Push(nested); return false;
            default: h.Kind = WaitKind.Frame; return true;
        }
    }

    void Fail(RunningRoutine h, Exception e)
    {
        End(h);
        var c = h.Owner;
        Log.Error($"Routine {DescribeIdentity(h.Identity)} of {c.GetType().Name} on '{c.Owner?.Name}' threw and was stopped: {e}");
    }

    static string DescribeIdentity(object? id) => id is Delegate d ? d.Method.Name : id?.ToString() ?? "(anonymous)";
}
