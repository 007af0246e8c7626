using System.Diagnostics.Tracing;

namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by type
/// name: over a long run the counts show which types make up the allocated bytes.
/// </summary>
sealed class AllocationSampler : EventListener
{
    const int AllocationTickId = 10;
    const long GcKeyword = 0x1;

    readonly Dictionary<string, long> _bytesByType = new();
    readonly object _gate = new();
    volatile bool _recording;

    public bool Recording
    {
        get => _recording;
        set => _recording = value;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || e.EventId != AllocationTickId || e.Payload is null || e.PayloadNames is null)
            return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName":
                    type = e.Payload[i] as string ?? "?";
                    break;
                case "AllocationAmount64":
                    amount = Convert.ToInt64(e.Payload[i]);
                    break;
            }
        }
        lock (_gate)
            _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }

    /// <summary>The sampled types, most bytes first.</summary>
    public List<KeyValuePair<string, long>> Top(int count)
    {
        lock (_gate)
        {
            var all = _bytesByType.ToList();
            all.Sort((a, b) => b.Value.CompareTo(a.Value));
            return all.Take(count).ToList();
        }
    }
}
