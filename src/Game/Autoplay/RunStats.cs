using System.Text.RegularExpressions;
using LaneMerge.Engine.Diagnostics;

namespace _PROJECT.Autoplay;

/// <summary>
/// What happened in a run, read off the game's log as it is written (races, wins, fails, purchases, opened
/// gifts, pool warnings, errors); merges are counted by the built-in player when one it made has landed.
/// </summary>
public sealed partial class RunStats : ILogSink
{
    public int Purchases { get; private set; }

    public int Merges { get; set; }

    public int GiftsOpened { get; private set; }

    public int Races { get; private set; }

    public int Wins { get; private set; }

    public int Fails { get; private set; }

    public int PoolWarnings { get; private set; }

    /// <summary>Error lines, which include every exception a behaviour threw, plus exceptions the host caught.</summary>
    public int Errors { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors++;
        if (message == "Race button tapped")
            Races++;
        else if (message.StartsWith("SpawnItem: ", StringComparison.Ordinal))
            Purchases++;
        else if (message.StartsWith("Gift is ", StringComparison.Ordinal))
            GiftsOpened++;
        else if (message == "GameObjects spawned exceeded pool")
            PoolWarnings++;
        else if (LevelEvent().Match(message) is { Success: true } m)
        {
            if (m.Groups[1].Value == "win")
                Wins++;
            else
                Fails++;
        }
    }

    /// <summary>An exception that escaped the frame loop itself.</summary>
    public void HostException() => Errors++;

    [GeneratedRegex("^level_\\d+(win|fail)$")]
    private static partial Regex LevelEvent();
}
