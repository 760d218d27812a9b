namespace LaneMerge.Engine.UI;

/// <summary>Where a text block sits in its box: horizontal (left, centre, right) and vertical (top, middle, bottom).</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
