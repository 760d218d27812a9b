using LaneMerge.Engine.Platform;

namespace LaneMerge.Bench.Harness;

/// <summary>Vibration that does nothing, so the figures hold only the game's own work.</summary>
public sealed class SilentVibration : IVibration
{
    public void Vibrate(long[] pattern)
    {
    }
}
