using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Input;

/// <summary>
/// A world's one pointer (mouse as touch). Hosts report its state each frame; the frame loop turns changes into
/// press, drag and release events on UI elements and colliders.
/// </summary>
public sealed partial class PointerRouter
{
    private readonly World _world;

    internal PointerRouter(World world) => _world = world;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Hosts call this once per frame before the tick.</summary>
    public void SetState(Vector2 position, bool down)
    {
        Position = position;
        IsDown = down;
    }

    internal void ProcessFrame() => Dispatch();

    private partial void Dispatch();
}
