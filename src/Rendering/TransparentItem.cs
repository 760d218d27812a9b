using LaneMerge.Engine.Scenes;

namespace LaneMerge.Rendering;

/// <summary>Something see-through in the scene and its view depth, for back-to-front drawing.</summary>
internal readonly record struct TransparentItem(float Depth, Component Component)
{
    // A cached delegate: sorting through an IComparer wraps it in a new delegate on every call.
    public static readonly Comparison<TransparentItem> FarthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
}
