using System.Runtime.InteropServices;

namespace LaneMerge.Engine.Persistence;

/// <summary>
/// Writes files so that a crash leaves the old content or the new one, never a torn file: each new content goes to
/// a temporary file beside its target and is forced to disk, then renamed over the target, and the folder is
/// flushed so that the rename itself is on disk (where the system lets a folder be flushed). Tests derive from it
/// to make a write die half way, as a crash would.
/// </summary>
public class AtomicFile
{
    /// <summary>The writer the engine uses outside tests.</summary>
    public static readonly AtomicFile Default = new();

    /// <summary>The temporary file a write of <paramref name="target"/> goes through (left behind only by a crash).</summary>
    public static string TempPathOf(string target) => target + ".tmp";

    /// <summary>Writes one file atomically; see <see cref="WriteAll"/>.</summary>
    public void Write(string path, byte[] data) => WriteAll([(path, data)]);

    /// <summary>
    /// Writes several files as one step: every temporary file is on disk before the first rename, so a failure while
    /// writing leaves every target as it was. Temporary files of a failed write stay, as a crash would leave them;
    /// the next write of the same file goes over them.
    /// </summary>
    /// <exception cref="AtomicFileException">A file could not be written or replaced; it names the file.</exception>
    public void WriteAll(IReadOnlyList<(string Path, byte[] Data)> files)
    {
        var targets = files.Select(f => Path.GetFullPath(f.Path)).ToList();
        for (int i = 0; i < files.Count; i++)
            Guarded(files[i].Path, () => WriteDurably(TempPathOf(targets[i]), files[i].Data));
        for (int i = 0; i < files.Count; i++)
            Guarded(files[i].Path, () => Replace(TempPathOf(targets[i]), targets[i]));
        foreach (string? folder in targets.Select(Path.GetDirectoryName).Distinct())
            FlushFolder(folder!);
    }

    /// <summary>Writes <paramref name="data"/> to a fresh file and forces it to disk before returning.</summary>
    protected virtual void WriteDurably(string path, byte[] data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> (a single atomic rename).</summary>
    protected virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    // A rename lives in the folder's entries; only a flushed folder keeps it through a power cut. Windows has no
    // such call for folders (its renames are journalled), and a folder that cannot be opened is no reason to fail.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = Posix.Open(folder, Posix.ReadOnlyDirectory);
        if (fd < 0)
            return;
        _ = Posix.FSync(fd);
        _ = Posix.Close(fd);
    }

    private static void Guarded(string path, Action step)
    {
        try
        {
            step();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AtomicFileException(path, ex);
        }
    }

    private static class Posix
    {
        // O_RDONLY | O_DIRECTORY on Linux; on other systems a wrong flag only makes the open fail, which is skipped.
        public static readonly int ReadOnlyDirectory = OperatingSystem.IsLinux() ? 0x10000 : 0x100000;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int FSync(int fd);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int fd);
    }
}
