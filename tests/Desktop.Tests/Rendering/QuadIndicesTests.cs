using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class QuadIndicesTests
{
    private const int Reach = QuadIndices.PerDraw;

    // (first, count, attributes pointed at before) -> the calls made: "@q" points the attributes at quad q,
    // "offset+indices" draws.
    [Theory]
    [InlineData(0, 10, 0, "0+60")]
    [InlineData(100, 10, 0, "600+60")]
    [InlineData(Reach - 2, 5, 0, "98292+12 @16384 0+18")]
    [InlineData(Reach + 10, 5, 0, "@16384 60+30")]
    [InlineData(5, 2, Reach, "@0 30+12")]
    [InlineData(0, 2 * Reach + 1, 0, "0+98304 @16384 0+98304 @32768 0+6")]
    public void DrawsReachEveryQuadWith16BitIndices(int first, int count, int pointedAt, string expected)
    {
        var calls = new List<string>();

        QuadIndices.Draw(first, count, ref pointedAt, q => calls.Add($"@{q}"), (offset, indices) => calls.Add($"{offset}+{indices}"));

        Assert.Equal(expected, string.Join(' ', calls));
        Assert.Equal((first + count - 1) / Reach * Reach, pointedAt);
    }
}
