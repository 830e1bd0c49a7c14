using System.Diagnostics.Tracing;

namespace RoadCrew.Bench;

/// <summary>
/// Counts what the runtime reports allocating (one report about every 100 KB, with the type of the
/// object that crossed the mark): over a long run the counts point at the code that allocates.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, int> _types = new();
    readonly object _gate = new();
    bool _on;

    public void Start() => _on = true;
    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);   // GC keyword: allocation ticks
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || e.Payload[i] is not string type) return;
        lock (_gate) _types[type] = _types.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (_gate)
        {
            int all = _types.Values.Sum();
            Console.WriteLine($"  allocation reports ({all}, about 100 KB each), by type:");
            foreach (var (type, n) in _types.OrderByDescending(kv => kv.Value).Take(top))
                Console.WriteLine($"    {n,6}  {type}");
        }
    }
}
