/*
 * Tallies the runtime's sampled allocation events for large objects by type name. Events arrive by
 * callback while the listener lives, on whichever thread raised them, so writer and reader both
 * lock the shared dictionary.
 */
using System.Diagnostics.Tracing;

namespace Whirlwind.Bench;

/// <summary>Samples the runtime's allocation ticks for objects on the large object heap, by type.</summary>
internal sealed class LargeAllocations : EventListener
{
    public readonly Dictionary<string, (int Ticks, long Bytes)> ByType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks belong to the runtime's GC keyword, 0x1, and are raised only at verbose
        // level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int kind = Convert.ToInt32(e.Payload[e.PayloadNames!.IndexOf("AllocationKind")]);
        if (kind != 1) return;
        string type = e.Payload[e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        long size = e.PayloadNames.Contains("ObjectSize") ? Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("ObjectSize")]) : 0;
        lock (ByType)
        {
            // A type not seen before leaves v at (0, 0), so its first tick stores (1, size).
            ByType.TryGetValue(type, out var v);
            ByType[type] = (v.Ticks + 1, v.Bytes + size);
        }
    }
}
