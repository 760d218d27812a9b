using _PROJECT.Content.Data;
using LaneMerge.Platform.Cli;
using LaneMerge.Platform.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Replays;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the runtime's first look at signals (the console is enough): a quit signal must always quit.
        QuitSignals.UndoInheritedIgnore();
        ParentDeath.Honour();
        // A windowed program on Windows: its lines go to the console it was started from, if any.
        StartupFailure.UseParentConsole();
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.Write(OptionParser.Usage());
            return ExitCodes.Ok;
        }
        if (parsed.Error is { } error)
        {
            StartupFailure.Report($"{OptionParser.ProgramName}: {error}", null);
            Console.Error.Write(OptionParser.Usage());
            return ExitCodes.Usage;
        }
        // From here on a signal asks the game to quit; the default would end the process without saving.
        using var signals = QuitSignals.Listen();
        FrameDrill.Phase("start");
        if (StartupPaths.Prepare(parsed.Options) is { } problem)
        {
            StartupFailure.Report($"{OptionParser.ProgramName}: {problem}", parsed.Options.DataDir);
            return ExitCodes.BadFile;
        }
        // One game per data folder, for the whole run: a second would write its save over this one's.
        using var folderLock = DataFolderLock.Take(parsed.Options.DataDir!, out string? locked);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"{OptionParser.ProgramName}: {locked}");
            return ExitCodes.BadFile;
        }
        FrameDrill.Phase("checked");
        try
        {
            return parsed.Options.Headless ? HeadlessGame.Run(parsed.Options, signals) : WindowedGame.Run(parsed.Options, signals);
        }
        catch (Exception ex) when (ex is AssetLoadException or FontLoadException or ReplayFileException)
        {
            StartupFailure.Report($"{OptionParser.ProgramName}: {ex.Message}", parsed.Options.DataDir);
            return ExitCodes.BadFile;
        }
    }
}
