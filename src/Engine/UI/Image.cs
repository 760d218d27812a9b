namespace LaneMerge.Engine.UI;

/// <summary>
/// A picture filling its element's rect: a <see cref="UI.Sprite"/> tinted by <see cref="UiGraphic.Color"/>
/// (no sprite: a plain coloured rect). A sprite with a nine-slice border draws with fixed corners.
/// </summary>
public sealed class Image : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rect in <see cref="UiGraphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Share of the image shown, limited to [0, 1]; only cuts the picture when <see cref="FillMethod"/> is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How <see cref="FillAmount"/> cuts the picture; none by default.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Fit the sprite inside the rect keeping its aspect ratio, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Images take presses by default.</summary>
    public override bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// Where the picture goes inside a rect of <paramref name="size"/> (local, lower-left origin): the whole
    /// rect, or the centred aspect-fitted part of it with <see cref="PreserveAspect"/>.
    /// </summary>
    public Rect ContentRect(Vector2 size)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Width <= 0 || Sprite.Height <= 0 || size.X <= 0 || size.Y <= 0)
            return new Rect(0, 0, size.X, size.Y);
        float spriteAspect = Sprite.Width / (float)Sprite.Height;
        float w = size.X, h = size.X / spriteAspect;
        if (h > size.Y)
        {
            h = size.Y;
            w = h * spriteAspect;
        }
        return new Rect((size.X - w) * 0.5f, (size.Y - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The part of <paramref name="content"/> a straight fill leaves showing (left part for horizontal,
    /// bottom part for vertical); the whole of it for no fill or a radial fill, which renderers cut themselves.
    /// </summary>
    public Rect FilledRect(Rect content) => FillMethod switch
    {
        FillMethod.Horizontal => content with { Width = content.Width * FillAmount },
        FillMethod.Vertical => content with { Height = content.Height * FillAmount },
        _ => content,
    };
}
