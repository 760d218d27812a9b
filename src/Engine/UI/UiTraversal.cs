using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// Walks every visible UI tree in draw order: top-level canvases by sort order (ties: creation order), then
/// depth first, parent before children, siblings in order. Later items draw on top. Inactive objects,
/// disabled canvases and their subtrees are skipped. Reuse the list between frames and nothing is allocated.
/// </summary>
public static class UiTraversal
{
    /// <summary>Clears <paramref name="into"/> and fills it with the current world's UI draw order of this frame.</summary>
    public static void Collect(List<UiDrawItem> into) => Collect(World.Current, into);

    /// <summary>Clears <paramref name="into"/> and fills it with <paramref name="world"/>'s UI draw order of this frame.</summary>
    public static void Collect(World world, List<UiDrawItem> into)
    {
        into.Clear();
        var sorted = world.Ui.SortedCanvases;
        SortCanvases(world.Ui.Canvases, sorted);
        foreach (var canvas in sorted)
        {
            if (canvas.GetComponent<RectTransform>() is not null)
                TreeWalk.Walk(canvas.Transform, default(UiFrame), new UiCollector(into, canvas));
        }
        sorted.Clear();
    }

    /// <summary>
    /// The matrix a mesh under a UI model item draws with: <paramref name="node"/>'s 3D local matrices up to the
    /// model's parent element, then that element's canvas mapping (1 unit = 1 element pixel, scaled like it;
    /// z keeps the element's x scale so models keep their proportions; negative z is toward the viewer).
    /// </summary>
    public static Matrix4x4 ModelMatrix(Transform node, in UiDrawItem modelItem)
    {
        var m = Matrix4x4.Identity;
        var stop = modelItem.Rect.Transform;
        for (var t = node; t is not null && t != stop; t = t.Parent)
            m *= t.LocalMatrix;
        var s = modelItem.ToScreen;
        float depthScale = new Vector2(s.M11, s.M12).Length();
        var lift = new Matrix4x4(
            s.M11, s.M12, 0f, 0f,
            s.M21, s.M22, 0f, 0f,
            0f, 0f, depthScale, 0f,
            s.M31, s.M32, 0f, 1f);
        return m * lift;
    }

    private static void SortCanvases(List<Canvas> all, List<Canvas> sorted)
    {
        sorted.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (canvas.IsTopLevel && Visibility.IsShown(canvas))
                sorted.Add(canvas);
        }
        // Insertion sort: stable (creation order breaks ties) and allocation-free for a handful of canvases.
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > item.SortOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
    }
}
