using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)] // the default window: exact fit
    [InlineData(1080, 960, 0.5f, 270f, 0f)] // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // tall: bars top and bottom
    [InlineData(2160, 3840, 2f, 0f, 0f)]
    public void FitsTheScreenUniformlyAndCentred(int width, int height, float scale, float x, float y)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(1080 * scale, box.Width, 3);
        Assert.Equal(1920 * scale, box.Height, 3);
    }

    [Theory]
    [InlineData(1080, 960)]
    [InlineData(540, 1200)]
    public void WindowCornersOfTheGameAreaAreTheScreenCornersWithYFlipped(int width, int height)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(new Vector2(0f, 1920f), box.WindowToScreen(new Vector2(box.X, box.Y)));
        Assert.Equal(new Vector2(1080f, 0f), box.WindowToScreen(new Vector2(box.X + box.Width, box.Y + box.Height)));
        var middle = box.WindowToScreen(new Vector2(width / 2f, height / 2f));
        Assert.Equal(540f, middle.X, 3);
        Assert.Equal(960f, middle.Y, 3);
    }

    [Fact]
    public void ScreenToWindowUndoesWindowToScreen()
    {
        var box = Letterbox.Fit(777, 1234);
        var screen = new Vector2(123.5f, 1500.25f);

        var back = box.WindowToScreen(box.ScreenToWindow(screen));

        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
    }

    [Fact]
    public void ACollapsedWindowStillMapsToFiniteNumbers()
    {
        var box = Letterbox.Fit(0, 0);

        var p = box.WindowToScreen(Vector2.Zero);

        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
