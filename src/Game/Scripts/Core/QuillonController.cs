using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Core;

/// <summary>
/// The game's only contact with the publisher SDK: starts it, records when it is ready, and forwards the
/// level started / completed / failed events (each also goes to the debug log).
/// </summary>
public sealed class QuillonController : Behaviour
{

    /// <summary>The live bridge; empty once its object has been destroyed.</summary>
    public static QuillonController? Instance
    {
        get => World.Current.Singletons.Get<QuillonController>();
        set => World.Current.Singletons.Set(value);
    }

    /// <summary>True once the SDK has reported ready.</summary>
    public bool IsReady { get; set; }

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
            GameObject.DontDestroyOnLoad();
        }
        else if (Instance != this)
        {
            // A second bridge must not start the SDK again.
            GameObject.Destroy(GameObject);
            return;
        }
        Services.PublisherSdk.AddReadyListener(OnMarrowfaxQuillonReady);
        Services.PublisherSdk.Initialize();
    }

    public void OnMarrowfaxQuillonReady()
    {
        Log("Quillon ready");
        IsReady = true;
    }

    public void NotifyLevelStart(int level)
    {
        Log("level_" + level + "_start");
        Services.PublisherSdk.LevelStarted(level);
    }

    public void NotifyLevelComplete(int level)
    {
        Log("level_" + level + "win");
        Services.PublisherSdk.LevelCompleted(level);
    }

    public void NotifyLevelFail(int level)
    {
        Log("level_" + level + "fail");
        Services.PublisherSdk.LevelFailed(level);
    }

    private static void Log(string message) => DebugController.Instance?.LogMessage(message);
}
