using LaneMerge.Desktop.Audio;
using LaneMerge.Desktop.Cli;
using LaneMerge.Desktop.Input;
using LaneMerge.Desktop.Platform;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The game in a resizable portrait window: the mouse (or the built-in player) is the input, frames take as
/// long as they really do, sound plays through the audio device. Minimising pauses the game; closing the
/// window (or the frame limit) quits it.
/// </summary>
internal static class WindowedGame
{
    public const string Title = "LaneMerge";

    public static int Run(DesktopOptions options, QuitSignals signals)
    {
        if (DesktopWindow.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        using var window = DesktopWindow.Open(Title);
        using var audio = AudioDevice.Open();
        var vibration = new ShakeVibration();
        GameSession.Boot(options, vibration, audio.Backend);
        audio.ReportIfSilent();
        using var renderer = new DesktopRenderer(AppContext.BaseDirectory, vibration.Shake);
        var loop = window.Loop(new MouseInput(), renderer, options.ScreenshotPath);
        loop.FrameTicked += audio.Update;
        return GameSession.Play(loop, options, signals);
    }
}
