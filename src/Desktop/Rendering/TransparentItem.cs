using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Rendering;

/// <summary>Something see-through in the scene and its view depth, for back-to-front drawing.</summary>
internal readonly record struct TransparentItem(float Depth, Component Component)
{
    public static readonly IComparer<TransparentItem> FarthestFirst = new Comparer();

    private sealed class Comparer : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b) => b.Depth.CompareTo(a.Depth);
    }
}
