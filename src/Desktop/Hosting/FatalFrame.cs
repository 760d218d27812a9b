using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The end of a run whose frame threw: the exception and its stack go to the log, the game's quit path commits
/// the last checkpoint (the values of the last claim or load, never a frame's half-done changes: the game only
/// ever writes its save from those), and the process ends with one line and a non-zero code.
/// </summary>
internal static class FatalFrame
{
    public static int Handle(Exception ex, int frame)
    {
        Log.Error($"Unhandled {ex.GetType().Name} in frame {frame}: {ex}");
        try
        {
            World.SendApplicationQuit();
        }
        catch (Exception commit) when (commit is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The last checkpoint could not be committed: {commit.Message}");
        }
        Console.Error.WriteLine($"{OptionParser.ProgramName}: the game stopped on an error in frame {frame} ({ex.GetType().Name}: {ex.Message}); the log above has its stack");
        return ExitCodes.Crashed;
    }
}
