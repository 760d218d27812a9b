using System.Globalization;
using LaneMerge.Editor.Tests.Support;
using Xunit;

namespace LaneMerge.Editor.Tests.Levels;

public sealed class LevelLayoutTests : IDisposable
{
    private readonly EditorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData(0, new float[0], 2.5f)]
    [InlineData(3, new[] { 1.75f, 5.25f, 8.75f }, 13f)]
    [InlineData(1, new[] { 1.75f }, 6f)]
    public void PropsSit2Point2ApartFromTwoAndSegments3Point5ApartThenTheTrackEnd(int segments, float[] segmentZ, float trackEndZ)
    {
        _box.Run("level", "new", "Level3", "laneLength=9", "segments=" + segments);

        Assert.Equal(0, _box.Run("level", "format", "Level3").Code);

        var level = _box.Level("Level3");
        Assert.Equal(segmentZ, level["segmentPositions"]!.AsArray().Select(p => (float)p!["Z"]!));
        Assert.Equal(trackEndZ, (float)level["trackEndPos"]!["Z"]!, 4);
        _box.Run("level", "all", "Level3", "--seed", "1");
        var lane = _box.Level("Level3")["lane2Positions"]!.AsArray();
        Assert.Equal(9, lane.Count);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(0f, (float)lane[i]!["X"]!);
            Assert.Equal(0.5f, (float)lane[i]!["Y"]!);
            Assert.Equal(2.0f + 2.2f * i, (float)lane[i]!["Z"]!, 4);
        }
    }

    [Fact]
    public void DamageTotalsUseTheNumberFromTheAssetName()
    {
        // Two props a lane: at level 10 a cone deals 6, a barrier 19, a fence 44.2, a cop car 115 and a gift nothing.
        _box.Run("level", "new", "Level10", "laneLength=2", "barriersPerLane=0,2,0,0,0", "fencesPerLane=0,0,2,0,0",
            "copCarsPerLane=0,0,0,2,0", "giftsPerLane=0,0,0,0,2");
        _box.Run("level", "all", "Level10", "--seed", "1");

        var result = _box.Run("level", "damage", "Level10");

        Assert.Equal(0, result.Code);
        Assert.Contains("(level 10)", result.Out);
        string[] totals = Enumerable.Range(1, 5).Select(k => TableText.RowsStartingWith(result.Out, k.ToString(CultureInfo.InvariantCulture))[0][^1]).ToArray();
        Assert.Equal(["12", "38", "88.4", "230", "0"], totals);
    }

    [Fact]
    public void ANameWithoutANumberFailsValidationAndChangesNothing()
    {
        _box.Run("level", "new", "Bogus", "laneLength=4");
        string before = _box.Read("levels/Bogus.json");

        var update = _box.Run("level", "update", "Bogus");
        var created = _box.Run("level", "new", "Plain", "updateLevel=true");

        Assert.Equal(1, update.Code);
        Assert.Contains("assets/levels/Bogus.json", update.Err);
        Assert.Contains("no level number", update.Err);
        Assert.Equal(before, _box.Read("levels/Bogus.json"));
        Assert.Equal(1, created.Code);
        Assert.False(File.Exists(Path.Combine(_box.Assets, "levels", "Plain.json")));
        Assert.Empty(_box.Leftovers);
    }
}
