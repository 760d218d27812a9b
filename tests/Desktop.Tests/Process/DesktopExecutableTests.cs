namespace LaneMerge.Desktop.Tests.Process;

/// <summary>The real executable, started the way a player or CI starts it.</summary>
public sealed class DesktopExecutableTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lanemerge-desktop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void RunsItsFramesAndSavesAScreenshotOfTheWindow()
    {
        string shot = Path.Combine(_folder, "shots", "last.png");

        var result = DesktopProcess.Run(["--frames", "300", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"), "--seed", "1"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngImage.Load(shot);
        Assert.Equal(540, png.Width);
        Assert.Equal(960, png.Height);
        Assert.True(png.DistinctColours() > 50, $"the screenshot is nearly flat ({png.DistinctColours()} colours)");
    }

    [DisplayFact]
    public void TheGameSceneOpensDirectly()
    {
        string shot = Path.Combine(_folder, "game.png");

        var result = DesktopProcess.Run(["--scene", "Game", "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        Assert.True(PngImage.Load(shot).DistinctColours() > 50);
    }

    [Fact]
    public void HeadlessRunsWithoutAWindowOrDisplay()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene", "Nowhere")]
    public void ABadCommandLineGetsUsageAndExitCodeTwo(params string[] args)
    {
        var result = DesktopProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage: LaneMerge.Desktop", result.StdErr);
    }

    [Fact]
    public void HelpGoesToStandardOutput()
    {
        var result = DesktopProcess.Run(["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.StdOut);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void WithoutADisplayItSaysSoInOneLineAndFails(string? display)
    {
        var result = DesktopProcess.Run(["--frames", "1", "--data-dir", Path.Combine(_folder, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display });

        Assert.NotEqual(0, result.ExitCode);
        var line = Assert.Single(result.ErrLines);
        Assert.StartsWith("no display", line);
    }
}
