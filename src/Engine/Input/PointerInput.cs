using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Input;

/// <summary>The current world's <see cref="PointerRouter"/>.</summary>
public static class PointerInput
{
    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector2 Position => World.Current.Pointer.Position;

    /// <summary>Whether the pointer is held down.</summary>
    public static bool IsDown => World.Current.Pointer.IsDown;

    /// <summary>The object that took the current press, while the pointer is held.</summary>
    public static GameObject? PressedObject => World.Current.Pointer.PressedObject;

    /// <summary>Hosts call this once per frame before the tick.</summary>
    public static void SetState(Vector2 position, bool down) => World.Current.Pointer.SetState(position, down);
}
