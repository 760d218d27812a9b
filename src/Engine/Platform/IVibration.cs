namespace LaneMerge.Engine.Platform;

/// <summary>Device vibration. A pattern is millisecond durations: wait, vibrate, wait, vibrate..., played once.</summary>
public interface IVibration
{
    void Vibrate(long[] pattern);
}
