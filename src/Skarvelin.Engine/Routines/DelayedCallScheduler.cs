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
    readonly List<Entry> _pass = new();

    internal DelayedCallScheduler(Runtime rt) { _rt = rt; }

    public int Count => _entries.Count;

    internal void Schedule(Component owner, Action call, float delay, float rate, bool realTime)
    {
        _entries.Add(new Entry
        {
            Owner = owner, Call = call, Remaining = delay, Rate = rate, RealTime = realTime,
            ScheduledFrame = _rt.Clock.FrameCount,
        });
    }

    internal void Cancel(Component owner, Action call)
    {
        foreach (var e in _entries) if (e.Owner == owner && e.Call.Equals(call)) e.Cancelled = true;
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries) if (e.Owner == owner) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, Action? call)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && !e.Cancelled && (call == null || e.Call.Equals(call))) return true;
        return false;
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        _pass.Clear();
        _pass.AddRange(_entries);
        int frame = _rt.Clock.FrameCount;
        foreach (var e in _pass)
        {
            if (e.Cancelled || e.ScheduledFrame == frame) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            e.Remaining -= e.RealTime ? _rt.Clock.UnscaledDeltaTime : _rt.Clock.DeltaTime;
            if (e.Remaining > 1e-5f) continue; // the same tolerance as timed waits
            if (e.Rate > 0) e.Remaining += e.Rate; else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) { Log.Error($"Delayed call {e.Call.Method.Name} of {e.Owner.GetType().Name} on '{e.Owner.Owner?.Name}' threw: {ex}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
