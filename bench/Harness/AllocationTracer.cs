using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace LaneMerge.Bench.Harness;

/// <summary>
/// A statistical profile of what the game thread allocates while it is switched on: the runtime reports an
/// allocation each time about 100 KB more have been allocated, naming the type of the object that crossed the
/// mark, so over enough frames the counts share out the bytes by type. For hunting allocations only
/// (race-frame --allocations), never while timing.
/// </summary>
public sealed partial class AllocationTracer : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly ConcurrentDictionary<string, int> _samples = new(StringComparer.Ordinal);
    private readonly long _threadId;
    private EventSource? _runtime;

    public AllocationTracer() => _threadId = OperatingSystem.IsLinux() ? Gettid() : -1;

    public int Samples => _samples.Values.Sum();

    public void Start()
    {
        if (_runtime is not null)
            EnableEvents(_runtime, EventLevel.Verbose, GcKeyword);
    }

    public void Stop()
    {
        if (_runtime is not null)
            DisableEvents(_runtime);
    }

    /// <summary>The types that crossed the mark most often, with their share of all samples.</summary>
    public IEnumerable<(string Type, int Samples, double Share)> Top(int count)
    {
        int total = Math.Max(1, Samples);
        return _samples.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value, kv.Value / (double)total));
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            _runtime = eventSource;
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        if (_threadId >= 0 && e.OSThreadId != _threadId)
            return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
        _samples.AddOrUpdate(type, 1, (_, n) => n + 1);
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int Gettid();
}
