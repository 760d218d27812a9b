namespace LaneMerge.Engine.UI;

/// <summary>A world's canvases, and the lists the UI walks reuse so they allocate nothing per frame.</summary>
internal sealed class UiState
{
    /// <summary>Every live canvas, in creation order (nested ones included).</summary>
    public List<Canvas> Canvases { get; } = new();

    public List<Canvas> SortedCanvases { get; } = new();

    public List<UiDrawItem> HitItems { get; } = new();
}
