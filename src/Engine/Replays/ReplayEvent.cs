namespace LaneMerge.Engine.Replays;

/// <summary>
/// One change a run saw, from frame <see cref="Frame"/> (the host loop's count, 1 for the first frame) on: the
/// pointer (<see cref="Pointer"/>, <see cref="Down"/>), the frame time (<see cref="Seconds"/>) or the pause state
/// (<see cref="Down"/> is true for paused). Sixteen bytes, so the always-on recording stays small.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Vector2 Pointer, float Seconds, bool Down)
{
    /// <summary>The pointer is at <paramref name="position"/> (canvas pixels, origin bottom-left), held or not, from <paramref name="frame"/> on.</summary>
    public static ReplayEvent PointerAt(int frame, Vector2 position, bool down) => new(frame, ReplayEventKind.Pointer, position, 0f, down);

    /// <summary>Frames last <paramref name="seconds"/> each from <paramref name="frame"/> on.</summary>
    public static ReplayEvent FrameTime(int frame, float seconds) => new(frame, ReplayEventKind.FrameTime, Vector2.Zero, seconds, false);

    /// <summary>The game is paused (or resumed) at <paramref name="frame"/>.</summary>
    public static ReplayEvent Pause(int frame, bool paused) => new(frame, ReplayEventKind.Pause, Vector2.Zero, 0f, paused);
}
