using System.Diagnostics.Tracing;

namespace Skarvelin.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB allocated), counted by type, for `play ... --types`.</summary>
internal sealed class AllocationSampler : EventListener
{
    public readonly Dictionary<string, int> ByType = new();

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
        lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (ByType)
            foreach (var (type, n) in ByType.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{n,6}  {type}");
    }
}
