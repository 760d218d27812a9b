using System.Reflection;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>The application as the game sees it: the version, and the current world's <see cref="AppState"/>.</summary>
public static class Application
{
    /// <summary>The frame rate the game asks for; the desktop host applies it.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.App.TargetFrameRate;
        set => World.Current.App.TargetFrameRate = value;
    }

    /// <summary>The app's informational version (without any source revision suffix).</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>Folder of the player's data (save file, analytics log); set by the host.</summary>
    public static string DataPath
    {
        get => World.Current.App.DataPath;
        set => World.Current.App.DataPath = value;
    }

    /// <summary>True once the game has asked to quit.</summary>
    public static bool QuitRequested => World.Current.App.QuitRequested;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => World.Current.App.Quit();

    private static string ReadVersion()
    {
        var attribute = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>();
        string version = attribute?.InformationalVersion ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
