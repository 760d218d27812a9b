namespace LaneMerge.Engine.Hosting;

/// <summary>Every frame is exactly 1/60 s long, so tests, simulations and headless runs repeat exactly.</summary>
public sealed class FixedClock : IFrameClock
{
    /// <summary>The length of every frame, in seconds.</summary>
    public const float DeltaTime = 1f / 60f;

    /// <inheritdoc />
    public float NextFrameTime() => DeltaTime;
}
