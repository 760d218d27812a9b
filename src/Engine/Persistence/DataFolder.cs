namespace LaneMerge.Engine.Persistence;

/// <summary>Where the player's data lives: save file, analytics log.</summary>
public static class DataFolder
{
    /// <summary>The environment variable that moves the data folder (after --data-dir, before XDG_DATA_HOME).</summary>
    public const string EnvironmentVariable = "LANEMERGE_DATA_DIR";

    /// <summary>
    /// The data folder, created if needed: <paramref name="overrideDir"/> (from --data-dir), else
    /// $LANEMERGE_DATA_DIR, else $XDG_DATA_HOME/LaneMerge, else ~/.local/share/LaneMerge.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> environment, string home)
    {
        string folder = Path.GetFullPath(Choose(overrideDir, environment, home));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The data folder <see cref="Resolve(string?)"/> would use, as a full path, without creating it.</summary>
    public static string Locate(string? overrideDir) =>
        Path.GetFullPath(Choose(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>Why nothing can be written in <paramref name="folder"/> (the system's reason), or null when it can.</summary>
    public static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    private static string Choose(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return overrideDir;
        string? fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return fromEnv;
        // XDG says a relative value is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "LaneMerge");
        return Path.Combine(home, ".local", "share", "LaneMerge");
    }
}
