using System.Diagnostics.Tracing;

namespace Skarvelin.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated), counted by type, for `play ... --types`.
/// The samples arrive on the runtime's dispatch thread some time after the allocation, so they are kept with
/// their time stamps and only those inside the windows marked with <see cref="Measuring"/> are counted.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    readonly List<(DateTime At, string Type)> _samples = new();
    readonly List<(DateTime From, DateTime To)> _windows = new();

    /// <summary>Counts the samples taken while the returned scope is open.</summary>
    public IDisposable Measuring() => new Window(this, DateTime.UtcNow);

    sealed class Window(AllocationSampler owner, DateTime from) : IDisposable
    {
        public void Dispose() { lock (owner._samples) owner._windows.Add((from, DateTime.UtcNow)); }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i < 0) return;
        string type = e.Payload![i] as string ?? "?";
        lock (_samples) _samples.Add((e.TimeStamp.ToUniversalTime(), type));
    }

    public void Print(int top)
    {
        Thread.Sleep(500); // the last samples' dispatch
        lock (_samples)
        {
            var byType = _samples.Where(s => _windows.Any(w => s.At >= w.From && s.At <= w.To))
                .GroupBy(s => s.Type).Select(g => (Type: g.Key, N: g.Count()));
            foreach (var (type, n) in byType.OrderByDescending(p => p.N).Take(top)) Console.WriteLine($"{n,6}  {type}");
        }
    }
}
