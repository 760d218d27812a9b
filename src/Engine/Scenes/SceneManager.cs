namespace LaneMerge.Engine.Scenes;

/// <summary>The current world's <see cref="SceneRegistry"/>, as the game reads it.</summary>
public static class SceneManager
{
    /// <summary>The scene built last.</summary>
    public static string ActiveSceneName => World.Current.Scenes.ActiveSceneName;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => World.Current.Scenes.SceneLoaded += value;
        remove => World.Current.Scenes.SceneLoaded -= value;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action build) => World.Current.Scenes.Register(name, build);

    /// <summary>Registers (or replaces) the builder of a scene that can be built ahead a slice at a time, behind a loading screen.</summary>
    public static void Register(string name, Func<IEnumerable<object?>> slices) => World.Current.Scenes.Register(name, slices);

    /// <summary>Whether a scene of that name has a builder.</summary>
    public static bool IsRegistered(string name) => World.Current.Scenes.IsRegistered(name);

    /// <summary>Loads a scene at the start of a later frame; an unknown name logs an error.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);

    /// <summary>Switches scenes now (hosts use this for the first scene).</summary>
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
}
