using _PROJECT.Autoplay;
using _PROJECT.Scripts.Core;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;
using Xunit.Abstractions;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>
/// The built-in player plays a hundred levels headless: nothing may go wrong, no pool may grow, every race must
/// end within a bound, and the managed heap after level 100 must be where it was after level 10.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Levels = 100;
    private const int RaceFrameBound = 60 * 60; // a minute of game time; races on the longest track take a few seconds
    private const int FrameBudget = 60 * 60 * 60 * 2; // two hours of game time for the whole run
    private const long HeapMargin = 8 * 1024 * 1024;

    [Fact]
    public void TheBuiltInPlayerPlaysAHundredLevelsWithoutErrorsGrowthOrLeaks()
    {
        using var game = new GameHarness(seed: 11).RunToGame();
        var session = new AutoplaySession(autoplay: true);
        var races = new RaceWatch();
        long heapAtLevel10 = 0;

        while (LevelsDone() < Levels)
        {
            Assert.True(session.Frames < FrameBudget, $"{LevelsDone()} levels after {session.Frames} frames: {session.SummaryJson()}");
            session.Step(game.Host);
            races.Frame(session.Frames);
            Assert.True(races.Current <= RaceFrameBound, $"a race has run {races.Current} frames: {session.SummaryJson()}");
            if (heapAtLevel10 == 0 && LevelsDone() == 10)
                heapAtLevel10 = SettledHeap(game);
        }
        long heapAtLevel100 = SettledHeap(game);

        output.WriteLine(session.SummaryJson());
        output.WriteLine($"races {races.Count}, longest {races.Longest} frames; heap after level 10: {heapAtLevel10 / 1024} KB, after level 100: {heapAtLevel100 / 1024} KB");
        Assert.Equal(0, session.Stats.Errors);
        Assert.Equal(0, session.Stats.PoolWarnings);
        Assert.DoesNotContain(game.Log.Lines, l => l.Message == "GameObjects spawned exceeded pool");
        Assert.True(heapAtLevel100 - heapAtLevel10 < HeapMargin,
            $"the heap grew from {heapAtLevel10 / 1024} KB to {heapAtLevel100 / 1024} KB over 90 levels");
    }

    private static int LevelsDone() => AutoplaySession.CurrentLevel - 1;

    // The host's in-memory log is the test's own record of the run and keeps up to a hundred thousand lines; it is
    // emptied first so that only what the game itself holds is weighed.
    private static long SettledHeap(GameHarness game)
    {
        game.Log.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>Frames from the start of each race to its end.</summary>
    private sealed class RaceWatch
    {
        private int _startedAt = -1;

        public int Count { get; private set; }

        public int Longest { get; private set; }

        public int Current { get; private set; }

        public void Frame(int frame)
        {
            bool racing = GameController.Instance is { InRace: true };
            if (racing && _startedAt < 0)
            {
                _startedAt = frame;
                Count++;
            }
            else if (!racing && _startedAt >= 0)
            {
                _startedAt = -1;
            }
            Current = _startedAt < 0 ? 0 : frame - _startedAt;
            Longest = Math.Max(Longest, Current);
        }
    }
}
