using LaneMerge.Engine.Rendering;

namespace LaneMerge.Rendering;

/// <summary>
/// Where the portrait game screen sits in the window: scaled uniformly to fit and centred, with bars on the
/// two sides that are left over. Window coordinates have their origin top-left; the game's screen has its
/// origin bottom-left.
/// </summary>
/// <param name="X">Left edge of the game screen in window pixels.</param>
/// <param name="Y">Top edge of the game screen in window pixels.</param>
/// <param name="Width">Width of the game screen in window pixels.</param>
/// <param name="Height">Height of the game screen in window pixels.</param>
/// <param name="Scale">Window pixels per game screen pixel.</param>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    /// <summary>The largest centred game screen that fits a window of the given size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)Screen.Width, windowHeight / (float)Screen.Height);
        if (scale <= 0f || float.IsNaN(scale))
            scale = 1e-3f; // a collapsed window still needs an invertible mapping
        float w = Screen.Width * scale;
        float h = Screen.Height * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h, scale);
    }

    /// <summary>A window pixel (origin top-left) as a game screen point (origin bottom-left, 1080 x 1920).</summary>
    public Vector2 WindowToScreen(Vector2 window) =>
        new((window.X - X) / Scale, Screen.Height - (window.Y - Y) / Scale);

    /// <summary>A game screen point as a window pixel; the inverse of <see cref="WindowToScreen"/>.</summary>
    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(X + screen.X * Scale, Y + (Screen.Height - screen.Y) * Scale);
}
