using LaneMerge.Editor.Tests.Support;
using Xunit;

namespace LaneMerge.Editor.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    private readonly EditorSandbox _box = new();

    public void Dispose() => _box.Dispose();

    [Theory]
    [InlineData("config")]
    [InlineData("config", "explode")]
    [InlineData("level", "lane", "6", "Level1")]
    [InlineData("level", "lane", "two", "Level1")]
    [InlineData("level", "set", "Level1", "laneLength=1")]
    [InlineData("level", "set", "Level1", "barriersPerLane=1,2")]
    [InlineData("level", "set", "Level1", "levelGoal=Six")]
    [InlineData("level", "all")]
    [InlineData("vehicle", "setup", "model.json")]
    [InlineData("vehicle", "setup", "model.json", "--tier", "0")]
    [InlineData("levels", "load", "--frobnicate")]
    [InlineData("simulate", "--levels", "1", "--chart", "no/such/folder/curve.png")]
    public void BadArgumentsExitWithTwoAndLeaveTheAssetsAlone(params string[] args)
    {
        _box.Run("level", "new", "Level1");
        string level = _box.Read("levels/Level1.json");

        var result = _box.Run(args);

        Assert.Equal(2, result.Code);
        Assert.NotEmpty(result.Err);
        Assert.Equal(level, _box.Read("levels/Level1.json"));
    }

    [Theory]
    [InlineData("--levels takes a whole number of 1 or more; 'many' is not a whole number.", "simulate", "--levels", "many")]
    [InlineData("--levels takes a whole number of 1 or more, not 0.", "simulate", "--levels", "0")]
    [InlineData("--seed takes a whole number, such as 7; '1.5' is not a whole number.", "simulate", "--levels", "1", "--seed", "1.5")]
    [InlineData("<N> takes a whole number from 1 to 5; 'two' is not a whole number.", "level", "lane", "two", "Level1")]
    [InlineData("--tier takes a whole number of 1 or more; 'x' is not a whole number.", "vehicle", "setup", "model.json", "--tier", "x")]
    [InlineData("--frames takes a whole number of 1 or more; 'all' is not a whole number.", "level", "preview", "Level1", "--frames", "all")]
    public void ABadNumberIsToldInWordsNamingTheOption(string message, params string[] args)
    {
        var result = _box.Run(args);

        Assert.Equal(2, result.Code);
        Assert.Contains(message, result.Err);
        Assert.DoesNotContain("System.Int32", result.Err);
    }

    [Theory]
    [InlineData("config", "show")]
    [InlineData("level", "new")]
    [InlineData("level", "preview")]
    [InlineData("vehicle", "setup")]
    [InlineData("simulate")]
    public void EveryCommandExplainsItself(params string[] command)
    {
        var result = _box.Run([.. command, "--help"]);

        Assert.Equal(0, result.Code);
        Assert.Contains("Usage:", result.Out);
    }

    [Theory]
    [InlineData("level", "damage", "Level9")]
    [InlineData("level", "all", "Level9")]
    public void AMissingAssetExitsWithOneNamingIt(params string[] args)
    {
        var result = _box.Run(args);

        Assert.Equal(1, result.Code);
        Assert.Contains("assets/levels/Level9.json", result.Err);
    }

    [Fact]
    public void AnAssetsFolderThatDoesNotExistIsABadArgument()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = EditorApp.Run(["config", "show", "--assets", Path.Combine(_box.Root, "nowhere")], output, error);

        Assert.Equal(2, code);
        Assert.Contains("nowhere", error.ToString());
    }
}
