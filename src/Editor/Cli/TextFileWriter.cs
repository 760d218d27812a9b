namespace LaneMerge.Editor.Cli;

/// <summary>
/// Writes files so that a crash leaves the old content or the new one, never a torn file: every new text goes
/// to a temporary file beside its target and is flushed first; only then are they renamed over the targets.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, string text) => WriteAll([(path, text)]);

    public static void WriteAll(IReadOnlyList<(string Path, string Text)> files)
    {
        var temps = new List<(string Temp, string Target)>(files.Count);
        try
        {
            foreach (var (path, text) in files)
            {
                string full = System.IO.Path.GetFullPath(path);
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
                string temp = full + ".tmp-" + Environment.ProcessId;
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                using (var writer = new StreamWriter(stream))
                {
                    writer.Write(text.EndsWith('\n') ? text : text + Environment.NewLine);
                    writer.Flush();
                    stream.Flush(flushToDisk: true);
                }
                temps.Add((temp, full));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            foreach (var (temp, _) in temps)
                File.Delete(temp);
            throw new FileProblemException(files[temps.Count].Path, null, "cannot be written (" + ex.Message + ")", ex);
        }
        foreach (var (temp, target) in temps)
            File.Move(temp, target, overwrite: true);
    }
}
