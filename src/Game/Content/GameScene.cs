using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content;

/// <summary>
/// The game scene's objects as the shared builders make them, handed to the board and race content builders
/// so they can add their components and children by reference instead of searching by name.
/// </summary>
public sealed class GameScene
{
    public GameController GameController { get; set; } = null!;

    public GameConfig GameConfig { get; set; } = null!;

    /// <summary>The board object; its descendants hold the 25 slots, row by row.</summary>
    public GameObject Board { get; set; } = null!;

    /// <summary>Rows 1 to 5 at indices 0 to 4.</summary>
    public GameObject[] Rows { get; } = new GameObject[SceneGeometry.Rows];

    /// <summary>Slots 1 to 25 at indices 0 to 24; each has exactly one child, its tile.</summary>
    public GameObject[] Slots { get; } = new GameObject[SceneGeometry.Rows * SceneGeometry.Columns];

    /// <summary>The tile of each slot: a flat sprite renderer.</summary>
    public SpriteRenderer[] Tiles { get; } = new SpriteRenderer[SceneGeometry.Rows * SceneGeometry.Columns];

    public GameObject Road { get; set; } = null!;

    /// <summary>Lanes 1 to 5 at indices 0 to 4.</summary>
    public GameObject[] LaneAnchors { get; } = new GameObject[5];

    public GameObject TrackPath { get; set; } = null!;

    public GameObject TrackEnd { get; set; } = null!;

    public GameObject BoostLine { get; set; } = null!;

    public GameObject[] LaneEnds { get; } = new GameObject[5];

    public GameObject[] TrophyPlatforms { get; } = new GameObject[5];

    public GameObject CameraRig { get; set; } = null!;

    /// <summary>The race's lane bookkeeping; the board hands its cars to it at race start.</summary>
    public LaneController LaneController { get; set; } = null!;

    public Camera Camera { get; set; } = null!;

    public Canvas Canvas { get; set; } = null!;

    public RectTransform TopBar { get; set; } = null!;

    public RectTransform MoneyCounter { get; set; } = null!;

    public Text MoneyText { get; set; } = null!;

    public RectTransform SettingsButton { get; set; } = null!;

    /// <summary>The row along the bottom of the screen that holds the purchase, race and extra-gifts buttons.</summary>
    public RectTransform BottomButtons { get; set; } = null!;
}
