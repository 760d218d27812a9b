using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace LaneMerge.Bench.Harness;

/// <summary>
/// Counts what the game thread allocates, by type, while it is switched on: the runtime reports every
/// allocation (its "sampled allocation, high" events) and each report is matched to the main thread. Slow, so
/// only for hunting allocations (race-frame --allocations), never while timing.
/// </summary>
public sealed partial class AllocationTracer : EventListener
{
    private const EventKeywords SampledAllocationHigh = (EventKeywords)0x200000;
    private readonly ConcurrentDictionary<nint, (long Count, long Bytes)> _byType = new();
    private readonly int _threadId;
    private EventSource? _runtime;

    public AllocationTracer() => _threadId = OperatingSystem.IsLinux() ? CurrentThreadId() : -1;

    public void Start()
    {
        if (_runtime is not null)
            EnableEvents(_runtime, EventLevel.Verbose, SampledAllocationHigh);
    }

    public void Stop()
    {
        if (_runtime is not null)
            DisableEvents(_runtime);
    }

    /// <summary>The heaviest allocating types seen so far, most bytes first.</summary>
    public IEnumerable<(string Type, long Count, long Bytes)> Top(int count) =>
        _byType.Select(kv => (Name(kv.Key), kv.Value.Count, kv.Value.Bytes)).OrderByDescending(t => t.Bytes).Take(count);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            _runtime = eventSource;
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCSampledObjectAllocation", StringComparison.Ordinal) || e.Payload is null)
            return;
        if (_threadId >= 0 && e.OSThreadId != _threadId)
            return;
        nint type = (nint)Convert.ToInt64(e.Payload[1], System.Globalization.CultureInfo.InvariantCulture);
        long objects = Convert.ToInt64(e.Payload[2], System.Globalization.CultureInfo.InvariantCulture);
        long bytes = Convert.ToInt64(e.Payload[3], System.Globalization.CultureInfo.InvariantCulture);
        _byType.AddOrUpdate(type, (objects, bytes), (_, old) => (old.Count + objects, old.Bytes + bytes));
    }

    private static string Name(nint typeHandle)
    {
        try
        {
            return Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(typeHandle))?.FullName ?? $"type 0x{typeHandle:x}";
        }
        catch (ArgumentException)
        {
            return $"type 0x{typeHandle:x}";
        }
    }

    private static int CurrentThreadId() => Gettid();

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int Gettid();
}
