namespace LaneMerge.Engine.Persistence;

/// <summary>An atomic write that failed; the message is the system's, <see cref="FilePath"/> the file it was about.</summary>
public sealed class AtomicFileException : IOException
{
    public AtomicFileException(string filePath, Exception inner)
        : base(inner.Message, inner) => FilePath = filePath;

    public string FilePath { get; }
}
