namespace LaneMerge.Engine.Hosting;

/// <summary>
/// Whatever moves the pointer: the mouse, the built-in player, a test's injected presses or a recorded replay.
/// The host loop reads it once before each frame and reports the result to the engine's pointer input.
/// </summary>
public interface IInputSource
{
    /// <summary>The input for the coming frame; called exactly once per frame that runs.</summary>
    FrameInput Read();
}
