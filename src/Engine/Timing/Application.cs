using System.Reflection;

namespace LaneMerge.Engine.Timing;

/// <summary>Process-wide facts: the frame rate asked for, the version string, quit requests.</summary>
public static class Application
{
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The app's informational version (without any source revision suffix).</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>Folder of the player's data (save file, analytics log); set by the host.</summary>
    public static string DataPath { get; set; } = "";

    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        TargetFrameRate = 60;
        QuitRequested = false;
    }

    private static string ReadVersion()
    {
        var attribute = typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>();
        string version = attribute?.InformationalVersion ?? "0.0.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
