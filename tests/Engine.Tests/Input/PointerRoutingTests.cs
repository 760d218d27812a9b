using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Input;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Tests.Input;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 Centre = new(Screen.Width / 2f, Screen.Height / 2f);
    private static readonly Vector2 Corner = new(60f, 80f);

    /// <summary>A main camera at z = -10 looking down +z.</summary>
    private static void MainCamera()
    {
        var obj = new GameObject("Camera");
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        obj.AddComponent<Camera>().IsMain = true;
    }

    private static PointerRecorder Target(string name, Vector3 position, bool trigger = true)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = trigger;
        return obj.AddComponent<PointerRecorder>();
    }

    private static GameObject UiElement(string name, Transform parent, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.AddComponent<Image>().RectTransform.SizeDelta = size;
        return obj;
    }

    private static Transform Canvas() => new GameObject("Canvas").AddComponent<Canvas>().Transform;

    [Fact]
    public void Press_drag_and_release_go_to_the_collider_under_the_pointer()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);

        host.Press(Centre);
        host.Step(2);
        host.MoveTo(Corner, frames: 2);
        host.Release();

        Assert.Equal(new[] { "down 540,960", "drag 540,960", "drag 540,960", "drag 300,520", "drag 60,80", "up 60,80" }, car.Events);
        Assert.Equal(Centre, car.LastPressPosition);
        Assert.Null(PointerInput.PressedObject);
    }

    [Fact]
    public void Drag_events_carry_the_movement_since_the_last_event()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);

        host.Press(Centre);
        Assert.Equal(Vector2.Zero, car.Last!.Delta);
        host.MoveTo(Centre + new Vector2(30f, -12f));

        Assert.Equal(new Vector2(30f, -12f), car.Last!.Delta);
    }

    [Fact]
    public void A_press_on_empty_space_reaches_nobody()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);

        host.Press(Corner);
        host.MoveTo(Centre);
        host.Release();

        Assert.Empty(car.Events);
    }

    [Fact]
    public void The_nearest_collider_takes_the_press()
    {
        using var host = new TestDriver();
        MainCamera();
        var far = Target("Board", new Vector3(0f, 0f, 6f), trigger: false);
        var near = Target("Gift", new Vector3(0f, 0f, 2f));

        host.Tap(Centre);

        Assert.Equal(new[] { "down 540,960", "up 540,960" }, near.Events);
        Assert.Empty(far.Events);
    }

    [Fact]
    public void Disabled_colliders_and_disabled_behaviours_take_no_press()
    {
        using var host = new TestDriver();
        MainCamera();
        var far = Target("Board", new Vector3(0f, 0f, 6f));
        var near = Target("Car", new Vector3(0f, 0f, 2f));
        near.GetComponent<BoxCollider>()!.Enabled = false;
        far.Enabled = false;

        host.Tap(Centre);

        Assert.Empty(near.Events);
        Assert.Empty(far.Events);
        near.GetComponent<BoxCollider>()!.Enabled = true;
        host.Tap(Centre);
        Assert.Equal(2, near.Events.Count);
    }

    [Fact]
    public void A_UI_element_wins_over_a_collider_behind_it()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);
        var button = UiElement("Button", Canvas(), new Vector2(300f, 300f)).AddComponent<PointerRecorder>();

        host.Tap(Centre);

        Assert.Equal(new[] { "down 540,960", "up 540,960" }, button.Events);
        Assert.Empty(car.Events);
    }

    [Fact]
    public void A_UI_element_without_behaviours_hands_the_press_to_its_nearest_ancestor_with_some()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);
        var panel = UiElement("Panel", Canvas(), new Vector2(600f, 600f));
        var panelLog = panel.AddComponent<PointerRecorder>();
        var icon = UiElement("Icon", panel.Transform, new Vector2(100f, 100f));

        host.Tap(Centre);

        Assert.Equal(2, panelLog.Events.Count);
        Assert.Empty(car.Events);
        Assert.Null(icon.GetComponent<Behaviour>());
    }

    [Fact]
    public void A_UI_element_blocks_the_world_even_when_nothing_handles_its_press()
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);
        UiElement("Backdrop", Canvas(), new Vector2(1080f, 1920f));

        host.Tap(Centre);

        Assert.Empty(car.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pressed_object_that_goes_away_hears_no_more(bool destroy)
    {
        using var host = new TestDriver();
        MainCamera();
        var car = Target("Car", Vector3.Zero);

        host.Press(Centre);
        if (destroy)
            GameObject.DestroyImmediate(car.GameObject);
        else
            car.GameObject.SetActive(false);
        host.Step(2);
        car.GameObject.SetActive(true);
        host.Release();

        Assert.Equal(new[] { "down 540,960" }, car.Events);
        Assert.Null(PointerInput.PressedObject);
    }

    [Fact]
    public void Without_a_main_camera_the_world_takes_no_presses()
    {
        using var host = new TestDriver();
        var car = Target("Car", Vector3.Zero);

        host.Tap(Centre);

        Assert.Empty(car.Events);
    }
}
