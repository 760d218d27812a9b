using LaneMerge.Engine.Diagnostics;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// Scenes by name, each built in code by a registered builder. A load is asynchronous: the switch happens at
/// the start of a later frame, when every root of the old scene that does not survive loads is destroyed and
/// the new scene is built.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new();
    private static readonly List<AsyncOperation> Pending = new();

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return op;
        }
        Pending.Add(op);
        return op;
    }

    /// <summary>Switches scenes now (hosts use this for the first scene).</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
            throw new ArgumentOutOfRangeException(nameof(name), name, "Scene is not registered.");
        Activate(name, build);
    }

    internal static void ProcessPending()
    {
        for (int i = 0; i < Pending.Count; i++)
        {
            var op = Pending[i];
            if (!op.AllowSceneActivation)
                continue;
            Pending.RemoveAt(i);
            // Only the first releasable load of a frame switches; later ones wait for the next frame.
            Activate(op.SceneName, Builders[op.SceneName]);
            op.Finish();
            return;
        }
    }

    internal static void Reset()
    {
        Builders.Clear();
        Pending.Clear();
        ActiveSceneName = "";
        SceneLoaded = null;
    }

    private static void Activate(string name, Action build)
    {
        foreach (var root in World.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
                GameObject.DestroyImmediate(root);
        }
        ActiveSceneName = name;
        using (World.Building())
            build();
        SceneLoaded?.Invoke(name);
    }
}
