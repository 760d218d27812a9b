using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Highlights the silhouette of every mesh of its object and its children with a coloured rim; shown while
/// enabled. <see cref="PrecomputeOutline"/> lets a renderer prepare the outline once instead of per frame.
/// </summary>
public sealed class Outline : Component
{
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Rim thickness in screen pixels of the 1080 x 1920 canvas.</summary>
    public float OutlineWidth { get; set; } = 4f;

    public OutlineMode Mode { get; set; } = OutlineMode.All;

    public bool PrecomputeOutline { get; set; }

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Adds the outlined meshes (active, visible ones under this object) to <paramref name="into"/>.</summary>
    public void GetRenderers(List<MeshRenderer> into) => Collect(Transform, into);

    private static void Collect(Transform node, List<MeshRenderer> into)
    {
        if (!node.GameObject.ActiveInHierarchy)
            return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsVisible: true } renderer)
                into.Add(renderer);
        }
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), into);
    }
}
