namespace LaneMerge.Engine.Platform;

/// <summary>Device vibration. A pattern is millisecond durations: wait, vibrate, wait, vibrate..., played once.</summary>
public interface IVibration
{
    /// <summary>Plays <paramref name="pattern"/> once; the array may be shared, so implementations copy what they keep.</summary>
    void Vibrate(long[] pattern);
}
