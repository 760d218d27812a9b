using LaneMerge.Editor.Tests.Support;
using Xunit;

namespace LaneMerge.Editor.Tests.Levels;

public sealed class LevelListTests : IDisposable
{
    private readonly EditorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Fact]
    public void LoadOrdersTheLevelsByNumberAndWritesTheTotalIntoTheGameData()
    {
        foreach (string name in new[] { "Level10", "Level2", "Level1", "Level33" })
            _box.Run("level", "new", name);

        var result = _box.Run("levels", "load");

        Assert.Equal(0, result.Code);
        var order = TableText.Rows(result.Out).Skip(1).Select(r => r[1]).ToArray();
        Assert.Equal(["Level1", "Level2", "Level10", "Level33"], order);
        Assert.Contains("Levels loaded: 4", result.Out);
        Assert.Equal(4, (int)_box.GameData["totalLevels"]!);
    }

    [Fact]
    public void FinishedClearsTheDesignerFlagsAndRebuildsTheList()
    {
        _box.Run("level", "new", "Level1", "autoGenerateLevel=true");
        _box.Run("level", "new", "Level2");
        _box.Run("level", "all", "Level1", "--seed", "2");

        var result = _box.Run("level", "finished", "Level1");

        Assert.Equal(0, result.Code);
        var level = _box.Level("Level1");
        Assert.False((bool)level["updateLevel"]!);
        Assert.False((bool)level["autoGenerateLevel"]!);
        Assert.Equal(2, (int)_box.GameData["totalLevels"]!);
    }

    [Fact]
    public void AMalformedLevelStopsTheRebuildNamingItsFileAndField()
    {
        _box.Run("level", "new", "Level1");
        var bad = _box.Level("Level1");
        bad["laneLength"] = "long";
        _box.Write("levels/Level2.json", bad.ToJsonString());
        string before = _box.Read("data/GameData.json");

        var result = _box.Run("levels", "load");

        Assert.Equal(1, result.Code);
        Assert.Contains("assets/levels/Level2.json", result.Err);
        Assert.Contains("laneLength", result.Err);
        Assert.Equal(before, _box.Read("data/GameData.json"));
    }
}
