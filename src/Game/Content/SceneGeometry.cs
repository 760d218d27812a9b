using System.Numerics;

namespace _PROJECT.Content;

/// <summary>
/// Where things stand in the game scene (world units; x right, y up, z down the track). The board lies behind
/// the track start, row 1 nearest the track, its five columns over the five lanes.
/// </summary>
public static class SceneGeometry
{
    public const int Rows = 5;
    public const int Columns = 5;

    /// <summary>Sideways offset of lanes 1 to 5 from the track path; also the board's column centres.</summary>
    public static readonly float[] LaneX = { -4f, -2f, 0f, 2f, 4f };

    /// <summary>Centre of row 1 of the board; each further row lies <see cref="RowSpacing"/> further back.</summary>
    public const float FirstRowZ = -2.4f;

    public const float RowSpacing = 2.44f;

    /// <summary>Size of one slot tile (x across, z along the track).</summary>
    public static readonly Vector2 TileSize = new(1.8f, 2.2f);

    /// <summary>The track path runs along x = 0 from behind the last row to past the farthest finish.</summary>
    public const float PathStartZ = -16f;

    public const float PathEndZ = 600f;

    /// <summary>Where the track-end piece stands until a level moves it.</summary>
    public const float DefaultTrackEndZ = 120f;

    /// <summary>Half the road's width: lanes 2 units wide, one unit of shoulder beyond the outer lanes.</summary>
    public const float RoadHalfWidth = 5.5f;

    /// <summary>Centre z of board row <paramref name="row"/> (1 = nearest the track).</summary>
    public static float RowZ(int row) => FirstRowZ - (row - 1) * RowSpacing;

    /// <summary>Local position of slot <paramref name="slot"/> (1 to 25, row by row from row 1, left to right).</summary>
    public static Vector3 SlotPosition(int slot)
    {
        int row = (slot - 1) / Columns + 1;
        int column = (slot - 1) % Columns;
        return new Vector3(LaneX[column], 0f, RowZ(row));
    }
}
