namespace Skarvelin.Engine;

/// <summary>
/// Delayed calls ("invoke after t seconds"), identified by their delegate: a delegate made from the
/// same method on the same component is the same call. A call is due in the first frame after
/// scheduling whose accumulated time reaches its delay; repeating calls then fire every rate seconds.
/// </summary>
public sealed class DelayedCallScheduler
{
    sealed class Entry
    {
        public Component Owner = null!;
        public Action Call = null!;
        public float Remaining, Rate;
        public bool RealTime, Cancelled;
        public int ScheduledFrame;
    }

    readonly Runtime _rt;
    readonly List<Entry> _entries = new();
    readonly Stack<Entry> _spare = new();

    internal DelayedCallScheduler(Runtime rt) { _rt = rt; }

    public int Count => _entries.Count;

    /// <summary>Makes entries now for up to <paramref name="count"/> calls scheduled later (a scene's build, before its first frame).</summary>
    public void Reserve(int count)
    {
        while (_spare.Count < count) _spare.Push(new Entry());
        _entries.EnsureCapacity(count);
    }

    internal void Schedule(Component owner, Action call, float delay, float rate, bool realTime)
    {
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner; e.Call = call; e.Remaining = delay; e.Rate = rate; e.RealTime = realTime; e.Cancelled = false;
        e.ScheduledFrame = _rt.Clock.FrameCount;
        _entries.Add(e);
        owner.ListedCalls++;
    }

    internal void Cancel(Component owner, Action call)
    {
        if (owner.ListedCalls == 0) return;
        foreach (var e in _entries) if (e.Owner == owner && e.Call.Equals(call)) e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        if (owner.ListedCalls == 0) return;
        foreach (var e in _entries) if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, Action? call)
    {
        if (owner.ListedCalls == 0) return false;
        foreach (var e in _entries)
            if (e.Owner == owner && !e.Cancelled && (call == null || e.Call.Equals(call))) return true;
        return false;
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        // calls scheduled during the tick are appended and wait; nothing is removed until the end
        int n = _entries.Count;
        int frame = _rt.Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.ScheduledFrame == frame) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            e.Remaining -= e.RealTime ? _rt.Clock.UnscaledDeltaTime : _rt.Clock.DeltaTime;
            if (e.Remaining > 1e-5f) continue; // the same tolerance as timed waits
            if (e.Rate > 0) e.Remaining += e.Rate; else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { Log.Error($"Delayed call {e.Call.Method.Name} of {e.Owner.GetType().Name} on '{e.Owner.Owner?.Name}' threw: {ex}"); }
        }
        int write = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) { _entries[write++] = e; continue; }
            e.Owner.ListedCalls--;
            e.Owner = null!;
            e.Call = null!;
            _spare.Push(e);
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }
}
