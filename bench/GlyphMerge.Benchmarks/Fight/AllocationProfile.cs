using System.Diagnostics.Tracing;

namespace GlyphMerge.Benchmarks.Fight;

/// <summary>
/// Counts the runtime's allocation samples (one per about 100 KB) by type while it listens, to find
/// what a run allocates; the counts are proportional to the bytes.
/// </summary>
internal sealed class AllocationProfile : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _samples = [];
    private DateTime _from = DateTime.MaxValue;
    private DateTime _until = DateTime.MaxValue;

    /// <summary>Samples count from now until <see cref="Stop"/>; events arrive late, so they are sorted by their time stamps.</summary>
    public void Start()
    {
        lock (_samples)
        {
            _from = DateTime.UtcNow;
            _until = DateTime.MaxValue;
        }
    }

    public void Stop()
    {
        lock (_samples)
        {
            _until = DateTime.UtcNow;
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null)
        {
            return;
        }
        var type = e.PayloadNames!.IndexOf("TypeName") is var i and >= 0 ? e.Payload[i] as string ?? "?" : "?";
        var at = e.TimeStamp.ToUniversalTime();
        lock (_samples)
        {
            if (at < _from || at > _until)
            {
                return;
            }
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
        }
    }

    public void Print(int top)
    {
        // Lets the last events of the last fight arrive.
        Thread.Sleep(2000);
        lock (_samples)
        {
            foreach (var (type, count) in _samples.OrderByDescending(p => p.Value).Take(top))
            {
                Console.WriteLine($"{count,6}  {type}");
            }
        }
    }
}
