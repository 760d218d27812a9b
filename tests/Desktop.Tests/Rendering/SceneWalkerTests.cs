using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using LaneMerge.Rendering;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed class SceneWalkerTests
{
    // The walker keeps its lists from frame to frame while the scene keeps its shape; each step here changes
    // the scene between two frames, and the next frame must show exactly what is there.
    [Fact]
    public void EachFrameShowsTheMeshesThatAreThereAfterTheSceneChanges()
    {
        using var host = new TestDriver();
        var walker = new SceneWalker();
        var car = new GameObject("car");
        var body = Mesh("body", car);
        var wheel = Mesh("wheel", car);
        var cone = Mesh("cone", null);
        var canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        Mesh("model on a card", canvas);

        void Shows(params MeshRenderer[] expected)
        {
            host.Step(1);
            walker.Collect();
            Assert.Equal(expected.Select(m => m.GameObject.Name), walker.Meshes.Select(m => m.GameObject.Name));
        }

        Shows(body, wheel, cone);
        car.Transform.Position += Vector3.One;
        Shows(body, wheel, cone);
        wheel.Enabled = false;
        Shows(body, cone);
        car.SetActive(false);
        Shows(cone);
        car.SetActive(true);
        wheel.Enabled = true;
        Shows(body, wheel, cone);
        cone.Transform.SetParent(car.Transform);
        Shows(body, wheel, cone);
        GameObject.DestroyImmediate(body.GameObject);
        Shows(wheel, cone);
        var spare = Mesh("spare", car);
        Shows(wheel, cone, spare);
        wheel.Transform.SetParent(canvas.Transform);
        Shows(cone, spare);
    }

    private static MeshRenderer Mesh(string name, GameObject? parent)
    {
        var obj = new GameObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform);
        return obj.AddComponent<MeshRenderer>();
    }
}
