using _PROJECT.Content;
using LaneMerge.Desktop.Cli;
using LaneMerge.Desktop.Hosting;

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
        catch (AssetLoadException ex)
        {
            Console.Error.WriteLine($"{OptionParser.ProgramName}: {ex.Message}");
            return ExitCodes.BadFile;
        }
    }
}
