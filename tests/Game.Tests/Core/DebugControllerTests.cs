using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Game.Tests.Core;

public sealed class DebugControllerTests
{
    [Theory]
    [InlineData(DebugType.Info, LogLevel.Info)]
    [InlineData(DebugType.Warning, LogLevel.Warning)]
    [InlineData(DebugType.Error, LogLevel.Error)]
    public void TheSwitchDecidesWhetherALineReachesTheLogAtItsLevel(DebugType type, LogLevel level)
    {
        using var host = new TestDriver();
        var log = new GameObject("Debug").AddComponent<DebugController>();

        log.LogMessage("muted", type);
        log.debug = true;
        log.LogMessage("heard", type);

        Assert.Equal(new[] { (level, "heard") }, host.LogLines.Lines.ToArray());
    }

    [Fact]
    public void AnUnknownTypeIsAnArgumentErrorNamingType()
    {
        using var host = new TestDriver();
        var log = new GameObject("Debug").AddComponent<DebugController>();
        log.debug = true;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => log.LogMessage("x", (DebugType)3));
        Assert.Equal("type", error.ParamName);
    }
}
