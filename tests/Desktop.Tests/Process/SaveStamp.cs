namespace LaneMerge.Desktop.Tests.Process;

/// <summary>
/// The save file as a commit leaves it: every commit renames a fresh file into place, so a new inode is a new
/// commit even when the text is the same.
/// </summary>
internal sealed record SaveStamp(ulong Inode, string Text)
{
    public static SaveStamp Of(string path) => new(InodeOf(path), File.ReadAllText(path));

    /// <summary>The file holds <paramref name="key"/> (as the store writes it, quoted).</summary>
    public bool Holds(string key) => Text.Contains($"\"{key}\":", StringComparison.Ordinal);

    private static ulong InodeOf(string path)
    {
        // "inode" as stat prints it; the test machine is Linux, as the display tests need.
        var stat = new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true };
        using var process = System.Diagnostics.Process.Start(stat)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return ulong.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
