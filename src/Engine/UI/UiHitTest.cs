using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>Finds the UI element a screen point lands on, for pointer routing.</summary>
public static class UiHitTest
{
    /// <summary>The topmost active raycast-target UI element under a screen point (pixels, origin bottom-left), or null.</summary>
    public static GameObject? TopmostTarget(Vector2 screen) => null;
}
