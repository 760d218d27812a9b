namespace LaneMerge.Engine.Persistence;

/// <summary>An atomic write that failed; the message is the system's, <see cref="FilePath"/> the file it was about.</summary>
public sealed class AtomicFileException : IOException
{
    /// <summary>Wraps the failure <paramref name="inner"/> of a write of <paramref name="filePath"/>, keeping its message.</summary>
    public AtomicFileException(string filePath, Exception inner)
        : base(inner.Message, inner) => FilePath = filePath;

    /// <summary>The file the failed write was about, as the caller named it.</summary>
    public string FilePath { get; }
}
