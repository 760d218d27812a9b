namespace LaneMerge.Engine.Hosting;

/// <summary>
/// The input of one frame: where the one pointer is, in screen pixels with the origin bottom-left, and whether
/// it is held down. A frame's input is all a recording needs to play the frame again.
/// </summary>
public readonly record struct FrameInput(Vector2 Pointer, bool Down);
