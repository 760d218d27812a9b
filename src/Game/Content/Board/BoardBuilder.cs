using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Board;

/// <summary>
/// The board: a base plate behind the track start and 25 slots in five rows of five. Each slot object holds
/// exactly one child, its flat tile; cars and gifts are parented to the slot beside it.
/// </summary>
public static class BoardBuilder
{
    public const string BoardName = "MergeGrid";

    /// <summary>The tile picture until the board content hands over its own.</summary>
    public static Sprite TileSprite => Sprites.RoundedPanel(128, 128, 28, 6, Color.FromBytes(255, 255, 255, 200));

    public static void Build(GameScene scene)
    {
        var board = Shapes.Node(BoardName, null);
        scene.Board = board;
        float backZ = SceneGeometry.RowZ(SceneGeometry.Rows) - SceneGeometry.RowSpacing / 2f - 0.4f;
        float frontZ = SceneGeometry.FirstRowZ + SceneGeometry.RowSpacing / 2f;
        var plate = Shapes.Box("BoardBase", board.Transform, new Vector3(0f, -0.06f, (backZ + frontZ) / 2f),
            new Vector3(11.4f, 0.1f, frontZ - backZ), Shapes.Lit(64, 78, 104, "BoardBase"));
        var fit = board.AddComponent<BoardBaseFit>();
        fit.plate = plate.GetComponent<MeshRenderer>()!;
        fit.rowTiles = new SpriteRenderer[SceneGeometry.Rows];
        var sprite = TileSprite;
        for (int row = 1; row <= SceneGeometry.Rows; row++)
        {
            var rowObj = Shapes.Node("Row" + row, board.Transform);
            scene.Rows[row - 1] = rowObj;
            for (int column = 1; column <= SceneGeometry.Columns; column++)
            {
                int slot = (row - 1) * SceneGeometry.Columns + column;
                var slotObj = Shapes.Node("GridBox" + slot, rowObj.Transform, SceneGeometry.SlotPosition(slot));
                var tile = Shapes.Node("Tile", slotObj.Transform, new Vector3(0f, 0.01f, 0f));
                var renderer = tile.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.Orientation = SpriteOrientation.Flat;
                renderer.Size = SceneGeometry.TileSize;
                renderer.Color = Color.FromBytes(255, 255, 255, 150);
                scene.Slots[slot - 1] = slotObj;
                scene.Tiles[slot - 1] = renderer;
                if (column == 1)
                    fit.rowTiles[row - 1] = renderer;
            }
        }
    }
}
