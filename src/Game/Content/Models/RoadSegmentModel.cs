using System.Numerics;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Models;

/// <summary>
/// One 3.5-unit piece of the race road ("RoadSegment" in the "Generic" pool): red and white kerbs on both
/// shoulders and a tree on alternating sides, laid over the plain road that runs the track's whole length.
/// </summary>
public static class RoadSegmentModel
{
    public const float Length = 3.5f;

    private static readonly Material KerbRed = Shapes.Lit(214, 48, 48, "KerbRed");
    private static readonly Material KerbWhite = Shapes.Lit(240, 240, 240, "KerbWhite");
    private static readonly Material Trunk = Shapes.Lit(110, 76, 46, "Trunk");
    private static readonly Material Leaves = Shapes.Lit(52, 140, 64, "Leaves");
    private static readonly Material LeavesLight = Shapes.Lit(86, 170, 80, "LeavesLight");

    public static GameObject RoadSegment()
    {
        var root = new GameObject("RoadSegment");
        root.AddComponent<TrackSegment>().myType = SegmentType.Road;
        float kerbX = SceneGeometry.RoadHalfWidth + 0.2f;
        foreach (float side in new[] { -1f, 1f })
        {
            for (int i = 0; i < 2; i++)
            {
                float z = -Length / 2f + Length / 4f + i * Length / 2f;
                Shapes.Box("Kerb", root.Transform, new Vector3(side * kerbX, -0.02f, z), new Vector3(0.4f, 0.12f, Length / 2f),
                    (i == 0) == (side < 0) ? KerbRed : KerbWhite);
            }
        }
        var tree = Shapes.Node("Tree", root.Transform, new Vector3(-8f, 0f, 0f));
        Shapes.Mesh("Trunk", tree.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Trunk);
        Shapes.Mesh("Crown", tree.Transform, PrimitiveMesh.Cone, new Vector3(0f, 2.1f, 0f), new Vector3(2f, 2.2f, 2f), Leaves);
        Shapes.Mesh("Top", tree.Transform, PrimitiveMesh.Cone, new Vector3(0f, 3f, 0f), new Vector3(1.4f, 1.6f, 1.4f), LeavesLight);
        var bush = Shapes.Node("Bush", root.Transform, new Vector3(7.6f, 0f, 1f));
        Shapes.Mesh("Leaves", bush.Transform, PrimitiveMesh.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 1f, 1.4f), LeavesLight);
        return root;
    }
}
