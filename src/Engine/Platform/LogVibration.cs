using LaneMerge.Engine.Diagnostics;

namespace LaneMerge.Engine.Platform;

/// <summary>A desktop has no motor: each vibration becomes one Info line (the desktop adds a camera shake).</summary>
public sealed class LogVibration : IVibration
{
    /// <summary>Logs "Vibrate: [..] ms" with the pattern's numbers.</summary>
    public void Vibrate(long[] pattern) => Log.Info("Vibrate: [" + string.Join(", ", pattern) + "] ms");

    /// <summary>Total vibrating time of a pattern (every second entry), in milliseconds.</summary>
    public static long VibratingMilliseconds(long[] pattern)
    {
        long total = 0;
        for (int i = 1; i < pattern.Length; i += 2)
            total += Math.Max(0, pattern[i]);
        return total;
    }
}
