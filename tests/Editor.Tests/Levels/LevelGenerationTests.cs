using LaneMerge.Editor.Tests.Support;
using Xunit;

namespace LaneMerge.Editor.Tests.Levels;

public sealed class LevelGenerationTests : IDisposable
{
    private readonly EditorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private string[] Lane(string level, int lane) =>
        _box.Level(level)["lane" + lane + "Types"]!.AsArray().Select(t => (string)t!).ToArray();

    private void NewLevel(string name, params string[] fields) => Assert.Equal(0, _box.Run(["level", "new", name, .. fields]).Code);

    public static TheoryData<int, string, string, string> Fills => new()
    {
        // laneLength, counts of lane 1 as barriers/fences/cop cars/gifts, the props expected (sorted), the lane-full messages.
        { 9, "0/0/0/0", "CCCCCCCCC", "" },
        { 9, "2/1/1/1", "BBCCCCFGP", "" },
        { 3, "2/2/1/1", "BBF", "fences,cop cars,gifts" },
        { 4, "1/1/3/1", "BFPP", "cop cars,gifts" },
        { 2, "3/0/0/1", "BB", "barriers,gifts" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void LanesFillInTheOrderBarriersFencesCopCarsGiftsAndReportWhatDidNotFit(int length, string counts, string expected, string full)
    {
        int[] c = counts.Split('/').Select(int.Parse).ToArray();
        NewLevel("Level5", "laneLength=" + length, $"barriersPerLane={c[0]},0,0,0,0", $"fencesPerLane={c[1]},0,0,0,0",
            $"copCarsPerLane={c[2]},0,0,0,0", $"giftsPerLane={c[3]},0,0,0,0");

        var result = _box.Run("level", "all", "Level5", "--seed", "11");

        Assert.Equal(0, result.Code);
        string letters = string.Concat(Lane("Level5", 1).Select(t => t switch
        {
            "Cone" => 'C',
            "Fence" => 'F',
            "Barrier" => 'B',
            "CopCar" => 'P',
            "Gift" => 'G',
            _ => '?',
        }).Order());
        Assert.Equal(expected, letters);
        var messages = result.Out.Split('\n').Where(l => l.Contains("Lane is full", StringComparison.Ordinal))
            .Select(l => l.Trim()).ToArray();
        string[] expectedMessages = full.Length == 0 ? [] : full.Split(',').Select(k => $"error: Cannot spawn more {k}! Lane is full").ToArray();
        Assert.Equal(expectedMessages, messages);
        Assert.StartsWith("Generating Level...", result.Out.TrimStart());
        for (int lane = 2; lane <= 5; lane++)
            Assert.Equal(Enumerable.Repeat("Cone", length), Lane("Level5", lane));
    }

    [Fact]
    public void TheSameSeedDrawsTheSameLanesAndOneLaneCanBeRedrawnAlone()
    {
        string[] counts = ["laneLength=12", "barriersPerLane=3,3,3,3,3", "fencesPerLane=2,2,2,2,2", "giftsPerLane=1,1,1,1,1"];
        NewLevel("Level1", counts);
        NewLevel("Level2", counts);
        _box.Run("level", "all", "Level1", "--seed", "3");
        _box.Run("level", "all", "Level2", "--seed", "3");
        for (int lane = 1; lane <= 5; lane++)
            Assert.Equal(Lane("Level1", lane), Lane("Level2", lane));

        var before = Enumerable.Range(1, 5).Select(k => Lane("Level1", k)).ToArray();
        Assert.Equal(0, _box.Run("level", "lane", "4", "Level1", "--seed", "99").Code);

        for (int lane = 1; lane <= 5; lane++)
        {
            if (lane != 4)
                Assert.Equal(before[lane - 1], Lane("Level1", lane));
        }
        Assert.NotEqual(before[3], Lane("Level1", 4));
        Assert.True((bool)_box.Level("Level1")["updateLevel"]!);
    }
}
