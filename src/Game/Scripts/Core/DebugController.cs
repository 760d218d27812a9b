using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Scripts.Core;

/// <summary>The one switchable log every script writes its diagnostic lines through.</summary>
public sealed class DebugController : Behaviour
{
    /// <summary>Master switch: when false every message is dropped.</summary>
    public bool debug;


    /// <summary>The live log; empty once its object has been destroyed.</summary>
    public static DebugController? Instance
    {
        get => World.Current.Singletons.Get<DebugController>();
        set => World.Current.Singletons.Set(value);
    }

    protected override void Awake() => MakeInstance();

    public void MakeInstance()
    {
        if (Instance is null)
            Instance = this;
        else if (Instance != this)
            GameObject.Destroy(GameObject);
    }

    public void LogMessage(string message, DebugType type = DebugType.Info)
    {
        if (!debug)
            return;
        switch (type)
        {
            case DebugType.Info:
                Log.Info(message);
                break;
            case DebugType.Warning:
                Log.Warning(message);
                break;
            case DebugType.Error:
                Log.Error(message);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }
}
