using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using LaneMerge.Bench.Harness;

namespace LaneMerge.Bench.Scenarios;

/// <summary>
/// Starts the real desktop executable again and again with <c>--report-startup</c> and times it from the launch
/// to the first interactive frame of the game scene, as the launcher sees it and as the game reports it. Each
/// run gets an empty data folder (a first start). The same is done on a copy of the build whose loading screen
/// has no minimum time, to show what that minimum adds.
/// </summary>
public static class StartupBench
{
    public const string Name = "startup";
    private const string Exe = "LaneMerge.Desktop";
    private const string LoaderAsset = "assets/data/SceneLoader.json";
    private const int Runs = 7;

    public static int Run(string? exe)
    {
        exe ??= Path.Combine(AppContext.BaseDirectory, Exe);
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"{Name}: no desktop executable at {exe} (pass --exe PATH)");
            return 1;
        }
        string buildFolder = Path.GetDirectoryName(Path.GetFullPath(exe))!;
        string copy = Directory.CreateTempSubdirectory("lanemerge-startup-").FullName;
        try
        {
            CopyFolder(buildFolder, copy);
            float minimum = SetLoaderMinimum(copy, 0f);
            string copyExe = Path.Combine(copy, Path.GetFileName(exe));
            Launch(exe); // the first start after a build pays for the disk cache; it is not counted
            var shipped = new List<(double Outside, double Inside)>();
            var noMinimum = new List<(double Outside, double Inside)>();
            for (int i = 0; i < Runs; i++)
            {
                shipped.Add(Launch(exe));
                noMinimum.Add(Launch(copyExe));
            }
            Console.WriteLine($"{Name}: {Runs} starts each of {exe}, window under the current display, empty data folder");
            Console.WriteLine();
            var table = new ResultTable("build", "runs", "median ms", "min ms", "max ms", "median ms, as the game reports");
            Row(table, $"as shipped (loading screen at least {minimum.ToString(CultureInfo.InvariantCulture)} s)", shipped);
            Row(table, "loading screen without a minimum time", noMinimum);
            Console.Write(table);
            return 0;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void Row(ResultTable table, string name, List<(double Outside, double Inside)> runs)
    {
        var outside = runs.Select(r => r.Outside).Order().ToArray();
        var inside = runs.Select(r => r.Inside).Order().ToArray();
        table.Row(name, runs.Count, ResultTable.Number(Math.Round(outside[outside.Length / 2])), ResultTable.Number(Math.Round(outside[0])),
            ResultTable.Number(Math.Round(outside[^1])), ResultTable.Number(inside[inside.Length / 2]));
    }

    /// <summary>One start: milliseconds from launch until the report line, as timed here and as printed.</summary>
    private static (double Outside, double Inside) Launch(string exe)
    {
        string data = Directory.CreateTempSubdirectory("lanemerge-startup-data-").FullName;
        try
        {
            var info = new ProcessStartInfo(exe, ["--report-startup", "--data-dir", data])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            double? outside = null;
            double? inside = null;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith(Desktop.Hosting.StartupReport.Prefix, StringComparison.Ordinal))
                    continue;
                outside = clock.Elapsed.TotalMilliseconds;
                inside = double.Parse(line[Desktop.Hosting.StartupReport.Prefix.Length..], CultureInfo.InvariantCulture);
            }
            if (!process.WaitForExit(30000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"{exe} did not quit within 30 s");
            }
            if (outside is null || inside is null || process.ExitCode != 0)
                throw new InvalidOperationException($"{exe} exited with code {process.ExitCode} without reporting its start-up");
            return (outside.Value, inside.Value);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Sets the loading screen's minimum time in a build folder; returns the value it had.</summary>
    private static float SetLoaderMinimum(string buildFolder, float seconds)
    {
        string path = Path.Combine(buildFolder, LoaderAsset);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        float before = json["minimumTime"]?.GetValue<float>() ?? 0f;
        json["minimumTime"] = seconds;
        File.WriteAllText(path, json.ToJsonString());
        return before;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
    }
}
