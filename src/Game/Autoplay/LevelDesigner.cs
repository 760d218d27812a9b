using LaneMerge.Engine.Maths;
using _PROJECT.Content;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Autoplay;

/// <summary>
/// The designer's table behind the shipped level set. Bands fix the goal, the open rows and how many lanes
/// carry a cop car; lane length and obstacle counts grow with the level number, and the obstacles are spread
/// so that every level has easy lanes and hard lanes (which lanes, changes from level to level). Each level
/// is then filled by the level generator and laid out by it, with the shared random generator seeded so that
/// the set is reproducible.
/// </summary>
public static class LevelDesigner
{
    public const int Seed = 4242;

    /// <summary>How many levels the set holds.</summary>
    public const int Count = 36;

    private readonly record struct Band(int From, Goal Goal, GridRows Rows, int CopLanes);

    private static readonly Band[] Bands =
    [
        new(1, Goal.One, GridRows.TwoRows, 0),
        new(4, Goal.Two, GridRows.TwoRows, 0),
        new(7, Goal.Two, GridRows.ThreeRows, 0),
        new(11, Goal.Three, GridRows.ThreeRows, 0),
        new(14, Goal.Three, GridRows.FourRows, 0),
        new(17, Goal.Three, GridRows.FourRows, 1),
        new(22, Goal.Four, GridRows.FiveRows, 1),
        new(27, Goal.Four, GridRows.FiveRows, 2),
        new(33, Goal.Five, GridRows.FiveRows, 1),
    ];

    // Share of a level's obstacles per lane, easiest lane first.
    private static readonly float[] Shares = { 0.05f, 0.15f, 0.2f, 0.25f, 0.35f };

    /// <summary>Builds the whole set, level 1 first, from the seeded generator.</summary>
    public static List<Level> BuildAll()
    {
        Rng.Seed(Seed);
        var levels = new List<Level>(Count);
        for (int n = 1; n <= Count; n++)
            levels.Add(Build(n));
        return levels;
    }

    /// <summary>Writes the set as Level&lt;N&gt;.json files into <paramref name="folder"/>.</summary>
    public static void WriteAll(string folder)
    {
        foreach (var level in BuildAll())
            LevelAssets.Save(level, folder);
    }

    private static Level Build(int n)
    {
        var band = BandOf(n);
        int length = Math.Min(14, 3 + (n - 1) / 3);
        var level = new Level
        {
            Name = "Level" + n,
            level = n,
            levelGoal = band.Goal,
            grid = band.Rows,
            laneLength = length,
            segmentTypes = Enumerable.Repeat(SegmentType.Road, SegmentsFor(length)).ToArray(),
        };
        int barriers = (int)(0.7f * (n - 1));
        int fences = n < 5 ? 0 : (int)(0.3f * (n - 4));
        // Which lane is easiest moves from level to level; rank 0 is the easiest.
        var lanesByRank = Enumerable.Range(0, Level.Lanes).OrderBy(lane => (lane * 3 + n * 2) % Level.Lanes).ToArray();
        for (int rank = 0; rank < Level.Lanes; rank++)
        {
            int lane = lanesByRank[rank];
            level.barriersPerLane[lane] = (int)MathF.Round(barriers * Shares[rank]);
            level.fencesPerLane[lane] = (int)MathF.Round(fences * Shares[rank]);
            level.copCarsPerLane[lane] = rank >= Level.Lanes - band.CopLanes ? 1 : 0;
        }
        // A gift in one of the easier lanes, two in every third level.
        level.giftsPerLane[lanesByRank[1]] = 1;
        if (n % 3 == 0)
            level.giftsPerLane[lanesByRank[2]] = 1;
        level.InitPositionArrays();
        level.AllLanes();
        level.updateLevel = false;
        return level;
    }

    private static Band BandOf(int n)
    {
        var found = Bands[0];
        foreach (var band in Bands)
        {
            if (band.From <= n)
                found = band;
        }
        return found;
    }

    // Enough road to carry the props and a little beyond.
    private static int SegmentsFor(int laneLength) =>
        (int)MathF.Ceiling((2f + 2.2f * (laneLength - 1) + 2.5f) / 3.5f);
}
