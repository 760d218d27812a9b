namespace LaneMerge.Engine.Input;

/// <summary>What a press, drag or release handler learns about the pointer (screen pixels, origin bottom-left).</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began; stays the same through the drag and the release.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
}
