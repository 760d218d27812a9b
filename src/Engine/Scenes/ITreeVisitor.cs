namespace LaneMerge.Engine.Scenes;

/// <summary>What <see cref="TreeWalk"/> calls for each object it enters.</summary>
public interface ITreeVisitor
{
    /// <summary>Sees <paramref name="node"/>; returns whether the walk goes on into its children.</summary>
    bool Enter(Transform node);
}
