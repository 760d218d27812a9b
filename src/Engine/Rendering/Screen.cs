namespace LaneMerge.Engine.Rendering;

/// <summary>
/// The screen the game sees: the portrait canvas of 1080 x 1920 pixels (origin bottom-left). The desktop host
/// letterboxes it into the window, so the game's screen maths never depend on the window size.
/// </summary>
public static class Screen
{
    /// <summary>Canvas width in pixels.</summary>
    public const int Width = 1080;
    /// <summary>Canvas height in pixels.</summary>
    public const int Height = 1920;

    /// <summary>Width over height (0.5625).</summary>
    public static float Aspect => Width / (float)Height;
}
