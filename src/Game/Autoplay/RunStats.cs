namespace _PROJECT.Autoplay;

/// <summary>
/// The counts a run reports: what the game counted since it booted, and the error lines the log has seen since
/// the run began (every exception a behaviour, tween or animation threw among them).
/// </summary>
public readonly record struct RunStats(
    int Purchases,
    int Merges,
    int GiftsOpened,
    int Races,
    int Wins,
    int Fails,
    int PoolWarnings,
    int Errors);
