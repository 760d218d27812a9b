namespace LaneMerge.Engine.Replays;

/// <summary>A replay file that cannot be played here; the message is one line naming the file.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
