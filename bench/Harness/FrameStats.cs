namespace LaneMerge.Bench.Harness;

/// <summary>What a run of measured frames cost: time per frame and managed bytes allocated per frame.</summary>
public sealed record FrameStats(
    string Name,
    int Frames,
    double MedianMs,
    double P99Ms,
    double MaxMs,
    double MedianBytes,
    double MeanBytes,
    long MaxBytes,
    int FramesAllocating,
    int Collections)
{
    public double Fps => MedianMs > 0 ? 1000.0 / MedianMs : double.PositiveInfinity;
}
