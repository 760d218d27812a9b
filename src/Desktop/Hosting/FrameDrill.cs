using System.Globalization;
using System.Runtime.InteropServices;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// Faults on cue, for the tests that crash, signal and pause a real game process at a chosen frame rather than
/// at a moment on the clock. Off unless its environment variables are set:
/// <c>LANEMERGE_DRILL_STOP_AT_FRAME=N</c> stops the process (SIGSTOP) after frame N, so a test can kill or
/// signal it exactly there; <c>LANEMERGE_DRILL_PAUSE_EVERY=N</c> sends the app to the background and back after
/// every N-th frame; <c>LANEMERGE_DRILL_THROW_AT_FRAME=N</c> throws from frame N.
/// </summary>
internal static class FrameDrill
{
    public const string StopAtFrame = "LANEMERGE_DRILL_STOP_AT_FRAME";
    public const string PauseEvery = "LANEMERGE_DRILL_PAUSE_EVERY";
    public const string ThrowAtFrame = "LANEMERGE_DRILL_THROW_AT_FRAME";

    private const int SigStop = 19;

    public static void Attach(HostLoop loop)
    {
        if (Frame(ThrowAtFrame) is int throwAt)
        {
            loop.FrameTicked += () =>
            {
                if (loop.Frames == throwAt)
                    throw new InvalidOperationException($"drill: a frame that throws ({ThrowAtFrame})");
            };
        }
        int? stopAt = Frame(StopAtFrame);
        int? pauseEvery = Frame(PauseEvery);
        if (stopAt is null && pauseEvery is null)
            return;
        loop.FramePresented += () =>
        {
            if (pauseEvery is int every && loop.Frames % every == 0)
            {
                World.Current.SendApplicationPause(true);
                World.Current.SendApplicationPause(false);
            }
            if (loop.Frames == stopAt)
            {
                Console.Out.Flush();
                Console.Error.Flush();
                _ = Kill(Environment.ProcessId, SigStop);
            }
        };
    }

    private static int? Frame(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
