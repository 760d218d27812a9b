using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace LaneMerge.Bench.Harness;

/// <summary>
/// The floor for start-up: a process that opens a window set up as the game's is (same size, resizable, quiet
/// log), draws one cleared frame and prints the milliseconds since the process started, then closes.
/// </summary>
public static class BareWindow
{
    public const string Mode = "startup-bare-window";
    public const string Prefix = "bare-first-frame-ms: ";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine(Prefix + ms.ToString("0", CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
