using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Highlights the silhouette of every mesh of its object and its children with a coloured rim; shown while
/// enabled. <see cref="PrecomputeOutline"/> lets a renderer prepare the outline once instead of per frame.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>Colour of the rim.</summary>
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Rim thickness in screen pixels of the 1080 x 1920 canvas.</summary>
    public float OutlineWidth { get; set; } = 4f;

    /// <summary>Whether hidden parts of the silhouette are outlined too.</summary>
    public OutlineMode Mode { get; set; } = OutlineMode.All;

    /// <summary>A hint that the outline may be prepared once; the current renderer builds it every frame either way.</summary>
    public bool PrecomputeOutline { get; set; }

    /// <summary>Whether the rim is drawn right now (see <see cref="Visibility"/>).</summary>
    public bool IsVisible => Visibility.IsShown(this);

    /// <summary>Adds the outlined meshes (the shown ones under this object) to <paramref name="into"/>.</summary>
    public void GetRenderers(List<MeshRenderer> into) => VisibleMeshes.Collect(Transform, into);
}
