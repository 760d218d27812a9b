using _PROJECT.Autoplay;
using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine goes, silent.</summary>
internal static class HeadlessLoop
{
    public static int Run(DesktopOptions options)
    {
        GameSession.Boot(options, new LogVibration(), new NullAudioBackend());
        using var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
        var startup = options.ReportStartup ? new StartupReport() : null;
        int frames = 0;
        while (!Application.QuitRequested && (options.Frames is not int limit || frames < limit) && !run.Finished)
        {
            run.BeforeFrame();
            World.Current.Tick(HeadlessHost.FixedDeltaTime);
            run.AfterFrame();
            frames++;
            if (startup?.AfterFrame() == true)
                break;
        }
        if (options.Summary)
            Console.Out.WriteLine(run.SummaryJson());
        GameSession.Quit();
        return ExitCodes.Ok;
    }
}
