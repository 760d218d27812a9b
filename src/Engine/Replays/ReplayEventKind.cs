namespace LaneMerge.Engine.Replays;

/// <summary>What a recorded event changes from its frame on.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>The pointer's position or button.</summary>
    Pointer,

    /// <summary>The length the clock gives each frame.</summary>
    FrameTime,

    /// <summary>The app went to the background or came back.</summary>
    Pause,
}
