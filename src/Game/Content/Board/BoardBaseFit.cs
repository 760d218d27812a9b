using System.Numerics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Board;

/// <summary>
/// Keeps the board's base plate under the open rows only, so closed rows do not read as an empty grey board.
/// A row counts as open while its first tile shows; the grid switches whole rows at a time.
/// </summary>
public sealed class BoardBaseFit : Behaviour
{
    /// <summary>Plate margin beyond the tiles at the front (towards the track) and at the back, inside the gap to the next row.</summary>
    public const float FrontMargin = 0.1f;
    public const float BackMargin = 0.2f;

    public MeshRenderer plate = null!;
    public SpriteRenderer[] rowTiles = [];
    private int _openRows = -1;

    protected override void LateUpdate()
    {
        int open = 0;
        while (open < rowTiles.Length && rowTiles[open].Enabled)
            open++;
        if (open == _openRows)
            return;
        _openRows = open;
        plate.Enabled = open > 0;
        if (open == 0)
            return;
        float front = SceneGeometry.FirstRowZ + SceneGeometry.TileSize.Y / 2f + FrontMargin;
        float back = SceneGeometry.RowZ(open) - SceneGeometry.TileSize.Y / 2f - BackMargin;
        var t = plate.Transform;
        t.LocalScale = new Vector3(t.LocalScale.X, t.LocalScale.Y, front - back);
        t.LocalPosition = new Vector3(0f, t.LocalPosition.Y, (front + back) / 2f);
    }
}
