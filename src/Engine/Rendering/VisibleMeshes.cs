using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>Gathers the shown meshes of a subtree: an outline's meshes, a model on a card, a model being pictured.</summary>
public readonly struct VisibleMeshes : ITreeVisitor
{
    private readonly List<MeshRenderer> _into;

    private VisibleMeshes(List<MeshRenderer> into) => _into = into;

    /// <summary>Adds the shown meshes under and at <paramref name="root"/> to <paramref name="into"/>, in walk order.</summary>
    public static void Collect(Transform root, List<MeshRenderer> into) => TreeWalk.Walk(root, new VisibleMeshes(into));

    /// <inheritdoc/>
    public bool Enter(Transform node)
    {
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { IsVisible: true } renderer)
                _into.Add(renderer);
        }
        return true;
    }
}
