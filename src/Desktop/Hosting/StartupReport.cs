using System.Diagnostics;
using System.Globalization;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// Watches for the first interactive frame: the game scene is active, its controller's first frame has put the
/// purchase button up and no loading screen covers it (the loading band swallows presses until it has gone). Then it prints the
/// milliseconds since the process started, once.
/// </summary>
internal sealed class StartupReport
{
    public const string Prefix = "startup-ms: ";

    public bool Reported { get; private set; }

    /// <summary>Call after a frame has been drawn; true on the frame the report is printed.</summary>
    public bool AfterFrame()
    {
        if (Reported || !Interactive())
            return false;
        Reported = true;
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine(Prefix + elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
        Console.Out.Flush();
        return true;
    }

    private static bool Interactive() =>
        SceneManager.ActiveSceneName == "Game" && GameController.Instance is { } game &&
        game.mergeButton.GameObject.ActiveInHierarchy && SceneLoader.Current is null;
}
