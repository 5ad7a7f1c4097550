using System.Diagnostics.Tracing;

namespace Ragbox.Bench;

/// <summary>
/// With <c>--alloc-types</c>, listens to the runtime's allocation ticks (one every ~100 KB allocated) and prints, at
/// the end, which types were being allocated when they fired: a coarse map of where a scenario's bytes go. Run long
/// (<c>--frames</c>) for a scene that allocates little.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, (int ticks, long bytes)> _byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.Payload.Count; i++)
        {
            string name = e.PayloadNames![i];
            if (name == "TypeName") type = e.Payload[i] as string ?? "?";
            else if (name == "AllocationAmount64") bytes = Convert.ToInt64(e.Payload[i]);
        }
        lock (_byType)
        {
            _byType.TryGetValue(type, out var v);
            _byType[type] = (v.ticks + 1, v.bytes + bytes);
        }
    }

    public void Print(TextWriter to)
    {
        Thread.Sleep(1500); // the runtime delivers its events a little late
        lock (_byType)
            foreach (var (type, (ticks, bytes)) in _byType.OrderByDescending(kv => kv.Value.bytes))
                to.WriteLine($"  {ticks,5} ticks {bytes / 1024,8} KB  {type}");
    }
}
