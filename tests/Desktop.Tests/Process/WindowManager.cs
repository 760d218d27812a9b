namespace LaneMerge.Desktop.Tests.Process;

/// <summary>
/// A real window manager (openbox) on the test's display for as long as a test needs one: full screen,
/// placement and decorations only behave as on a desktop with one running.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly System.Diagnostics.Process _process;

    public WindowManager()
    {
        _process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("openbox")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        // Let it take over the display before a window maps.
        Thread.Sleep(500);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
