using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Platform;

namespace LaneMerge.Desktop.Hosting;

/// <summary>The game without a window: fixed 1/60 s frames as fast as the machine goes, silent.</summary>
internal static class HeadlessGame
{
    public static int Run(DesktopOptions options, QuitSignals signals)
    {
        GameSession.Boot(options, new LogVibration(), new NullAudioBackend());
        return GameSession.Play(new HostLoop(new FixedClock()), options, signals);
    }
}
