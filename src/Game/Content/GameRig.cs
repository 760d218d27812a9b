using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content;

/// <summary>
/// The game booted in this process with no window: a <see cref="TestDriver"/> world on the fixed clock, the real
/// scenes through <see cref="GameBootstrap"/>, and a data folder of its own unless given one. The one boot tests,
/// benchmarks and the editor's simulation share; each adds its own ways of playing on top. Dispose ends the world
/// and removes its own data folder.
/// </summary>
public sealed class GameRig : IDisposable
{
    private readonly TempFolder? _ownFolder;
    private readonly List<string> _scenesLoaded = new();

    /// <param name="boot">What the game is handed; its <see cref="BootOptions.DataFolder"/> null means a fresh temporary folder, never the player's.</param>
    /// <param name="seed">Seeds the world's shared random generator; null leaves it unseeded.</param>
    /// <param name="failFast">A behaviour that throws fails the run (tests) rather than being logged (long runs).</param>
    /// <param name="prepareData">Runs on the data folder before the save store opens it (to write a save).</param>
    /// <param name="beforeFirstScene">Runs once the assets and services are in, before the first scene is built (to tune the defaults).</param>
    public GameRig(BootOptions? boot = null, int? seed = 0, bool failFast = true, Action<string>? prepareData = null,
        Action? beforeFirstScene = null)
    {
        boot ??= new BootOptions();
        Driver = new TestDriver(seed, failFast);
        try
        {
            if (boot.DataFolder is null)
                _ownFolder = new TempFolder("game");
            DataFolder = boot.DataFolder ?? _ownFolder!.Path;
            SceneManager.SceneLoaded += _scenesLoaded.Add;
            prepareData?.Invoke(DataFolder);
            GameBootstrap.Install(new BootOptions
            {
                DataFolder = DataFolder,
                AssetsRoot = boot.AssetsRoot,
                Assets = boot.Assets,
                Sounds = boot.Sounds,
                SoundsLater = boot.SoundsLater,
                Vibration = boot.Vibration,
                PublisherSdk = boot.PublisherSdk,
                AudioBackend = boot.AudioBackend,
                FirstScene = boot.FirstScene,
            });
            beforeFirstScene?.Invoke();
            GameBootstrap.LoadFirstScene(boot.FirstScene);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The frame stepper and pointer; its world is current until the rig is disposed.</summary>
    public TestDriver Driver { get; }

    public string DataFolder { get; }

    /// <summary>Every scene built so far, in order (the first one included).</summary>
    public IReadOnlyList<string> ScenesLoaded => _scenesLoaded;

    public void Step(int frames = 1) => Driver.Step(frames);

    public int RunUntil(string what, Func<bool> condition, int maxFrames = 6000) => Driver.RunUntil(what, condition, maxFrames);

    /// <summary>
    /// Plays until the game scene is up with the save store alive. A scene becomes active at the start of a frame
    /// and its objects have their first frame in that same frame, so the controller has started by then.
    /// </summary>
    public GameRig RunToGame(int maxFrames = 900)
    {
        Driver.RunUntil("the game scene is running", () =>
            SceneManager.ActiveSceneName == GameSceneBuilder.SceneName && GameController.Instance is not null
            && DataController.Instance is not null, maxFrames);
        return this;
    }

    /// <summary>Plays until the board takes input: the game scene up, its buttons showing, the loading screen gone.</summary>
    public GameRig RunToBoard(int maxFrames = 6000)
    {
        Driver.RunUntil("the game scene takes input", () =>
            SceneManager.ActiveSceneName == GameSceneBuilder.SceneName && DataController.Instance is not null
            && GameController.Instance is { } game && game.mergeButton.GameObject.ActiveInHierarchy && SceneLoader.Current is null,
            maxFrames);
        return this;
    }

    /// <summary>The object named <paramref name="name"/>, active or not; throws if there is none.</summary>
    public static GameObject Find(string name) =>
        TryFind(name) ?? throw new InvalidOperationException($"No object named '{name}' in the world.");

    public static GameObject? TryFind(string name)
    {
        foreach (var root in World.Current.Roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Where a world point shows on the screen, through the main camera (pixels, origin bottom-left).</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("There is no main camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen centre of a UI element.</summary>
    public static Vector2 ScreenPointOfUi(GameObject uiElement) =>
        (uiElement.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{uiElement.Name}' is not a UI element."))
        .GetScreenRect().Center;

    /// <summary>Taps the centre of a UI element, as a finger would.</summary>
    public void Tap(GameObject uiElement) => Driver.Tap(ScreenPointOfUi(uiElement));

    /// <summary>Presses on one world object, drags to another over some frames and lets go there.</summary>
    public void Drag(GameObject from, GameObject to, int frames = 10) =>
        Driver.Drag(ScreenPoint(from.Transform.Position), ScreenPoint(to.Transform.Position), frames);

    public void Dispose()
    {
        if (World.HasCurrent && World.Current == Driver.World)
            SceneManager.SceneLoaded -= _scenesLoaded.Add;
        Driver.Dispose();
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
