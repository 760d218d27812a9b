namespace LaneMerge.Engine.Scenes;

/// <summary>
/// The one walk over a transform tree: depth first, parent before children, siblings in order. Inactive objects
/// and everything under them are not entered unless asked for, so a walk pays nothing for switched-off subtrees
/// (pooled objects waiting for reuse). Visitors are taken by value and called through their generic type: a
/// struct visitor that keeps its results in a list it holds costs no allocation. The tree must not change
/// during a walk.
/// </summary>
public static class TreeWalk
{
    /// <summary>Walks <paramref name="root"/> and what lies under it.</summary>
    public static void Walk<TVisitor>(Transform root, TVisitor visitor, bool includeInactive = false)
        where TVisitor : ITreeVisitor =>
        Walk(root, default(byte), new Stateless<TVisitor>(visitor), includeInactive);

    /// <summary>Walks <paramref name="root"/> and what lies under it, starting from <paramref name="start"/>.</summary>
    public static void Walk<TVisitor, TState>(Transform root, in TState start, TVisitor visitor, bool includeInactive = false)
        where TVisitor : IStatefulTreeVisitor<TState>
    {
        if (!includeInactive && !root.GameObject.ActiveInHierarchy)
            return;
        if (!visitor.Enter(root, start, out var state))
            return;
        for (int i = 0; i < root.ChildCount; i++)
            Walk(root.GetChild(i), state, visitor, includeInactive);
    }

    private readonly struct Stateless<TVisitor>(TVisitor visitor) : IStatefulTreeVisitor<byte>
        where TVisitor : ITreeVisitor
    {
        public bool Enter(Transform node, in byte parent, out byte state)
        {
            state = 0;
            return visitor.Enter(node);
        }
    }
}
