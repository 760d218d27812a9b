namespace LaneMerge.Engine.Hosting;

/// <summary>
/// Frames as long as they really took, as measured by the window, clamped so that a stall (a dragged window, a
/// breakpoint, a slow first frame) never turns into one huge jump of the game.
/// </summary>
public sealed class RealClock : IFrameClock
{
    /// <summary>The longest frame the game is ever told about, in seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly Func<float> _measured;

    /// <param name="measured">The measured length of the last frame, in seconds.</param>
    public RealClock(Func<float> measured) => _measured = measured;

    /// <inheritdoc />
    public float NextFrameTime() => MathF.Min(_measured(), MaxFrameTime);
}
