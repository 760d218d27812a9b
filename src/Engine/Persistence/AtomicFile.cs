namespace LaneMerge.Engine.Persistence;

/// <summary>
/// The two file steps of an atomic save. Tests derive from it to make a write die half way, as a crash would.
/// </summary>
internal class StoreFiles
{
    public static readonly StoreFiles Default = new();

    /// <summary>Writes <paramref name="data"/> to a fresh file and forces it to disk before returning.</summary>
    public virtual void WriteDurably(string path, byte[] data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> (a single atomic rename).</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);
}
