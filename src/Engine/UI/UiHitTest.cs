using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>Finds the UI element a screen point lands on, for pointer routing.</summary>
public static class UiHitTest
{
    /// <summary>
    /// The topmost active raycast-target UI element under a screen point (pixels, origin bottom-left), or null:
    /// the last one in draw order whose enabled image or text takes presses.
    /// </summary>
    public static GameObject? TopmostTarget(Vector2 screen) => TopmostTarget(World.Current, screen);

    internal static GameObject? TopmostTarget(World world, Vector2 screen)
    {
        var items = world.Ui.HitItems;
        UiTraversal.Collect(world, items);
        try
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Kind == UiDrawKind.Element && TakesPresses(item.Rect) && item.Contains(screen))
                    return item.Rect.GameObject;
            }
            return null;
        }
        finally
        {
            // Don't keep dead scenes alive through the cached list.
            items.Clear();
        }
    }

    private static bool TakesPresses(RectTransform rect) =>
        rect.Image is { Enabled: true, RaycastTarget: true } || rect.Text is { Enabled: true, RaycastTarget: true };
}
