namespace LaneMerge.Bench.Harness;

/// <summary>A start-up phase: when it ended (ms since the process started), the frames it took and the world's tick time in them.</summary>
public sealed record StartupPhase(string Name, double At, int Frames, double Ticks);
