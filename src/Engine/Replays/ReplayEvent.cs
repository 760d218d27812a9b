namespace LaneMerge.Engine.Replays;

/// <summary>
/// One change a run saw, from frame <see cref="Frame"/> (the host loop's count, 1 for the first frame) on: the
/// pointer (<see cref="Pointer"/>, <see cref="Down"/>), the frame time (<see cref="Seconds"/>) or the pause state
/// (<see cref="Down"/> is true for paused). Sixteen bytes, so the always-on recording stays small.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Vector2 Pointer, float Seconds, bool Down)
{
    public static ReplayEvent PointerAt(int frame, Vector2 position, bool down) => new(frame, ReplayEventKind.Pointer, position, 0f, down);

    public static ReplayEvent FrameTime(int frame, float seconds) => new(frame, ReplayEventKind.FrameTime, Vector2.Zero, seconds, false);

    public static ReplayEvent Pause(int frame, bool paused) => new(frame, ReplayEventKind.Pause, Vector2.Zero, 0f, paused);
}
