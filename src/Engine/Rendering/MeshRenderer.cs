using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Draws one unit primitive (see <see cref="PrimitiveMesh"/>) with its object's transform, in
/// <see cref="Material"/>. Hidden while disabled or while its object is inactive.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material DefaultMaterial = new(Color.White, "Default");

    /// <summary>The unit primitive drawn, scaled by the transform.</summary>
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Shared by reference (see <see cref="Rendering.Material"/>); defaults to one white material shared by every renderer.</summary>
    public Material Material { get; set; } = DefaultMaterial;

    /// <summary>Whether the mesh is drawn right now.</summary>
    public bool IsVisible => Visibility.IsShown(this);
}
