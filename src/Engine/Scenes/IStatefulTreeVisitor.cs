namespace LaneMerge.Engine.Scenes;

/// <summary>
/// What <see cref="TreeWalk"/> calls for each object it enters, when each level hands something down to the next
/// (a layout frame, a depth): the state lives on the walk's own stack, so nothing is allocated for it.
/// </summary>
/// <typeparam name="TState">What a node hands to its children.</typeparam>
public interface IStatefulTreeVisitor<TState>
{
    /// <summary>
    /// Sees <paramref name="node"/> with what its parent handed down (the start state, for the walk's root);
    /// sets what its own children get and returns whether the walk goes on into them.
    /// </summary>
    bool Enter(Transform node, in TState parent, out TState state);
}
