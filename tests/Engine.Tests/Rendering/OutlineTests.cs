/*
 * Checks which mesh renderers an Outline collects from its object's hierarchy, and that assigning
 * a material to a renderer replaces the whole material. The Child helper builds the hierarchies by
 * hanging a new object with a MeshRenderer under a given parent.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Engine.Tests.Rendering;

public sealed class OutlineTests
{
    [Fact]
    public void OutlineCoversTheVisibleMeshesOfItsObjectAndChildren()
    {
        using var host = new TestDriver();
        var car = new GameObject("car");
        var outline = car.AddComponent<Outline>();
        var body = Child(car, "body");
        var meshes = new GameObject("Meshes");
        // This group has no renderer itself, so the wheel is found only if the search goes deeper
        // than direct children.
        meshes.Transform.SetParent(car.Transform, worldPositionStays: false);
        var wheel = Child(meshes, "wheel");
        Child(meshes, "spare").GameObject.SetActive(false);
        Child(meshes, "hidden").Enabled = false;
        // Shares the name "body" but hangs under another root, so a match by name would wrongly
        // include it.
        Child(new GameObject("other car"), "body");

        var renderers = new List<MeshRenderer>();
        outline.GetRenderers(renderers);

        // Order counts in this comparison: body was attached before the group that holds the
        // wheel.
        Assert.Equal(new[] { body, wheel }, renderers);
    }

    [Fact]
    public void SwappingMaterialsSwapsTheWholeLook()
    {
        using var host = new TestDriver();
        var grey = new Material(Color.FromBytes(128, 128, 128), "HoleGrey");
        var white = new Material(Color.White, "HoleWhite") { Unlit = true };
        var hole = Child(new GameObject("box"), "hole");
        hole.Material = grey;

        hole.Material = white;
        // Tinting the copy must leave the material on the hole white, while the Unlit flag is
        // carried over to the copy.
        var tinted = white.Copy();
        tinted.Color = Color.Black;

        Assert.Same(white, hole.Material);
        Assert.Equal(Color.White, hole.Material.Color);
        Assert.True(tinted.Unlit);
    }

    private static MeshRenderer Child(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj.AddComponent<MeshRenderer>();
    }
}
