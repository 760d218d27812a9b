using LaneMerge.Engine.Tweening;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// Loads a scene behind a loading screen: a dark band with a title and a progress bar fades in, the scene is
/// loaded with its activation held back until the minimum time has passed, then it switches and the overlay
/// fades out over the new scene and removes itself. Configured by <see cref="Settings"/>.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>Name of the overlay's root object, which survives the scene switch until it has faded out.</summary>
    public const string OverlayName = "LoadingScreen";

    private AsyncOperation? _operation;
    private Image _band = null!;
    private Text _title = null!;
    private Image _barBack = null!;
    private Image _barFill = null!;
    private float _elapsed;
    private bool _fadingOut;

    /// <summary>The current world's loader configuration; nothing can be loaded through it until a host sets one.</summary>
    public static SceneLoaderSettings? Settings
    {
        get => World.Current.Scenes.LoaderSettings;
        set => World.Current.Scenes.LoaderSettings = value;
    }

    /// <summary>The loader currently on screen in the current world, if any.</summary>
    public static SceneLoader? Current => World.Current.Scenes.Loader;

    /// <summary>The scene this loader is bringing in.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>The bar's fill: time over the minimum time, held short of full until the scene is active.</summary>
    public float Progress => _barFill.FillAmount;

    /// <summary>Shows the loading screen and loads <paramref name="sceneName"/> behind it.</summary>
    public static SceneLoader LoadScene(string sceneName)
    {
        var settings = Settings ?? throw new InvalidOperationException("SceneLoader.Settings is not set.");
        var root = new GameObject(OverlayName);
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        var loader = root.AddComponent<SceneLoader>();
        loader.Build(sceneName);
        loader._operation = SceneManager.LoadSceneAsync(sceneName);
        loader._operation.AllowSceneActivation = false;
        loader.SetAlpha(0f);
        Tweens.Float(root, 0f, 1f, settings.FadeTime, loader.SetAlpha);
        World.Current.Scenes.Loader = loader;
        return loader;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (_operation is null || _fadingOut)
            return;
        var settings = World.Scenes.LoaderSettings!;
        _elapsed += World.Clock.DeltaTime;
        float byTime = settings.MinimumTime <= 0f ? 1f : _elapsed / settings.MinimumTime;
        // The engine reports 0.9 while the switch is held; the last tenth fills when the scene is live.
        _barFill.FillAmount = MathF.Min(byTime, _operation.Progress);
        if (_operation.IsDone)
        {
            _barFill.FillAmount = 1f;
            FadeOut(settings);
        }
        else if (byTime >= 1f)
        {
            _operation.AllowSceneActivation = true;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (World.Scenes.Loader == this)
            World.Scenes.Loader = null;
    }

    private void FadeOut(SceneLoaderSettings settings)
    {
        _fadingOut = true;
        Tweens.Float(GameObject, 1f, 0f, settings.FadeTime, SetAlpha).OnComplete(() => GameObject.Destroy(GameObject));
    }

    private void Build(string sceneName)
    {
        SceneName = sceneName;
        _band = Element("Band", Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1080f, 420f)).AddComponent<Image>();
        _band.RaycastTarget = true; // no press reaches the scene while it is being replaced
        _title = Element("Title", _band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 120f)).AddComponent<Text>();
        _title.Value = "LOADING";
        _title.FontSize = 80f;
        _barBack = Element("ProgressBar", _band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(760f, 56f)).AddComponent<Image>();
        _barFill = Element("Fill", _barBack.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740f, 36f)).AddComponent<Image>();
        _barFill.FillMethod = FillMethod.Horizontal;
        _barFill.FillAmount = 0f;
    }

    private void SetAlpha(float a)
    {
        _band.Color = Color.FromBytes(20, 24, 38, 230).WithAlpha(0.9f * a);
        _title.Color = Color.White.WithAlpha(a);
        _barBack.Color = Color.FromBytes(60, 66, 90).WithAlpha(a);
        _barFill.Color = Color.FromBytes(255, 196, 40).WithAlpha(a);
    }

    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = new Vector2(0.5f, anchor.Y);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
