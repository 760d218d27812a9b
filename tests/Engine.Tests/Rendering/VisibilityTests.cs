using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    public enum Switch
    {
        None,
        RendererDisabled,
        ObjectInactive,
        ParentInactive,
        Destroyed,
    }

    [Theory]
    [InlineData(Switch.None, true)]
    [InlineData(Switch.RendererDisabled, false)]
    [InlineData(Switch.ObjectInactive, false)]
    [InlineData(Switch.ParentInactive, false)]
    [InlineData(Switch.Destroyed, false)]
    public void ARendererShowsOnlyWhileEnabledAliveAndActiveInTheHierarchy(Switch off, bool shown)
    {
        using var host = new TestDriver();
        var parent = new GameObject("car");
        var body = new GameObject("body");
        body.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var mesh = body.AddComponent<MeshRenderer>();
        switch (off)
        {
            case Switch.RendererDisabled:
                mesh.Enabled = false;
                break;
            case Switch.ObjectInactive:
                body.SetActive(false);
                break;
            case Switch.ParentInactive:
                parent.SetActive(false);
                break;
            case Switch.Destroyed:
                GameObject.DestroyImmediate(parent);
                break;
        }

        Assert.Equal(shown, Visibility.IsShown(mesh));
        Assert.Equal(shown, mesh.IsVisible);
        var collected = new List<MeshRenderer>();
        VisibleMeshes.Collect(parent.Transform, collected);
        Assert.Equal(shown, collected.Contains(mesh));
    }
}
