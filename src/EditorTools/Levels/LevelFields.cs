using System.Globalization;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Editor.Cli;

namespace LaneMerge.Editor.Levels;

/// <summary>The designer's fields of a level, set by `name=value`. Every assignment is checked before any is applied.</summary>
public static class LevelFields
{
    public const int MinLaneLength = 2;
    public const int MaxLaneLength = 150;

    public static readonly string[] Names =
    [
        "levelGoal", "grid", "laneLength", "barriersPerLane", "fencesPerLane", "copCarsPerLane", "giftsPerLane",
        "segments", "updateLevel", "autoGenerateLevel",
    ];

    public static void Assign(Level level, IReadOnlyList<string> assignments)
    {
        var steps = new List<Action>();
        var named = new HashSet<string>();
        foreach (string assignment in assignments)
        {
            var (field, text) = FieldAssignment.Split(assignment);
            string name = Canonical(field);
            named.Add(name);
            steps.Add(Parse(level, name, text));
        }
        foreach (var step in steps)
            step();
        // A longer lane brings the road it needs, unless the segments were given too.
        if (named.Contains("laneLength") && !named.Contains("segments") && level.SegmentTypes.Length < LevelLayout.SegmentsFor(level.laneLength))
            Parse(level, "segments", LevelLayout.SegmentsFor(level.laneLength).ToString(CultureInfo.InvariantCulture))();
    }

    private static Action Parse(Level level, string name, string text)
    {
        switch (name)
        {
            case "levelGoal":
                var goal = ParseGoal(text);
                return () => level.levelGoal = goal;
            case "grid":
                var rows = ParseEnum<GridRows>(name, text);
                return () => level.grid = rows;
            case "laneLength":
                int length = ParseInt(name, text, MinLaneLength, MaxLaneLength);
                return () => level.laneLength = length;
            case "segments":
                int segments = ParseInt(name, text, 0, 1000);
                // The hidden positions follow their types array, as the layout expects.
                return () =>
                {
                    level.segmentTypes = Enumerable.Repeat(SegmentType.Road, segments).ToArray();
                    level.segmentPositions = new Vector3[segments];
                };
            case "updateLevel":
                bool update = ParseBool(name, text);
                return () => level.updateLevel = update;
            case "autoGenerateLevel":
                bool auto = ParseBool(name, text);
                return () => level.autoGenerateLevel = auto;
            default:
                int[] counts = ParseCounts(name, text);
                return name switch
                {
                    "barriersPerLane" => () => level.barriersPerLane = counts,
                    "fencesPerLane" => () => level.fencesPerLane = counts,
                    "copCarsPerLane" => () => level.copCarsPerLane = counts,
                    _ => () => level.giftsPerLane = counts,
                };
        }
    }

    private static string Canonical(string name) =>
        Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
        ?? throw new UsageException($"unknown level field '{name}' (fields: {string.Join(", ", Names)}).");

    private static int ParseInt(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new UsageException($"{name}: '{text}' is not an integer from {min} to {max}.");
        return value;
    }

    /// <summary>The goal in trophies, 1 to 5 (or its name, One to Five); the file keeps it counted from 0.</summary>
    public static Goal ParseGoal(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int trophies))
        {
            if (trophies < 1 || trophies > Level.Lanes)
                throw new UsageException($"levelGoal: {trophies} trophies cannot be reached; give 1 to {Level.Lanes} trophies (a race gives one a lane).");
            return (Goal)(trophies - 1);
        }
        if (Enum.TryParse(text, ignoreCase: true, out Goal named) && Enum.IsDefined(named))
            return named;
        throw new UsageException($"levelGoal: '{text}' is not a number of trophies from 1 to {Level.Lanes} (or One to Five).");
    }

    private static bool ParseBool(string name, string text) =>
        bool.TryParse(text, out bool value) ? value : throw new UsageException($"{name}: '{text}' is not true or false.");

    private static T ParseEnum<T>(string name, string text) where T : struct, Enum
    {
        if (Enum.TryParse(text, ignoreCase: true, out T value) && Enum.IsDefined(value) && !int.TryParse(text, out _))
            return value;
        throw new UsageException($"{name}: '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}.");
    }

    // Five counts, lane 1 first: "2,0,1,0,3".
    private static int[] ParseCounts(string name, string text)
    {
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != Level.Lanes)
            throw new UsageException($"{name}: give {Level.Lanes} comma-separated counts, lane 1 first (got '{text}').");
        return parts.Select(p => ParseInt(name, p, 0, MaxLaneLength)).ToArray();
    }
}
