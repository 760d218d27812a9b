using System.Diagnostics;

namespace LaneMerge.Desktop.Tests.Process;

/// <summary>
/// Runs the built desktop executable (it sits beside the tests) and collects what it did. Every run ends: a test gives
/// it a frame limit (or a replay, which brings its own length), and it dies with the test host (<see cref="ChildProcess"/>).
/// </summary>
internal static class DesktopProcess
{
    // Only a guard against a hung child; nothing is measured against it.
    public static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <param name="buildFolder">A copy of the build to run instead of the one beside the tests.</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? buildFolder = null)
    {
        using var process = ChildProcess.StartGame(StartInfo(args, environment, buildFolder: buildFolder));
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop executable did not exit; stderr so far: {stderr}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the executable with its output collected, for tests that signal or kill it themselves;
    /// <see cref="Finish"/> waits for the end and hands back what it did.
    /// </summary>
    /// <param name="ignoreInterrupt">Start the game with SIGINT ignored, as a shell starts a background job.</param>
    public static Running Launch(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? runAs = null, bool ignoreInterrupt = false)
    {
        var info = StartInfo(args, environment, runAs);
        if (ignoreInterrupt && !OperatingSystem.IsWindows())
        {
            // `sh -c 'trap "" INT; exec ...'`: the ignored disposition survives exec, as it does for a job.
            string[] command = [info.FileName, .. info.ArgumentList];
            info.FileName = "sh";
            info.ArgumentList.Clear();
            foreach (string arg in (string[])["-c", "trap '' INT; exec \"$0\" \"$@\"", .. command])
                info.ArgumentList.Add(arg);
        }
        var process = ChildProcess.StartGame(info);
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    public sealed record Running(System.Diagnostics.Process Process, Task<string> StdOut, Task<string> StdErr) : IDisposable
    {
        public Result Finish()
        {
            if (!Process.WaitForExit(HangGuard))
            {
                Process.Kill(entireProcessTree: true);
                Assert.Fail("the desktop executable did not exit");
            }
            Process.WaitForExit();
            return new Result(Process.ExitCode, StdOut.Result, StdErr.Result);
        }

        public void Dispose() => Process.Dispose();
    }

    /// <param name="runAs">A "uid:gid" to run the game as (through setpriv), for a folder the test's user can always write.</param>
    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? runAs = null,
        string? buildFolder = null)
    {
        string dll = Path.Combine(buildFolder ?? AppContext.BaseDirectory, "LaneMerge.Desktop.dll");
        Assert.True(File.Exists(dll), $"desktop build not found at {dll}");
        // A headless or autoplay run goes on until something stops it.
        var given = args.ToList();
        Assert.True(!given.Any(a => a is "--headless" or "--autoplay") || given.Any(a => a is "--frames" or "--max-frames" or "--replay"),
            "a headless or autoplay run needs a frame limit (--frames or --max-frames) or a replay: " + string.Join(' ', given));
        var start = new ProcessStartInfo(runAs is null ? DotnetHost() : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = buildFolder ?? AppContext.BaseDirectory,
        };
        if (runAs is not null)
        {
            string[] ids = runAs.Split(':');
            foreach (string arg in new[] { "--reuid=" + ids[0], "--regid=" + ids[1], "--clear-groups", DotnetHost() })
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(dll);
        foreach (string arg in given)
            start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }
        return start;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
