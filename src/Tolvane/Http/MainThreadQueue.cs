using System.Collections.Concurrent;
using Skarvelin.Engine;

namespace Tolvane;

/// <summary>
/// Hands the results of background requests to the engine's thread: anything may post, and the runtime
/// drains the queue at the start of each frame, so SDK state is only ever touched on the main thread.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    readonly ConcurrentQueue<Action> _pending = new();
    readonly SemaphoreSlim _signal = new(0);

    public static MainThreadQueue For(Runtime rt)
    {
        var q = rt.GetSystem<MainThreadQueue>();
        if (q == null) { q = new MainThreadQueue(); rt.AddSystem(q); }
        return q;
    }

    public void Post(Action action) { _pending.Enqueue(action); _signal.Release(); }

    public int PendingCount => _pending.Count;

    public void EarlyFrame() => Drain();

    public void Drain()
    {
        if (_pending.IsEmpty) return;
        // only what was queued before this frame began, so a flood of answers cannot hold a frame
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { Logger.error($"A request's answer handler threw: {e}"); }
        }
    }

    /// <summary>For hosts and tests that pump frames: blocks until something is posted or the time passes.</summary>
    public bool WaitForWork(TimeSpan timeout) => !_pending.IsEmpty || _signal.Wait(timeout);
}
