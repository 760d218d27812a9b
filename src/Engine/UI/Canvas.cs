using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// Root of a screen-space UI tree. A top-level canvas (no canvas above it) always covers the whole
/// 1080 x 1920 screen, origin bottom-left, whatever its own rect says; its children lay out inside it.
/// Top-level canvases draw in <see cref="SortOrder"/> (ties: creation order), higher on top. A canvas nested
/// under another canvas is laid out like any element and draws in its parent's order; disabling it (or
/// deactivating its object) hides its whole subtree.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among top-level canvases, higher on top; ignored for a nested canvas.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsTopLevel
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Registers the canvas and adds a <see cref="RectTransform"/> if its object has none.</summary>
    protected internal override void OnAttached()
    {
        if (GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
        World.Ui.Canvases.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => World.Ui.Canvases.Remove(this);
}
