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

    public bool IsVisible => Visibility.IsShown(this);

    /// <summary>Adds the outlined meshes (the shown ones under this object) to <paramref name="into"/>.</summary>
    public void GetRenderers(List<MeshRenderer> into) => VisibleMeshes.Collect(Transform, into);
}
