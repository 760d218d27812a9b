using System.Diagnostics;
using System.Globalization;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Hosting;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// A frame that throws on purpose, for the crash report's tests: <c>LANEMERGE_FAULT=merges:2</c> (or
/// <c>purchases:N</c>, <c>races:N</c>) throws at the end of the frame in which the game's count reaches N. It hangs
/// on what the game did, not on a frame number, so a replay throws in the same frame only if it plays the same
/// game. Only a Debug build (what the tests run) reads the variable: the calls are compiled out of the Release
/// builds players get.
/// </summary>
internal static class FaultInjection
{
    public const string Variable = "LANEMERGE_FAULT";

    [Conditional("DEBUG")]
    public static void Attach(HostLoop loop)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } spec)
            return;
        int colon = spec.IndexOf(':');
        string what = colon > 0 ? spec[..colon] : spec;
        if (colon < 0 || !int.TryParse(spec[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
            throw new ArgumentException($"{Variable} '{spec}' is not of the form merges|purchases|races:N");
        Func<GameStats, int> counter = what switch
        {
            "merges" => s => s.Merges,
            "purchases" => s => s.Purchases,
            "races" => s => s.Races,
            _ => throw new ArgumentException($"{Variable} '{spec}' counts '{what}', not merges, purchases or races"),
        };
        loop.FrameTicked += () =>
        {
            if (DataController.Instance?.Stats is { } stats && counter(stats) >= count)
                throw new InvalidOperationException($"injected fault: {what} reached {count}");
        };
    }
}
