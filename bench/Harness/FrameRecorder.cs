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
    private readonly int[] _tags;
    private long _startTicks;
    private long _startBytes;
    private int _startCollections;

    public FrameRecorder(int capacity)
    {
        _ticks = new long[capacity];
        _bytes = new long[capacity];
        _tags = new int[capacity];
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

    /// <summary>Ends the frame's timing; <paramref name="tag"/> is kept with it for grouping frames later.</summary>
    public void EndFrame(int tag = 0)
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Count == _ticks.Length)
            return;
        _ticks[Count] = ticks;
        _bytes[Count] = bytes;
        _tags[Count] = tag;
        Count++;
    }

    /// <summary>The tag frame <paramref name="frame"/> was recorded with.</summary>
    public int Tag(int frame) => _tags[frame];

    /// <summary>Time and allocations of the recorded frames, or of those <paramref name="include"/> picks by index.</summary>
    public FrameStats Summarise(string name, Func<int, bool>? include = null)
    {
        var picked = Enumerable.Range(0, Count).Where(i => include is null || include(i)).ToArray();
        if (picked.Length == 0)
            throw new InvalidOperationException($"'{name}' recorded no frame.");
        var ms = Array.ConvertAll(picked, i => _ticks[i] * 1000.0 / Stopwatch.Frequency);
        var bytes = Array.ConvertAll(picked, i => _bytes[i]);
        Array.Sort(ms);
        Array.Sort(bytes);
        int allocating = bytes.Count(b => b > 0);
        return new FrameStats(name, picked.Length, Percentile(ms, 0.5), Percentile(ms, 0.99), ms[^1],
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
