using System.Diagnostics;

namespace LaneMerge.Bench.Harness;

/// <summary>
/// Times frames one by one and counts the managed bytes each allocates on the calling thread. The buffers are
/// sized up front so that recording itself allocates nothing while frames run.
/// </summary>
public sealed class FrameRecorder
{
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private long _startTicks;
    private long _startBytes;
    private int _startCollections;

    public FrameRecorder(int capacity)
    {
        _ticks = new long[capacity];
        _bytes = new long[capacity];
    }

    public int Count { get; private set; }

    public bool Full => Count == _ticks.Length;

    /// <summary>Call once before the first measured frame.</summary>
    public void Begin() => _startCollections = TotalCollections();

    public void StartFrame()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Count == _ticks.Length)
            return;
        _ticks[Count] = ticks;
        _bytes[Count] = bytes;
        Count++;
    }

    public FrameStats Summarise(string name)
    {
        if (Count == 0)
            throw new InvalidOperationException($"'{name}' recorded no frame.");
        var ms = new double[Count];
        var bytes = new long[Count];
        for (int i = 0; i < Count; i++)
        {
            ms[i] = _ticks[i] * 1000.0 / Stopwatch.Frequency;
            bytes[i] = _bytes[i];
        }
        Array.Sort(ms);
        Array.Sort(bytes);
        int allocating = 0;
        foreach (long b in bytes)
        {
            if (b > 0)
                allocating++;
        }
        return new FrameStats(name, Count, Percentile(ms, 0.5), Percentile(ms, 0.99), ms[^1],
            Percentile(Array.ConvertAll(bytes, b => (double)b), 0.5), bytes.Average(), bytes[^1], allocating,
            TotalCollections() - _startCollections);
    }

    /// <summary>How many frames allocated each amount, most common amounts first (zero left out).</summary>
    public IEnumerable<(long Bytes, int Frames)> AllocationSizes(int count) =>
        _bytes.Take(Count).Where(b => b > 0).GroupBy(b => b).Select(g => (g.Key, g.Count()))
            .OrderByDescending(g => g.Item2).Take(count);

    private static double Percentile(double[] sorted, double p)
    {
        double rank = p * (sorted.Length - 1);
        int low = (int)Math.Floor(rank);
        int high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }

    private static int TotalCollections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
