using _PROJECT.Content.Data;
using _PROJECT.Content;
using LaneMerge.Platform.Cli;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Replays;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// Checks everything the run depends on before any window shows and before anything on disk is touched: the data
/// assets (for a window, beside its opening, before it shows), a replay (format, version, sizes, assets, canvas, scene), then the paths the run will write to (the data
/// folder must exist or be made, the screenshot and the recording must be writable where asked). A replay never
/// uses the player's data folder: unless --data-dir names one, it plays in a fresh temporary folder. A problem is
/// one line naming the file or path and the reason.
/// </summary>
internal static class StartupPaths
{
    /// <summary>Runs the checks and fixes <see cref="DesktopOptions.DataDir"/> to the folder the run uses; the problem, or null.</summary>
    public static string? Prepare(DesktopOptions options)
    {
        if (!options.Headless && options.ReplayPath is null)
        {
            // Opening a window is the long part of a start: the assets are read beside it, and the window stays
            // hidden until they have passed (WindowedGame). A replay's check needs them first.
            options.Assets = Task.Run(() => GameAssets.Read());
        }
        else
        {
            try
            {
                options.Assets = Task.FromResult(GameAssets.Read());
            }
            catch (AssetLoadException ex)
            {
                return ex.Message;
            }
        }
        if (options.ReplayPath is { } replay && CheckReplay(options, replay) is { } refused)
            return refused;
        if (options.ScreenshotPath is { } shot && WriteProblem("screenshot", Path.GetFullPath(shot)) is { } shotProblem)
            return shotProblem;
        if (options.RecordPath is { } record && WriteProblem("recording", Path.GetFullPath(record)) is { } recordProblem)
            return recordProblem;
        return PrepareDataFolder(options);
    }

    private static string? PrepareDataFolder(DesktopOptions options)
    {
        if (options.ReplayPath is not null && string.IsNullOrWhiteSpace(options.DataDir))
        {
            try
            {
                options.DataDir = Directory.CreateTempSubdirectory("lanemerge-replay-").FullName;
                options.TemporaryDataDir = true;
                return null;
            }
            catch (Exception ex) when (IsPathError(ex))
            {
                return $"no temporary data folder for the replay: {ex.Message}";
            }
        }
        string folder = DataFolder.Locate(options.DataDir);
        try
        {
            options.DataDir = DataFolder.Resolve(folder);
        }
        catch (Exception ex) when (IsPathError(ex))
        {
            return $"data folder '{folder}' cannot be used: {ex.Message}";
        }
        return null;
    }

    // The whole file is read and checked here, so a replay that cannot be played is refused before its save
    // goes anywhere.
    private static string? CheckReplay(DesktopOptions options, string path)
    {
        Recording replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFileException ex)
        {
            return ex.Message;
        }
        var recorded = replay.Header;
        string assets = AssetsHash.Compute();
        if (recorded.AssetsHash != assets)
            return $"replay '{path}' was made with other data assets ({Short(recorded.AssetsHash)}..., these are {Short(assets)}...); it cannot be played here";
        if (recorded.CanvasWidth != Screen.Width || recorded.CanvasHeight != Screen.Height)
            return $"replay '{path}' was made on a {recorded.CanvasWidth} x {recorded.CanvasHeight} canvas, this game's is {Screen.Width} x {Screen.Height}";
        if (Array.IndexOf(GameBootstrap.SceneNames, recorded.Scene) < 0)
            return $"replay '{path}' starts in scene '{Short(recorded.Scene)}', which this game does not have";
        options.CheckedReplay = replay;
        return null;
    }

    private static string Short(string text) => text.Length > 19 ? text[..19] : text;

    /// <summary>Whether a file can be written at <paramref name="path"/>, tried without leaving anything behind.</summary>
    private static string? WriteProblem(string what, string path)
    {
        if (Directory.Exists(path))
            return $"{what} '{path}' cannot be written: it is a folder";
        if (RegularFile.Problem(path) is { } kind)
            return $"{what} '{path}' cannot be written: it {kind}";
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            if (File.Exists(folder))
                return $"{what} '{path}' cannot be written: '{folder}' is a file";
            Directory.CreateDirectory(folder);
            bool existed = File.Exists(path);
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
                File.Delete(path);
            // The file is written beside itself first and renamed over, so its folder must take a new file too.
            if (DataFolder.WriteProblem(folder) is { } folderProblem)
                return $"{what} '{path}' cannot be written: {folderProblem}";
            return null;
        }
        catch (Exception ex) when (IsPathError(ex))
        {
            return $"{what} '{path}' cannot be written: {ex.Message}";
        }
    }

    private static bool IsPathError(Exception ex) => ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
