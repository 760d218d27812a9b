using LaneMerge.Platform.Native;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Platform;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// The one place a LaneMerge window is set up, for the game, the tools' scene window and the benchmarks alike:
/// portrait and resizable, no multisampling, no exit key, the game's icon, and a host loop on the window's real
/// clock. On a high-DPI screen the window opens as many pixels larger as the screen is dense, and everything is
/// drawn at the window's real pixel size, so text is rasterised sharp rather than scaled up by the desktop.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // A first window never fills more of the screen's height than this.
    private const float MaxScreenShare = 0.9f;

    private WindowPlacement _windowed;

    private DesktopWindow() => _windowed = Current();

    // The connection that found the display, kept until the window has its own (see DisplayCheck).
    private static IDisposable? s_displayProbe;

    /// <summary>
    /// Why no window can open here, in one line, or null when it can (or when only opening it will tell): an X
    /// display where windows go through X11, a window with OpenGL on Windows, a window server on macOS.
    /// </summary>
    public static string? DisplayProblem()
    {
        s_displayProbe?.Dispose();
        s_displayProbe = null;
        return ProbeOn(RunningOs.Current) switch
        {
            WindowProbe.XDisplay => DisplayCheck.Problem(RunningOs.Current, Environment.GetEnvironmentVariable("DISPLAY"), out s_displayProbe),
            WindowProbe.WindowsOpenGl => WindowsGraphics.Problem(),
            _ => MacWindowServer.Problem(),
        };
    }

    /// <summary>What is asked before a window opens on each system.</summary>
    internal enum WindowProbe
    {
        /// <summary>An X display answers (<see cref="DisplayCheck"/>).</summary>
        XDisplay,

        /// <summary>A hidden window with an OpenGL context can be made (<see cref="WindowsGraphics"/>).</summary>
        WindowsOpenGl,

        /// <summary>The session has a window server (<see cref="MacWindowServer"/>).</summary>
        MacWindowServer,
    }

    internal static WindowProbe ProbeOn(HostOs os) => os switch
    {
        HostOs.Windows => WindowProbe.WindowsOpenGl,
        HostOs.MacOS => WindowProbe.MacWindowServer,
        _ => WindowProbe.XDisplay,
    };

    /// <summary>
    /// Opens the window; ask <see cref="DisplayProblem"/> first, as without an X display the native library crashes.
    /// Throws <see cref="WindowOpenException"/> where the system would not give a window.
    /// </summary>
    public static DesktopWindow Open(string title) => Open(title, null);

    /// <summary>
    /// Opens the window where <paramref name="placement"/> says, if that is still on a monitor. With
    /// <paramref name="beforeShown"/>, the window stays hidden until that has returned: what it checks runs beside
    /// the long native call that opens the window, and a check that throws closes the window unseen.
    /// </summary>
    internal static DesktopWindow Open(string title, WindowPlacement? placement, Action? beforeShown = null)
    {
        RaylibTrace.ShowWarnings();
        // No multisampling: on software GL it nearly doubles the cost of a frame. No high-DPI flag either: raylib
        // 5.5 gets sizes wrong with it after a resize; the window is sized for the screen's density below instead.
        // Always run: by default raylib parks a minimised window inside its event poll until it is restored, so
        // the game would never see itself minimised (no pause, no checkpoint) nor hear a quit signal meanwhile.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        Raylib.SetConfigFlags(beforeShown is null ? flags : flags | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        s_displayProbe?.Dispose();
        s_displayProbe = null;
        // Without a window every later call would reach into a window that is not there.
        if (!Raylib.IsWindowReady())
            throw new WindowOpenException("no display: the system would not open a window with OpenGL 3.3 (raylib's lines above say why)");
        if (RunningOs.Current == HostOs.Windows)
            WindowsMessages.Install();
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        // Escape is not a way out: the game is left by closing its window.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        if (placement is not null && placement.IsOnAny(Monitors()))
            Place(placement);
        else
            FitToDensity();
        var window = new DesktopWindow();
        if (beforeShown is not null)
        {
            try
            {
                beforeShown();
            }
            catch
            {
                window.Dispose();
                throw;
            }
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        return window;
    }

    /// <summary>Where the window last was while it was a window (not full screen), for the next run.</summary>
    internal WindowPlacement Placement => _windowed;

    /// <summary>Switches between the window and borderless full screen on the monitor the window is on.</summary>
    public void ToggleFullscreen()
    {
        Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame: notes where the window is, unless it is full screen or minimised.</summary>
    internal void Track()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
            _windowed = Current();
    }

    /// <summary>
    /// A host loop in this window: real frame times, drawn by <paramref name="renderer"/>, paced at the game's
    /// frame rate unless <paramref name="paced"/> is false (a replay played as fast as possible).
    /// </summary>
    internal HostLoop Loop(IInputSource? input, DesktopRenderer renderer, string? screenshotPath, bool paced = true) =>
        new(new RealClock(Raylib.GetFrameTime), input, new WindowPresenter(renderer, screenshotPath) { Paced = paced });

    public void Dispose()
    {
        WindowsMessages.Uninstall();
        Raylib.CloseWindow();
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }

    // As many window pixels per game pixel as the screen has per inch, within the screen, centred on it.
    private static void FitToDensity()
    {
        float density = Raylib.GetWindowScaleDPI().Y;
        if (density <= 1.01f)
            return;
        int monitor = Raylib.GetCurrentMonitor();
        float scale = MathF.Max(1f, MathF.Min(density, Raylib.GetMonitorHeight(monitor) * MaxScreenShare / DefaultHeight));
        int width = (int)MathF.Round(DefaultWidth * scale);
        int height = (int)MathF.Round(DefaultHeight * scale);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2,
            (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
    }

    private static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            yield return ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }
}
