using _PROJECT.Content.Sounds;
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
/// A headless game for tests: the shared <see cref="GameRig"/> boot with recording platform services, played
/// through the player's input path (taps on UI elements by name, drags of world objects through the main camera).
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly GameRig _rig;

    /// <param name="dataFolder">A folder to share between runs; null makes a fresh one removed at the end.</param>
    /// <param name="configure">Changes to the game defaults, applied before the first scene is built.</param>
    /// <param name="withholdReady">The SDK stays not-ready until <see cref="RecordingPublisherSdk.BecomeReady"/>.</param>
    /// <param name="firstScene">"Intro" as a player starts, or "Game" to open the game scene directly.</param>
    /// <param name="soundsLater">The sounds as a window hands them over: still being made when the game starts.</param>
    public GameHarness(string? dataFolder = null, Action<GameData>? configure = null, bool withholdReady = false,
        string firstScene = "Intro", int seed = 0, Task<SoundClips>? soundsLater = null)
    {
        Sdk = new RecordingPublisherSdk(withholdReady);
        _rig = new GameRig(new BootOptions
        {
            DataFolder = dataFolder,
            Vibration = Vibration,
            PublisherSdk = Sdk,
            AudioBackend = Audio,
            FirstScene = firstScene,
            SoundsLater = soundsLater,
        }, seed, beforeFirstScene: configure is null ? null : () => configure(GameAssets.GameData));
    }

    public TestDriver Host => _rig.Driver;

    public string DataFolder => _rig.DataFolder;

    public RecordingPublisherSdk Sdk { get; }

    public RecordingVibration Vibration { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public MemoryLogSink Log => Host.LogLines;

    /// <summary>Every scene built so far, in order (the first one included).</summary>
    public IReadOnlyList<string> ScenesLoaded => _rig.ScenesLoaded;

    public DataController Data => DataController.Instance ?? throw new InvalidOperationException("No save store is alive.");

    /// <summary>Plays until the game scene is up with the save store alive.</summary>
    public GameHarness RunToGame(int maxFrames = 900)
    {
        _rig.RunToGame(maxFrames);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int RunUntil(string what, Func<bool> condition, int maxFrames = 6000) => Host.RunUntil(what, condition, maxFrames);

    /// <summary>The object named <paramref name="name"/>, active or not; fails the test if there is none.</summary>
    public GameObject Find(string name) => GameRig.Find(name);

    public GameObject? TryFind(string name) => GameRig.TryFind(name);

    public T Component<T>(string objectName) where T : class =>
        Find(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Taps the centre of the UI element named <paramref name="uiName"/>, as a finger would.</summary>
    public void Tap(string uiName)
    {
        var rect = Component<RectTransform>(uiName);
        Host.Tap(rect.GetScreenRect().Center);
    }

    /// <summary>Where a world object shows on the screen, through the main camera.</summary>
    public static Vector2 ScreenPointOf(GameObject obj) => GameRig.ScreenPoint(obj.Transform.Position);

    /// <summary>Presses on one world object, drags to another over some frames and lets go there.</summary>
    public void Drag(GameObject from, GameObject to, int frames = 10) => _rig.Drag(from, to, frames);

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

    public void Dispose() => _rig.Dispose();
}
