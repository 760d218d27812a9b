/*
 * Checks that NumberStrings turns an int into text with an optional prefix and hands out the same
 * string object on later requests. Prepare fills a range ahead of time, and Get serves from what
 * is stored.
 */
using _PROJECT.Scripts.Common;
using Xunit;

namespace LaneMerge.Game.Tests.Common;

public sealed class NumberStringsTests
{
    [Theory]
    [InlineData("", 0, "0")]
    [InlineData("", 1234567, "1234567")]
    [InlineData("", -40, "-40")]
    [InlineData("+", 5, "+5")]
    public void ANumberReadsAsItsInvariantTextAndIsMadeOnce(string prefix, int value, string expected)
    {
        var texts = new NumberStrings(prefix);

        string first = texts.Get(value);

        Assert.Equal(expected, first);
        Assert.Same(first, texts.Get(value));
    }

    [Fact]
    public void PreparedRangeIsReadyUpFrontIncludingItsEnds()
    {
        var texts = new NumberStrings();
        // The start plus 10 is beyond int.MaxValue, so a plain loop counter would wrap to negative
        // numbers and might never end.
        texts.Prepare(int.MaxValue - 2, 10); // must stop at the largest int instead of wrapping round
        texts.Prepare(1000, 20);
        var before = new[] { texts.Get(1000), texts.Get(1013), texts.Get(1020), texts.Get(int.MaxValue) };

        // Preparing a range again must keep the strings already there; replacing them would break
        // the identity check on 1013.
        texts.Prepare(1000, 20);

        Assert.Equal(["1000", "1013", "1020", "2147483647"], before);
        Assert.Same(before[1], texts.Get(1013));
    }
}
