namespace LaneMerge.Engine.UI;

/// <summary>The four screen corners of an element, counter-clockwise from its lower-left corner.</summary>
public readonly record struct UiQuad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    /// <summary>The corners of <paramref name="local"/> mapped through <paramref name="toScreen"/>.</summary>
    public static UiQuad From(Matrix3x2 toScreen, Rect local) => new(
        Vector2.Transform(local.Min, toScreen),
        Vector2.Transform(new Vector2(local.X + local.Width, local.Y), toScreen),
        Vector2.Transform(local.Max, toScreen),
        Vector2.Transform(new Vector2(local.X, local.Y + local.Height), toScreen));

    /// <summary>The average of the four corners.</summary>
    public Vector2 Center => (BottomLeft + BottomRight + TopRight + TopLeft) * 0.25f;

    /// <summary>The axis-aligned box around the four corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft));
            var max = Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}
