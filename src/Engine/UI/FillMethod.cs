namespace LaneMerge.Engine.UI;

/// <summary>How an image's <see cref="Image.FillAmount"/> cuts it.</summary>
public enum FillMethod
{
    /// <summary>The fill amount is kept but the whole image shows.</summary>
    None = 0,

    /// <summary>Left to right: the left FillAmount share of the rect shows.</summary>
    Horizontal = 1,

    /// <summary>Bottom to top.</summary>
    Vertical = 2,

    /// <summary>A pie slice growing clockwise from twelve o'clock.</summary>
    Radial360 = 3,
}
