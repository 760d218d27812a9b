using System.Diagnostics;
using System.Globalization;

namespace LaneMerge.Bench.Harness;

/// <summary>One start of a process and the timed lines it printed: "name; at MS; frames N; ticks MS" or "prefix MS".</summary>
public sealed class StartupLaunch
{
    private StartupLaunch(List<StartupPhase> phases) => Phases = phases;

    /// <summary>In the order printed; a line "prefix MS" becomes a phase named by the prefix with no frames.</summary>
    public List<StartupPhase> Phases { get; }

    public StartupPhase? Find(string name) => Phases.Find(p => p.Name == name);

    /// <summary>Runs <paramref name="exe"/> to its end and keeps its phase lines and its total line.</summary>
    public static StartupLaunch Run(string exe, IEnumerable<string> args, string? phasePrefix, string totalPrefix)
    {
        var info = new ProcessStartInfo(exe, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var phases = new List<StartupPhase>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (phasePrefix is not null && line.StartsWith(phasePrefix, StringComparison.Ordinal))
                phases.Add(Parse(line[phasePrefix.Length..]));
            else if (line.StartsWith(totalPrefix, StringComparison.Ordinal))
                phases.Add(new StartupPhase(totalPrefix.TrimEnd(' ', ':'), Number(line[totalPrefix.Length..]), 0, 0));
        }
        if (!process.WaitForExit(30000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{exe} did not quit within 30 s");
        }
        if (process.ExitCode != 0 || phases.Count == 0)
            throw new InvalidOperationException($"{exe} exited with code {process.ExitCode} without reporting its start-up");
        return new StartupLaunch(phases);
    }

    // "intro first frame; at 308; frames 1; ticks 2.7"
    private static StartupPhase Parse(string text)
    {
        var parts = text.Split("; ");
        double Field(string name) => Number(parts.First(p => p.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..]);
        return new StartupPhase(parts[0], Field("at"), (int)Field("frames"), Field("ticks"));
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
