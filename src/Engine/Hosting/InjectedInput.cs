namespace LaneMerge.Engine.Hosting;

/// <summary>The pointer as a test sets it: it stays where it was put until it is moved.</summary>
internal sealed class InjectedInput : IInputSource
{
    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public FrameInput Read() => new(Position, Down);
}
