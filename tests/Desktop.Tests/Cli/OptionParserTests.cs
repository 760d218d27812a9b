using LaneMerge.Desktop.Cli;

namespace LaneMerge.Desktop.Tests.Cli;

public sealed class OptionParserTests
{
    [Fact]
    public void NoArgumentsStartTheIntroInAWindowWithDefaults()
    {
        var result = OptionParser.Parse([]);

        Assert.True(result.Ok);
        Assert.Equal("Intro", result.Options.Scene);
        Assert.False(result.Options.Headless);
        Assert.Null(result.Options.Frames);
        Assert.Null(result.Options.Seed);
        Assert.Null(result.Options.DataDir);
        Assert.Null(result.Options.ScreenshotPath);
    }

    [Fact]
    public void EveryFlagLandsInItsOption()
    {
        var result = OptionParser.Parse(["--data-dir", "/tmp/save", "--seed=-7", "--frames", "300", "--screenshot", "shot.png", "--scene", "Game"]);

        Assert.True(result.Ok, result.Error);
        Assert.Equal("/tmp/save", result.Options.DataDir);
        Assert.Equal(-7, result.Options.Seed);
        Assert.Equal(300, result.Options.Frames);
        Assert.Equal("shot.png", result.Options.ScreenshotPath);
        Assert.Equal("Game", result.Options.Scene);
    }

    [Fact]
    public void HeadlessIsASwitch()
    {
        var result = OptionParser.Parse(["--headless", "--frames=5"]);

        Assert.True(result.Ok, result.Error);
        Assert.True(result.Options.Headless);
        Assert.Equal(5, result.Options.Frames);
    }

    [Fact]
    public void ReportStartupIsASwitchInEitherLoop()
    {
        var result = OptionParser.Parse(["--report-startup", "--headless"]);

        Assert.True(result.Ok, result.Error);
        Assert.True(result.Options.ReportStartup);
        Assert.False(OptionParser.Parse([]).Options.ReportStartup);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAskedForAndNotAnError(string flag)
    {
        var result = OptionParser.Parse(["--frames", "3", flag]);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option '--fly'")]
    [InlineData(new[] { "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "--frames" }, "option '--frames' needs a value (N)")]
    [InlineData(new[] { "--frames", "ten" }, "'ten' is not a whole number")]
    [InlineData(new[] { "--frames", "0" }, "below the smallest allowed value 1")]
    [InlineData(new[] { "--seed", "1.5" }, "'1.5' is not a whole number")]
    [InlineData(new[] { "--data-dir", " " }, "must not be empty")]
    [InlineData(new[] { "--headless=yes" }, "option '--headless' takes no value")]
    [InlineData(new[] { "--scene", "Credits" }, "\"Intro\" or \"Game\"")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "'--screenshot' needs a window")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string expected)
    {
        var result = OptionParser.Parse(args);

        Assert.False(result.Ok);
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void UsageListsEveryFlag()
    {
        string usage = OptionParser.Usage();

        foreach (string flag in new[] { "--data-dir DIR", "--seed N", "--frames N", "--screenshot FILE", "--scene NAME", "--headless", "--help" })
            Assert.Contains(flag, usage);
    }
}
