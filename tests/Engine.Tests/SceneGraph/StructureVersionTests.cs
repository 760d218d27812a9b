using Xunit;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class StructureVersionTests
{
    // root -> child (with a mesh), and a second root.
    private sealed record Scene(GameObject Root, GameObject Child, MeshRenderer Mesh, GameObject Other);

    public static TheoryData<string> Changes() => new(Changing.Keys);

    public static TheoryData<string> NonChanges() => new(Keeping.Keys);

    private static readonly Dictionary<string, Action<Scene>> Changing = new()
    {
        ["a new root"] = _ => new GameObject("new"),
        ["an object switched off"] = s => s.Child.SetActive(false),
        ["a parent switched off"] = s => s.Root.SetActive(false),
        ["a component added"] = s => s.Other.AddComponent<MeshRenderer>(),
        ["a component disabled"] = s => s.Mesh.Enabled = false,
        ["a component removed"] = s => GameObject.DestroyImmediate(s.Mesh),
        ["an object parented"] = s => s.Other.Transform.SetParent(s.Root.Transform),
        ["an object unparented"] = s => s.Child.Transform.SetParent(null),
        ["an object destroyed"] = s => GameObject.DestroyImmediate(s.Child),
        ["a root destroyed"] = s => GameObject.DestroyImmediate(s.Other),
    };

    private static readonly Dictionary<string, Action<Scene>> Keeping = new()
    {
        ["a move"] = s => s.Child.Transform.Position += Vector3.One,
        ["a new material"] = s => s.Mesh.Material = new Material(Color.Black, "black"),
        ["another mesh kind"] = s => s.Mesh.Mesh = PrimitiveMesh.Sphere,
        ["a rename"] = s => s.Child.Name = "renamed",
        ["an active object switched on"] = s => s.Child.SetActive(true),
        ["an enabled component enabled"] = s => s.Mesh.Enabled = true,
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeToWhatIsShownMovesTheVersion(string change)
    {
        using var host = new TestDriver();
        var scene = Build();
        long before = World.Current.StructureVersion;

        Changing[change](scene);

        Assert.NotEqual(before, World.Current.StructureVersion);
    }

    [Theory]
    [MemberData(nameof(NonChanges))]
    public void WhatLeavesTheSceneAsItWasKeepsTheVersion(string change)
    {
        using var host = new TestDriver();
        var scene = Build();
        host.Step(1);
        long before = World.Current.StructureVersion;

        Keeping[change](scene);

        Assert.Equal(before, World.Current.StructureVersion);
    }

    private static Scene Build()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var mesh = child.AddComponent<MeshRenderer>();
        return new Scene(root, child, mesh, new GameObject("other"));
    }
}
