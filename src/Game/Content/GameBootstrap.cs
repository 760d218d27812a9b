using _PROJECT.Content.Data;
using _PROJECT.Content.Sounds;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace _PROJECT.Content;

/// <summary>
/// The one way into the game for every host: loads the data assets, installs the platform services, registers
/// the scenes "Intro" and "Game" and loads the first one. Call it on a freshly reset world.
/// </summary>
public static class GameBootstrap
{
    public static readonly string[] SceneNames = { IntroSceneBuilder.SceneName, GameSceneBuilder.SceneName };

    /// <summary>Installs everything and loads the first scene. Throws <see cref="AssetLoadException"/> on a bad asset.</summary>
    public static void Boot(BootOptions options)
    {
        Install(options);
        LoadFirstScene(options.FirstScene);
    }

    /// <summary>Loads the assets, installs the services and registers the scenes, without loading one yet.</summary>
    public static void Install(BootOptions options)
    {
        if (Array.IndexOf(SceneNames, options.FirstScene) < 0)
            throw new ArgumentOutOfRangeException(nameof(options), options.FirstScene, "The first scene must be \"Intro\" or \"Game\".");
        GameAssets.Install(options.Assets ?? GameAssets.Read(options.AssetsRoot));
        string folder = DataFolder.Resolve(options.DataFolder);
        Application.DataPath = folder;
        World.Current.Singletons.Set(options.Sounds);
        if (options.Sounds is null && options.SoundsLater is { } later)
            World.Current.Singletons.Set(new SoundsInMaking(later));
        Services.Vibration = options.Vibration ?? new LogVibration();
        if (DataFolder.WriteProblem(folder) is { } problem)
        {
            // Playable all the same, from what the folder holds; one warning says so, rather than one per write.
            Log.Warning($"Data folder '{folder}' cannot be written ({problem}); the game plays, but progress will not be saved.");
            Services.Store = KeyValueStore.OpenReadOnly(folder);
            Services.PublisherSdk = options.PublisherSdk ?? new RecordingPublisherSdk();
        }
        else
        {
            Services.Store = new KeyValueStore(folder);
            Services.PublisherSdk = options.PublisherSdk ?? new FileAnalyticsSdk(folder);
        }
        AudioSystem.Backend = options.AudioBackend ?? new NullAudioBackend();
        SceneManager.Register(IntroSceneBuilder.SceneName, IntroSceneBuilder.Build);
        SceneManager.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
    }

    public static void LoadFirstScene(string sceneName) => SceneManager.LoadScene(sceneName);
}
