using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class SceneStagingTests
{
    [Fact]
    public void A_held_sliced_scene_is_built_a_slice_a_frame_unseen_and_asleep()
    {
        using var host = new TestDriver();
        var log = new List<string>();
        int slicesRun = 0;
        SceneManager.Register("Game", () => Slices(log, () => slicesRun++));
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;

        host.Step(2);

        Assert.Equal(2, slicesRun);
        Assert.Empty(log);
        Assert.DoesNotContain(World.Current.Roots, root => root.Name == "Board");
        Assert.Equal("", SceneManager.ActiveSceneName);
        Assert.Null(World.Current.MainCamera);
    }

    [Fact]
    public void Released_it_wakes_on_the_switch_frame_exactly_as_a_build_in_one_go()
    {
        var atOnce = Run(held: false, out var rootsAtOnce);
        var staged = Run(held: true, out var rootsStaged);

        Assert.Equal(atOnce, staged);
        Assert.Equal(["Board", "Camera", "Late"], rootsStaged);
        Assert.Equal(rootsAtOnce, rootsStaged);
        Assert.Equal("Board.Awake", staged[0]);
        Assert.DoesNotContain("Hidden.Awake", staged);
    }

    [Fact]
    public void The_switch_frame_makes_it_active_and_hands_over_the_main_camera()
    {
        using var host = new TestDriver();
        SceneManager.Register("Intro", () => new GameObject("IntroCamera").AddComponent<Camera>().IsMain = true);
        var log = new List<string>();
        SceneManager.Register("Game", () => Slices(log, () => { }));
        SceneManager.LoadScene("Intro");
        var introCamera = World.Current.MainCamera;
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        host.Step(5); // every slice built

        Assert.Same(introCamera, World.Current.MainCamera);
        Assert.Equal("Intro", SceneManager.ActiveSceneName);

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Equal("Camera", World.Current.MainCamera!.Name);
        Assert.True(World.Current.Find("Late")!.ActiveInHierarchy);
        Assert.Contains("Late.Start", log);
    }

    [Fact]
    public void A_load_of_another_scene_throws_the_staged_one_away()
    {
        using var host = new TestDriver();
        var log = new List<string>();
        SceneManager.Register("Game", () => Slices(log, () => { }));
        SceneManager.Register("Other", () => _ = new GameObject("OtherRoot"));
        var held = SceneManager.LoadSceneAsync("Game");
        held.AllowSceneActivation = false;
        host.Step(2);

        SceneManager.LoadSceneAsync("Other");
        host.Step();

        Assert.Equal("Other", SceneManager.ActiveSceneName);
        Assert.Empty(log);
        Assert.Null(World.Current.FindObjectOfType<Waker>(includeInactive: true));
    }

    // The log of the switch frame and the one after it.
    private static List<string> Run(bool held, out List<string> roots)
    {
        using var host = new TestDriver();
        var log = new List<string>();
        SceneManager.Register("Game", () => Slices(log, () => { }));
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = !held;
        if (held)
        {
            host.Step(3); // part of the scene staged, the rest comes with the switch
            op.AllowSceneActivation = true;
        }
        host.Step();
        roots = World.Current.Roots.Select(root => root.Name).ToList();
        host.Step();
        return log;
    }

    // Three roots over four slices; a later slice finds and adds to an earlier slice's objects, as scene builders do.
    private static IEnumerable<object?> Slices(List<string> log, Action sliceRun)
    {
        sliceRun();
        var board = new GameObject("Board");
        Add(board, "Board", log);
        yield return null;
        sliceRun();
        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<Camera>().IsMain = true;
        Add(cameraObject, "Camera", log);
        yield return null;
        sliceRun();
        var tile = new GameObject("Tile");
        tile.Transform.SetParent(World.Current.FindObjectOfType<Waker>(includeInactive: true)!.Transform);
        Add(tile, "Tile", log);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(board.Transform);
        Add(hidden, "Hidden", log);
        hidden.SetActive(false);
        yield return null;
        sliceRun();
        Add(new GameObject("Late"), "Late", log);
        Add(board, "Board2", log);
    }

    private static void Add(GameObject obj, string name, List<string> log)
    {
        var waker = obj.AddComponent<Waker>();
        waker.Label = name;
        waker.Log = log;
    }

    private sealed class Waker : Behaviour
    {
        public string Label { get; set; } = "";

        public List<string> Log { get; set; } = null!;

        protected override void Awake() => Log.Add($"{Label}.Awake");

        protected override void OnEnable() => Log.Add($"{Label}.OnEnable");

        protected override void Start() => Log.Add($"{Label}.Start");

        protected internal override void Update() => Log.Add($"{Label}.Update");
    }
}
