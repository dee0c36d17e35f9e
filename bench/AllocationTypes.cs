using System.Diagnostics.Tracing;
using System.Globalization;

namespace Bench;

/// <summary>
/// Samples the runtime's allocation-tick events (one per ~100 KB allocated) and counts them by type name,
/// so a benchmark can say what it allocates, not just how much.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> bytesByType = new();
    readonly object gate = new();
    bool recording;

    public bool Recording { get => recording; set { lock (gate) recording = value; } }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int typeAt = e.PayloadNames.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0 || e.Payload == null) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
        lock (gate)
        {
            if (!recording) return;
            bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
        }
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public List<KeyValuePair<string, long>> Take()
    {
        lock (gate)
        {
            var list = bytesByType.OrderByDescending(p => p.Value).ToList();
            bytesByType.Clear();
            return list;
        }
    }
}
