/*
 * Tallies the runtime's allocation ticks by type name while the listener lives, and prints the
 * tallies highest first.
 */
using System.Diagnostics.Tracing;

namespace Ironrail.Tests.Shared;

/// <summary>The runtime's allocation samples (about one per 100 KB) by type name, for the failure message.</summary>
internal sealed class AllocatedTypes : EventListener
{
    private readonly Dictionary<string, int> counts = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 selects GC events; the runtime sends allocation ticks only at Verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        if (at < 0) return;
        string name = e.Payload[at] as string ?? "?";
        // Events arrive on the allocating threads, so this lock and the one in ToString guard the
        // dictionary.
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }

    public override string ToString()
    {
        lock (counts) return counts.Count == 0 ? "(no samples)" : string.Join(", ", counts.OrderByDescending(p => p.Value).Select(p => $"{p.Key} x{p.Value}"));
    }
}
