namespace LaneMerge.Engine.UI;

/// <summary>What a <see cref="UiDrawItem"/> asks the renderer to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A UI element: draw its image, then its text.</summary>
    Element,

    /// <summary>A plain 3D subtree hung under an element (a car on a card): draw its meshes in canvas space.</summary>
    Model,
}
