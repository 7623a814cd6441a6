using System.Diagnostics.Tracing;
using System.Globalization;

namespace SinkholeSiege.Game.Bench;

/// <summary>
/// The runtime's allocation sampling, heard in the process: about one event per 100 KB allocated,
/// naming the type that crossed the mark. Summed by type while <see cref="On"/>, it tells what a
/// stretch of frames allocates without a profiler; it names types, not the code that made them.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> _bytes = [];

    public bool On { get; set; }

    /// <summary>The sampled types, most bytes first.</summary>
    public IEnumerable<(string Type, long Bytes)> Largest()
    {
        lock (_bytes)
        {
            return _bytes.OrderByDescending(entry => entry.Value).Select(entry => (entry.Key, entry.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The garbage collector's keyword, at the level that carries the allocation ticks.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!On || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is not { } names)
        {
            return;
        }
        var type = names.IndexOf("TypeName") is var i and >= 0 ? eventData.Payload![i] as string ?? "?" : "?";
        var amount = names.IndexOf("AllocationAmount64") is var j and >= 0 ? Convert.ToInt64(eventData.Payload![j], CultureInfo.InvariantCulture) : 100_000L;
        lock (_bytes)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
