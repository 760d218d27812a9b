/*
 * Pins down the text form of a board box: an underscore and a type number (0 none, 1 item, 2
 * gift), then an underscore and a level, with -1 for no level. One theory parses good and broken
 * text, the other writes boxes and parses the result back.
 */
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class BoxStringTests
{
    /// <summary>
    /// The level may be left out for an empty box but not for an item, so "_0" is read and "_1" is
    /// refused. Refused text must still yield None and -1.
    /// </summary>
    [Theory]
    [InlineData("_0", true, ObjType.None, -1)]
    [InlineData("_0_-1", true, ObjType.None, -1)]
    [InlineData("_1_4", true, ObjType.Item, 4)]
    [InlineData("_1_12", true, ObjType.Item, 12)]
    [InlineData("_2_-1", true, ObjType.Gift, -1)]
    [InlineData("_1", false, ObjType.None, -1)]
    [InlineData("_1_", false, ObjType.None, -1)]
    [InlineData("_1_four", false, ObjType.None, -1)]
    [InlineData("_1_-3", false, ObjType.None, -1)]
    [InlineData("_3_-1", false, ObjType.None, -1)]
    [InlineData("_x_1", false, ObjType.None, -1)]
    [InlineData("", false, ObjType.None, -1)]
    [InlineData(null, false, ObjType.None, -1)]
    public void ReadsWhatTheBoardWritesAndRejectsTheRest(string? text, bool ok, ObjType type, int tier)
    {
        Assert.Equal(ok, BoxString.TryParse(text, out var readType, out int readTier, out _));
        Assert.Equal((type, tier), (readType, readTier));
    }

    [Theory]
    [InlineData(ObjType.None, -1, "_0_-1")]
    [InlineData(ObjType.Item, 4, "_1_4")]
    [InlineData(ObjType.Gift, -1, "_2_-1")]
    public void WritesTypeAndLevelAfterUnderscores(ObjType type, int level, string expected)
    {
        Assert.Equal(expected, BoxString.Write(type, level));
        Assert.True(BoxString.TryParse(expected, out var back, out _, out _));
        Assert.Equal(type, back);
    }
}
