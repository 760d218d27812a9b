using System.Numerics;
using _PROJECT.Content;
using _PROJECT.Content.Data;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Game.Tests.Infrastructure;

/// <summary>
/// A headless game for tests: boots the real scenes through <see cref="GameBootstrap"/> with a temporary data
/// folder and recording platform services, and plays it through the player's input path (taps on UI elements
/// by name, drags of world objects through the main camera).
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly TempDataFolder? _ownFolder;
    private readonly List<string> _scenesLoaded = new();

    /// <param name="dataFolder">A folder to share between runs; null makes a fresh one removed at the end.</param>
    /// <param name="configure">Changes to the game defaults, applied before the first scene is built.</param>
    /// <param name="withholdReady">The SDK stays not-ready until <see cref="RecordingPublisherSdk.BecomeReady"/>.</param>
    /// <param name="firstScene">"Intro" as a player starts, or "Game" to open the game scene directly.</param>
    public GameHarness(string? dataFolder = null, Action<GameData>? configure = null, bool withholdReady = false,
        string firstScene = "Intro", int seed = 0)
    {
        Host = new TestDriver(seed);
        if (dataFolder is null)
        {
            _ownFolder = new TempDataFolder();
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        Sdk = new RecordingPublisherSdk(withholdReady);
        SceneManager.SceneLoaded += _scenesLoaded.Add;
        GameBootstrap.Install(new BootOptions
        {
            DataFolder = dataFolder,
            Vibration = Vibration,
            PublisherSdk = Sdk,
            AudioBackend = Audio,
            FirstScene = firstScene,
        });
        configure?.Invoke(GameAssets.GameData);
        GameBootstrap.LoadFirstScene(firstScene);
    }

    public TestDriver Host { get; }

    public string DataFolder { get; }

    public RecordingPublisherSdk Sdk { get; }

    public RecordingVibration Vibration { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public MemoryLogSink Log => Host.LogLines;

    /// <summary>Every scene built so far, in order (the first one included).</summary>
    public IReadOnlyList<string> ScenesLoaded => _scenesLoaded;

    public DataController Data => DataController.Instance ?? throw new InvalidOperationException("No save store is alive.");

    /// <summary>
    /// Plays until the game scene is up with the save store alive. A scene becomes active at the start of a
    /// frame and its objects have their first frame in that same frame, so the controller has started by then.
    /// </summary>
    public GameHarness RunToGame(int maxFrames = 900)
    {
        Host.RunUntil("the game scene is running", () =>
            SceneManager.ActiveSceneName == GameSceneBuilder.SceneName && GameController.Instance is not null
            && DataController.Instance is not null, maxFrames);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int RunUntil(string what, Func<bool> condition, int maxFrames = 6000) => Host.RunUntil(what, condition, maxFrames);

    /// <summary>The object named <paramref name="name"/>, active or not; fails the test if there is none.</summary>
    public GameObject Find(string name) =>
        TryFind(name) ?? throw new InvalidOperationException($"No object named '{name}' in the world.");

    public GameObject? TryFind(string name)
    {
        foreach (var root in World.Current.Roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T Component<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Taps the centre of the UI element named <paramref name="uiName"/>, as a finger would.</summary>
    public void Tap(string uiName)
    {
        var rect = Component<RectTransform>(uiName);
        Host.Tap(rect.GetScreenRect().Center);
    }

    /// <summary>Where a world object shows on the screen, through the main camera.</summary>
    public static Vector2 ScreenPointOf(GameObject obj)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera.");
        var p = camera.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on one world object, drags to another over some frames and lets go there.</summary>
    public void Drag(GameObject from, GameObject to, int frames = 10) => Host.Drag(ScreenPointOf(from), ScreenPointOf(to), frames);

    /// <summary>The application is sent to the background (true) or comes back (false), then one frame runs.</summary>
    public void Pause(bool paused)
    {
        World.Current.SendApplicationPause(paused);
        Host.Step();
    }

    public void Quit() => World.Current.SendApplicationQuit();

    /// <summary>The save file as it is on disk now, read by a fresh store.</summary>
    public KeyValueStore ReadSaveFile() => new(DataFolder);

    public string SaveFilePath => Path.Combine(DataFolder, KeyValueStore.FileName);

    public void Dispose()
    {
        SceneManager.SceneLoaded -= _scenesLoaded.Add;
        Host.Dispose();
        _ownFolder?.Dispose();
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.Name == name)
            return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }
}
