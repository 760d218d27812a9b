namespace LaneMerge.Engine.Rendering;

/// <summary>Which parts of a silhouette an <see cref="Outline"/> draws.</summary>
public enum OutlineMode
{
    /// <summary>The whole silhouette is outlined, also where other geometry hides it.</summary>
    All,

    /// <summary>Only the parts of the silhouette that are in view.</summary>
    VisibleOnly,
}
