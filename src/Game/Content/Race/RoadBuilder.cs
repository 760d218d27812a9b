using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Splines;

namespace _PROJECT.Content.Race;

/// <summary>The ground, the road with its lane lines, the five lane anchors and the track path along x = 0.</summary>
public static class RoadBuilder
{
    private const float LineWidth = 0.12f;

    public static void Build(GameScene scene)
    {
        float length = SceneGeometry.PathEndZ - SceneGeometry.PathStartZ;
        float midZ = (SceneGeometry.PathEndZ + SceneGeometry.PathStartZ) / 2f;
        Shapes.Mesh("Ground", null, PrimitiveMesh.Plane, new Vector3(0f, -0.12f, midZ), new Vector3(400f, 1f, length + 200f),
            Shapes.Lit(110, 178, 92, "Grass"));

        var road = Shapes.Node("Road", null);
        scene.Road = road;
        float roadStart = -0.5f;
        float roadLength = SceneGeometry.PathEndZ - roadStart;
        float roadMid = roadStart + roadLength / 2f;
        Shapes.Box("Surface", road.Transform, new Vector3(0f, -0.08f, roadMid),
            new Vector3(SceneGeometry.RoadHalfWidth * 2f, 0.08f, roadLength), Shapes.Lit(70, 72, 80, "Asphalt"));
        var lineMaterial = Shapes.Lit(235, 235, 225, "LaneLine");
        for (int i = 0; i < 4; i++)
        {
            float x = (SceneGeometry.LaneX[i] + SceneGeometry.LaneX[i + 1]) / 2f;
            Shapes.Box("LaneLine" + (i + 1), road.Transform, new Vector3(x, -0.035f, roadMid), new Vector3(LineWidth, 0.01f, roadLength), lineMaterial);
        }
        var edgeMaterial = Shapes.Lit(255, 200, 60, "EdgeLine");
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Box(side < 0 ? "EdgeLeft" : "EdgeRight", road.Transform,
                new Vector3(side * (SceneGeometry.RoadHalfWidth - 0.25f), -0.035f, roadMid), new Vector3(0.2f, 0.01f, roadLength), edgeMaterial);
        }

        for (int lane = 1; lane <= 5; lane++)
            scene.LaneAnchors[lane - 1] = Shapes.Node("Lane" + lane, null, new Vector3(SceneGeometry.LaneX[lane - 1], 0f, 0f));

        var path = Shapes.Node("TrackPath", null);
        path.AddComponent<SplinePath>().SetPoints(new[]
        {
            new Vector3(0f, 0f, SceneGeometry.PathStartZ),
            new Vector3(0f, 0f, 0f),
            new Vector3(0f, 0f, SceneGeometry.PathEndZ),
        });
        scene.TrackPath = path;
    }
}
