using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Platform;

namespace LaneMerge.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine goes, silent.</summary>
internal static class HeadlessGame
{
    public static int Run(DesktopOptions options)
    {
        var startup = options.ReportStartup ? new StartupReport() : null;
        GameSession.Boot(options, new LogVibration(), new NullAudioBackend(), assets: null, startup);
        GameSession.Play(new HostLoop(new FixedClock()), options, startup);
        return ExitCodes.Ok;
    }
}
