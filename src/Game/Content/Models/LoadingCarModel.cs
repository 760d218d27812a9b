using System.Numerics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Models;

/// <summary>The small toy cars of the loading animation: a body, a cabin and four wheels, facing +z.</summary>
public static class LoadingCarModel
{
    private static readonly Material Tyre = Shapes.Lit(34, 34, 40, "Tyre");
    private static readonly Material Glass = Shapes.Lit(160, 210, 240, "Glass");

    /// <summary>
    /// Builds a car whose wheels touch the ground <paramref name="drop"/> model units below its origin, for a
    /// car whose origin the animation holds above the road.
    /// </summary>
    public static GameObject Build(string name, Transform parent, Material paint, float drop = 0f)
    {
        var root = Shapes.Node(name, parent);
        var car = drop == 0f ? root : Shapes.Node("Model", root.Transform, new Vector3(0f, -drop, 0f));
        Shapes.Box("Body", car.Transform, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.32f, 1.8f), paint);
        Shapes.Box("Cabin", car.Transform, new Vector3(0f, 0.55f, -0.1f), new Vector3(0.72f, 0.3f, 0.9f), Glass);
        Shapes.Box("Roof", car.Transform, new Vector3(0f, 0.71f, -0.1f), new Vector3(0.74f, 0.04f, 0.92f), paint);
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            foreach (float z in new[] { -0.58f, 0.58f })
            {
                var wheel = Shapes.Mesh("Wheel", car.Transform, PrimitiveMesh.Cylinder, new Vector3(x, 0.16f, z), new Vector3(0.34f, 0.16f, 0.34f), Tyre);
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            }
        }
        return root;
    }
}
