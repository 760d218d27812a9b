using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Splines;
using LaneMerge.Engine.UI;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The game scene's central flow object. This file holds the single-instance rule, the accessors other
/// scripts read, and start-up; money and the purchase panel, and the race flow, live in the other parts.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>When true a new best tier does not open the unlock screen (recording sessions).</summary>
    public bool recordMode;

    public SplinePath splinePath = null!;
    public MergeGrid mergeGrid = null!;
    public RaceTrackController raceTrackController = null!;
    public Material holeGrey = null!;
    public Material holeWhite = null!;
    public Sprite gridBoxAvailable = null!;
    public Sprite gridBoxNormal = null!;


    private int _vehiclesRacing;

    /// <summary>The live game controller; empty once its object has been destroyed.</summary>
    public static GameController? Instance
    {
        get => World.Current.Singletons.Get<GameController>();
        set => World.Current.Singletons.Set(value);
    }

    public bool RecordMode
    {
        get => recordMode;
        set => recordMode = value;
    }

    public SplinePath SplinePath => splinePath;

    public MergeGrid MergeGrid => mergeGrid;

    public RaceTrackController RaceTrackController => raceTrackController;

    public Material HoleGrey => holeGrey;

    public Material HoleWhite => holeWhite;

    public Sprite GridBoxAvailable => gridBoxAvailable;

    public Sprite GridBoxNormal => gridBoxNormal;

    public int VehiclesRacing => _vehiclesRacing;

    public bool InRace => _vehiclesRacing > 0;

    protected override void Awake()
    {
        // Opened without the intro: go there first; the intro then brings this scene back.
        if (DataController.Instance is null)
            SceneManager.LoadSceneAsync("Intro");
        MakeInstance();
    }

    public void MakeInstance()
    {
        if (Instance is null)
            Instance = this;
        else if (Instance != this)
            GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        // A duplicate waiting for its destruction sets nothing up.
        if (DataController.Instance is null || Instance != this)
            return;
        SetUpBoardCanvas();
    }
}
