/*
 * Checks how an image limits its fill amount, fits its sprite into a rect and cuts that rect for a
 * straight fill. Each test starts a TestDriver before it makes an object, then asks the image for
 * rects directly, so no canvas or layout takes part.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// Values outside 0 to 1 land on the nearer end, infinity included. NaN needs its own row
    /// because it fails every comparison, so a plain min/max clamp could let it through; it must
    /// read as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(8.26f / 16.52f, 0.5f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsLimitedToZeroToOne(float set, float expected)
    {
        using var host = new TestDriver();
        var image = new GameObject("speedFill").AddComponent<Image>();

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount, 6);
    }

    /// <summary>
    /// The circle sprite is square, so in 200 x 100 the side is the smaller 100 and the spare width
    /// is halved: x = (200 - 100) / 2 = 50.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, 100f, 0f, 0f, 200f, 100f)]
    [InlineData(true, 200f, 100f, 50f, 0f, 100f, 100f)] // square sprite in a wide rect: centred, full height
    [InlineData(true, 100f, 300f, 0f, 100f, 100f, 100f)] // and in a tall one: full width
    public void PreserveAspectFitsTheSpriteInsideTheRect(bool preserve, float w, float h, float x, float y, float cw, float ch)
    {
        using var host = new TestDriver();
        var image = new GameObject("car").AddComponent<Image>();
        image.Sprite = Sprites.Circle(64);
        image.PreserveAspect = preserve;

        Assert.Equal(new Rect(x, y, cw, ch), image.ContentRect(new Vector2(w, h)));
    }

    /// <summary>
    /// A quarter of 200 wide gives 50, a quarter of 100 high gives 25, and the origin (10, 20)
    /// stays put. None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0.25f, 10f, 20f, 200f, 25f)]
    [InlineData(FillMethod.None, 0.25f, 10f, 20f, 200f, 100f)]
    [InlineData(FillMethod.Horizontal, 0f, 10f, 20f, 0f, 100f)]
    public void StraightFillsCutTheRectFromTheLeftOrTheBottom(FillMethod method, float amount, float x, float y, float w, float h)
    {
        using var host = new TestDriver();
        var image = new GameObject("outOfFill").AddComponent<Image>();
        image.FillMethod = method;
        image.FillAmount = amount;

        Assert.Equal(new Rect(x, y, w, h), image.FilledRect(new Rect(10, 20, 200, 100)));
    }
}
