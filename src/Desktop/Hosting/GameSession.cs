using _PROJECT.Content;
using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>The game as both desktop loops run it: a fresh world, booted with the host's services.</summary>
internal static class GameSession
{
    /// <summary>Resets the world and boots the game; throws <see cref="AssetLoadException"/> on a bad asset.</summary>
    public static void Boot(DesktopOptions options, IVibration vibration, IAudioBackend audio)
    {
        World.CreateCurrent();
        Log.AddSink(new ConsoleLogSink());
        if (options.Seed is int seed)
            LaneMerge.Engine.Maths.Rng.Seed(seed);
        GameBootstrap.Boot(new BootOptions
        {
            DataFolder = options.DataDir,
            Vibration = vibration,
            AudioBackend = audio,
            FirstScene = options.Scene,
        });
    }

    /// <summary>The window is closing: every behaviour hears it once, then the world goes.</summary>
    public static void Quit()
    {
        World.Current.SendApplicationQuit();
        World.Current.Dispose();
    }
}
