using _PROJECT.Content.Data;
using LaneMerge.Desktop.Cli;
using LaneMerge.Desktop.Hosting;
using LaneMerge.Engine.Replays;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.Write(OptionParser.Usage());
            return ExitCodes.Ok;
        }
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"{OptionParser.ProgramName}: {error}");
            Console.Error.Write(OptionParser.Usage());
            return ExitCodes.Usage;
        }
        try
        {
            return parsed.Options.Headless ? HeadlessGame.Run(parsed.Options) : WindowedGame.Run(parsed.Options);
        }
        catch (Exception ex) when (ex is AssetLoadException or FontLoadException or ReplayFileException)
        {
            Console.Error.WriteLine($"{OptionParser.ProgramName}: {ex.Message}");
            return ExitCodes.BadFile;
        }
    }
}
