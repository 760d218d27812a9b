using System.Diagnostics;
using LaneMerge.Desktop.Tests.Process;
using LaneMerge.Engine.Persistence;
using LaneMerge.Platform.Hosting;

namespace LaneMerge.Desktop.Tests.Robustness;

/// <summary>
/// A window's assets are read while the window opens, and the window shows only once they have passed: a damaged
/// asset ends the start with its one line and a window nobody saw. The X server's own notices tell: every window
/// created on the display and every one mapped (shown), whichever process made it.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class DamagedAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new("damaged-assets");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ADamagedAssetEndsTheStartInOneLineWithoutTheWindowEverShowing()
    {
        string damaged = CopyOfTheBuild("damaged");
        File.WriteAllText(Path.Combine(damaged, "assets", "data", "GameData.json"), "{ \"targetFPS\": ");
        using var display = new PrivateDisplay(1280, 1024);
        using var notices = new MapNotices(display.Name);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Name };

        // The intact build first: its window shows, which also proves the watch is listening.
        var intact = DesktopProcess.Run(["--frames", "5", "--data-dir", _folder.File("intact-data")], environment);
        Assert.True(intact.ExitCode == ExitCodes.Ok, intact.StdErr);
        Poll.Until("the intact game's window shown", () => notices.Count("MapNotify") > 0, detail: notices.Text);
        Poll.Until("the intact game's window gone", () => notices.Count("DestroyNotify") >= notices.Count("CreateNotify"), detail: notices.Text);
        int created = notices.Count("CreateNotify");
        int mapped = notices.Count("MapNotify");

        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", _folder.File("damaged-data")], environment, buildFolder: damaged);

        Assert.Equal(ExitCodes.BadFile, run.ExitCode);
        Assert.Single(run.ErrLines);
        Assert.Contains("GameData.json", run.ErrLines[0]);
        Poll.Until("the damaged game's window made and gone", () => notices.Count("CreateNotify") > created
            && notices.Count("DestroyNotify") >= notices.Count("CreateNotify"), detail: notices.Text);
        Assert.True(notices.Count("MapNotify") == mapped, "the damaged game's window was shown:\n" + notices.Text());
    }

    // The build beside the tests, copied whole, so that its assets can be damaged without touching the original.
    private string CopyOfTheBuild(string name)
    {
        string source = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string target = _folder.File(name);
        foreach (string dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(target, Path.GetRelativePath(source, dir)));
        Directory.CreateDirectory(target);
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(target, "LaneMerge.Desktop"), File.GetUnixFileMode(Path.Combine(source, "LaneMerge.Desktop")));
        return target;
    }

    /// <summary>xev on the display's root window: a line per window created, mapped, destroyed under it.</summary>
    private sealed class MapNotices : IDisposable
    {
        private readonly System.Diagnostics.Process _xev;
        private readonly List<string> _lines = [];

        public MapNotices(string display)
        {
            var start = new ProcessStartInfo("xev") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { "-display", display, "-root", "-event", "substructure" })
                start.ArgumentList.Add(arg);
            _xev = ChildProcess.StartTool(start);
            _xev.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                    lock (_lines)
                        _lines.Add(line);
            };
            _xev.ErrorDataReceived += (_, _) => { };
            _xev.BeginOutputReadLine();
            _xev.BeginErrorReadLine();
        }

        public int Count(string kind)
        {
            lock (_lines)
                return _lines.Count(line => line.StartsWith(kind + " event", StringComparison.Ordinal));
        }

        public string Text()
        {
            lock (_lines)
                return string.Join('\n', _lines.Where(line => line.Contains(" event,", StringComparison.Ordinal)));
        }

        public void Dispose()
        {
            if (!_xev.HasExited)
                _xev.Kill();
            _xev.WaitForExit();
            _xev.Dispose();
        }
    }
}
