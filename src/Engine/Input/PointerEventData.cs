namespace LaneMerge.Engine.Input;

/// <summary>What a press, drag or release handler learns about the pointer (screen pixels, origin bottom-left).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
}
