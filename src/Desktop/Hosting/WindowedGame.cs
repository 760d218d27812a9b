using _PROJECT.Content.Data;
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

    public static int Run(DesktopOptions options)
    {
        if (DesktopWindow.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        var startup = options.ReportStartup ? new StartupReport() : null;
        // The data assets and the font are read on workers while the window opens (native set-up that takes a while).
        var reading = Task.Run(() => GameAssets.Read());
        var font = Task.Run(() => FontAtlas.Read(AppContext.BaseDirectory));
        using var window = DesktopWindow.Open(Title);
        startup?.Mark("window open");
        using var audio = AudioDevice.Open();
        startup?.Mark("audio device");
        var vibration = new ShakeVibration();
        var assets = reading.GetAwaiter().GetResult();
        GameSession.Boot(options, vibration, audio.Backend, assets, startup);
        audio.ReportIfSilent();
        using var renderer = new DesktopRenderer(font.GetAwaiter().GetResult(), vibration.Shake);
        startup?.Mark("renderer ready");
        var loop = window.Loop(new MouseInput(), renderer, options.ScreenshotPath);
        loop.FrameTicked += audio.Update;
        GameSession.Play(loop, options, startup);
        return ExitCodes.Ok;
    }
}
