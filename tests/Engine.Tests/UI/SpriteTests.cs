/*
 * Checks the sprites drawn in code: their size, transparency, soft edges and caching, and also
 * sprites made from raw pixels or from a model. Most tests read single pixels through GetPixel,
 * which counts rows from the top and takes the alpha of a Color32 as coverage. These tests need no
 * TestDriver, because no scene object is built in them; even the model factory is handed over
 * without being run.
 */
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class SpriteTests
{
    /// <summary>
    /// One row has no border and one has a border of 6, because the colour expected at the edge
    /// depends on it.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 32, 0)]
    [InlineData(300, 120, 40, 6)]
    public void RoundedPanelHasTheAskedSizeTransparentCornersAndSolidInside(int width, int height, int radius, int border)
    {
        var panel = Sprites.RoundedPanel(width, height, radius, border, Color.Black);

        Assert.Equal((width, height), (panel.Width, panel.Height));
        Assert.Equal(width * height * 4, panel.Pixels!.Length);
        // The four outermost pixels lie outside the rounded curve, so they must be fully clear and
        // not just faint.
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
            Assert.Equal(0, panel.GetPixel(x, y).A);
        Assert.Equal(new Color32(255, 255, 255, 255), panel.GetPixel(width / 2, height / 2));
        // Edge middles are inside the shape: the border colour when there is one.
        var edge = panel.GetPixel(width / 2, 0);
        // The middle of the top row is on the straight part between the corners, so it is solid.
        // Its red is 0 for the black border and 255 for the white fill.
        Assert.Equal(255, edge.A);
        Assert.Equal(border > 0 ? (byte)0 : (byte)255, edge.R);
        Assert.True(panel.IsSliced);
        // The slice margin has to cover the whole curve; with a smaller one, stretching the panel
        // would distort its corners.
        Assert.True(panel.Border.X >= radius);
    }

    [Fact]
    public void RoundedCornerIsAntiAliased()
    {
        var panel = Sprites.RoundedPanel(64, 64, 24);

        // Along the diagonal the alpha climbs from nothing to solid, and the curve's rim is blended.
        var alphas = Enumerable.Range(0, 20).Select(i => panel.GetPixel(i, i).A).ToArray();
        // On the diagonal the rim of a radius 24 corner lies about 24 * (1 - 0.707) = 7 pixels in,
        // so pixel 0 is well outside and pixel 19 well inside. Comparing the list with its sorted
        // self proves that alpha never drops on the way.
        Assert.Equal(0, alphas[0]);
        Assert.Equal(255, alphas[^1]);
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        int blended = 0;
        for (int y = 0; y < 24; y++)
        {
            for (int x = 0; x < 24; x++)
                blended += panel.GetPixel(x, y).A is > 0 and < 255 ? 1 : 0;
        }
        // The lower bound asks for a softened rim along the curve. The upper bound, 576 / 4 = 144
        // of the corner's pixels, fails if the blending spreads into a wide blur.
        Assert.InRange(blended, 24, 24 * 24 / 4);
    }

    /// <summary>
    /// Rows hold factories instead of finished sprites, so each picture is made inside its own test
    /// case, at the size chosen there.
    /// </summary>
    public static TheoryData<string, Func<int, Sprite>> Icons => new()
    {
        { "circle", s => Sprites.Circle(s) },
        { "ring", s => Sprites.Ring(s) },
        { "coin", s => Sprites.Coin(s) },
        { "trophy", s => Sprites.Trophy(s) },
        { "gift", s => Sprites.GiftBox(s) },
        { "knob", s => Sprites.SwitchKnob(s) },
        { "hand", s => Sprites.PointingHand(s) },
        { "rays", s => Sprites.Rays(s) },
        { "star", s => Sprites.Star(s) },
        { "check", s => Sprites.Checkmark(s) },
        { "lock", s => Sprites.Lock(s) },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void IconsHaveTheAskedSizeAClearBorderAndASolidShape(string name, Func<int, Sprite> make)
    {
        var sprite = make(96);

        Assert.Equal((96, 96), (sprite.Width, sprite.Height));
        Assert.False(sprite.IsModel);
        Assert.True(sprite.GetPixel(0, 0).A == 0 && sprite.GetPixel(95, 95).A == 0, name + " touches its corners");
        int solid = 0, partial = 0;
        for (int y = 0; y < 96; y++)
        {
            for (int x = 0; x < 96; x++)
            {
                byte a = sprite.GetPixel(x, y).A;
                solid += a == 255 ? 1 : 0;
                partial += a is > 0 and < 255 ? 1 : 0;
            }
        }
        // At least a twentieth of the picture, more than 460 of 9216 pixels, must be fully opaque.
        // The rays are exempt from this but still need soft edges. The name goes into the message
        // because the factory says nothing readable when a case fails.
        Assert.True(solid > 96 * 96 / 20 || name == "rays", name + " has almost nothing solid");
        Assert.True(partial > 0, name + " has hard edges");
    }

    [Fact]
    public void SamePictureIsGeneratedOnceAndIdsAreDistinct()
    {
        var coin = Sprites.Coin(64);

        // Shape and size together decide which picture is returned: asking again gives the same
        // instance, while another size or another shape gives a sprite with its own Id.
        Assert.Same(coin, Sprites.Coin(64));
        Assert.NotEqual(coin.Id, Sprites.Coin(65).Id);
        Assert.NotEqual(coin.Id, Sprites.Trophy(64).Id);
    }

    [Fact]
    public void PixelRowsRunTopToBottom()
    {
        // Four bytes per pixel with alpha last, so index 3 is the alpha of the first pixel. If
        // rows ran bottom to top, the opaque pixel would show up at (0, 1).
        var rgba = new byte[2 * 2 * 4];
        rgba[3] = 255; // top-left opaque, the rest clear
        var sprite = Sprite.FromPixels("dot", 2, 2, rgba);

        Assert.Equal(255, sprite.GetPixel(0, 0).A);
        Assert.Equal(0, sprite.GetPixel(0, 1).A);
        // A 2 x 2 picture needs 16 bytes, so 15 is refused at creation. Valid coordinates end at
        // width - 1, so x = 2 is refused on reading.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("short", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.GetPixel(2, 0));
    }

    [Fact]
    public void ModelSpriteIsADescriptionUntilARendererPicturesIt()
    {
        // Counts runs of the factory. Reading the size, the camera angles and the null Pixels must
        // leave it at 0, so describing a model costs no scene objects.
        int built = 0;
        var sprite = Sprite.FromModel(() =>
        {
            built++;
            return new GameObject("car");
        }, new Vector3(20, 150, 0), width: 200, height: 120);

        Assert.True(sprite.IsModel);
        Assert.Null(sprite.Pixels);
        Assert.Equal((200, 120), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector3(20, 150, 0), sprite.Model!.CameraEuler);
        Assert.Equal(0, built);
    }
}
