using _PROJECT.Content.Data;
using _PROJECT.Content.Sounds;
using LaneMerge.Platform.Audio;
using LaneMerge.Platform.Cli;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Replays;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// Boots the game on a thread of its own while the main thread opens the window: the data assets, the run's
/// start, the sound device (once the window is open) and the world up to its first scene. Opening a window is a
/// long native call that needs none of these, and none of them needs the window, so the intro's first frame waits
/// for whichever ends last instead of for both. The sounds are not waited for: the audio controller takes them when
/// they are done. The world is handed over whole; only the main thread touches it
/// after that.
/// </summary>
internal static class BootBesideWindow
{
    /// <summary>Starts the boot; the task ends with the booted game or with the boot's exception.</summary>
    /// <param name="windowOpened">Ends when the window has opened, or failed to: the sound device waits for it.</param>
    public static Task<BootedGame> Start(DesktopOptions options, IVibration vibration, Task<SoundClips> sounds, Task windowOpened,
        StartupReport? startup)
    {
        var done = new TaskCompletionSource<BootedGame>(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread that ends with the boot, so the world it made current there goes with it.
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Boot(options, vibration, sounds, windowOpened, startup));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        { IsBackground = true, Name = "boot" };
        thread.Start();
        return done.Task;
    }

    private static BootedGame Boot(DesktopOptions options, IVibration vibration, Task<SoundClips> sounds, Task windowOpened,
        StartupReport? startup)
    {
        var reading = options.Assets ?? Task.Run(() => GameAssets.Read());
        var start = RunStart.Prepare(options, ReplayClockKind.Real);
        var assets = reading.GetAwaiter().GetResult();
        // Opened beside the window's opening, the sound device slows it by about as long as the device takes to
        // open; after it, the device is ready while the renderer sets up.
        windowOpened.GetAwaiter().GetResult();
        var audio = AudioDevice.Open(options.MixPath);
        startup?.Mark("audio device");
        try
        {
            var log = GameSession.Boot(options, start, vibration, audio.Backend, assets, sounds: null, startup, soundsLater: sounds);
            return new BootedGame(World.Current, audio, log, start);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
    }
}
