using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// The one rule for whether something is drawn, shared by the scene, the canvases and the pictures baked from
/// models: a renderer, UI graphic, canvas or light shows while it is enabled, not destroyed and its object is
/// active in the hierarchy. Walks that collect what to draw skip inactive subtrees (see <see cref="TreeWalk"/>),
/// which agrees with it.
/// </summary>
public static class Visibility
{
    /// <summary>Whether <paramref name="component"/> is drawn right now, as far as switches go.</summary>
    public static bool IsShown(Component component) =>
        component.Enabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy;
}
