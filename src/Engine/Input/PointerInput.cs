namespace LaneMerge.Engine.Input;

/// <summary>
/// The one pointer (mouse as touch). Hosts report its state each frame; the frame loop turns changes into
/// press, drag and release events on UI elements and colliders.
/// </summary>
public static partial class PointerInput
{
    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 Position { get; private set; }

    public static bool IsDown { get; private set; }

    /// <summary>Hosts call this once per frame before the tick.</summary>
    public static void SetState(Vector2 position, bool down)
    {
        Position = position;
        IsDown = down;
    }

    internal static void ProcessFrame() => Dispatch();

    internal static void Reset()
    {
        Position = Vector2.Zero;
        IsDown = false;
        ResetDispatch();
    }

    static partial void ResetDispatch();

    private static partial void Dispatch();
}
