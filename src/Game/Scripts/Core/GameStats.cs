namespace _PROJECT.Scripts.Core;

/// <summary>
/// What has happened in the game since it booted, counted by the game code where each thing happens, so that the
/// figures do not hang on the debug switch or on what the log lines say. The save store owns the one instance,
/// since it lives for the whole run.
/// </summary>
public sealed class GameStats
{
    /// <summary>Purchase button presses that went through to spawning a car (whether or not a slot was free).</summary>
    public int Purchases { get; private set; }

    /// <summary>Two cars of one tier that became one of the next tier.</summary>
    public int Merges { get; private set; }

    public int GiftsOpened { get; private set; }

    /// <summary>Races started from the race button.</summary>
    public int Races { get; private set; }

    public int Wins { get; private set; }

    public int Fails { get; private set; }

    /// <summary>Level checks that found more pooled objects than were preloaded.</summary>
    public int PoolWarnings { get; private set; }

    internal void PurchaseMade() => Purchases++;

    internal void MergeMade() => Merges++;

    internal void GiftOpened() => GiftsOpened++;

    internal void RaceStarted() => Races++;

    internal void LevelWon() => Wins++;

    internal void LevelLost() => Fails++;

    internal void PoolGrew() => PoolWarnings++;
}
