using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class SceneLoadingTests
{
    [Fact]
    public void Roots_marked_to_survive_outlive_a_scene_load_and_the_others_go()
    {
        using var host = new TestDriver();
        GameObject? keeper = null, local = null, child = null;
        SceneManager.Register("Intro", () =>
        {
            keeper = new GameObject("Keeper");
            keeper.DontDestroyOnLoad();
            child = new GameObject("KeeperChild");
            child.Transform.SetParent(keeper.Transform);
            local = new GameObject("IntroOnly");
        });
        SceneManager.Register("Game", () => _ = new GameObject("GameRoot"));
        SceneManager.LoadScene("Intro");
        host.Step();

        var op = SceneManager.LoadSceneAsync("Game");
        Assert.False(op.IsDone);
        Assert.False(local!.IsDestroyed); // the switch waits for the next frame
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.False(keeper!.IsDestroyed);
        Assert.False(child!.IsDestroyed);
        Assert.True(local.IsDestroyed);
        Assert.NotNull(World.Current.Find("GameRoot"));
    }

    [Fact]
    public void A_held_load_waits_until_activation_is_allowed()
    {
        using var host = new TestDriver();
        SceneManager.Register("Game", () => _ = new GameObject("GameRoot"));
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;

        host.Step(5);
        Assert.Null(World.Current.Find("GameRoot"));
        Assert.Equal(0.9f, op.Progress);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.NotNull(World.Current.Find("GameRoot"));
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Objects_built_by_a_scene_wake_after_the_build_so_wiring_is_done_first()
    {
        using var host = new TestDriver();
        Probe? probe = null;
        SceneManager.Register("Game", () =>
        {
            probe = new GameObject("Wired").AddComponent<Probe>();
            Assert.Empty(probe.Calls);
            probe.Wired = "reference";
        });

        SceneManager.LoadScene("Game");

        Assert.Equal("reference", probe!.WiredAtAwake);
        Assert.Equal(["Awake", "OnEnable"], probe.Calls.Select(c => c.Call));
    }
}
