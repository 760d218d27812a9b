namespace LaneMerge.Engine.Replays;

/// <summary>A replay file that cannot be played here; the message is one line naming the file.</summary>
public sealed class ReplayFileException : Exception
{
    /// <summary>A refusal in one line.</summary>
    public ReplayFileException(string message)
        : base(message)
    {
    }

    /// <summary>A refusal in one line, with the failure that caused it.</summary>
    public ReplayFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
