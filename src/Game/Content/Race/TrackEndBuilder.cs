using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Race;

/// <summary>
/// The track-end piece: the boost (end) line across the road, a marker at the end of each lane and the five
/// trophy platforms beyond it, all children of one node so moving it moves the finish.
/// </summary>
public static class TrackEndBuilder
{
    public const float LaneEndZ = 1.5f;
    /// <summary>
    /// Beyond the cars' finish lines (end line + 5.9 and a car's length), and far enough ahead of the win view's
    /// steep camera that the trophies are seen from the side rather than as discs from straight above.
    /// </summary>
    public const float PlatformZ = 9f;

    public static void Build(GameScene scene)
    {
        var trackEnd = Shapes.Node("TrackEnd", null, new Vector3(0f, 0f, SceneGeometry.DefaultTrackEndZ));
        scene.TrackEnd = trackEnd;
        scene.BoostLine = BuildBoostLine(trackEnd.Transform);
        var laneEndSprite = LaneEndSprite();
        var platformMaterial = Shapes.Lit(232, 236, 244, "Platform");
        var trophyMaterial = Shapes.Lit(250, 188, 36, "Trophy");
        var insideMaterial = Shapes.Lit(150, 96, 18, "TrophyInside");
        for (int lane = 1; lane <= 5; lane++)
        {
            float x = SceneGeometry.LaneX[lane - 1];
            var laneEnd = Shapes.Node("LaneEnd" + lane, trackEnd.Transform, new Vector3(x, 0.02f, LaneEndZ));
            var marker = laneEnd.AddComponent<SpriteRenderer>();
            marker.Sprite = laneEndSprite;
            marker.Orientation = SpriteOrientation.Flat;
            marker.Size = new Vector2(1.8f, 2.4f);
            scene.LaneEnds[lane - 1] = laneEnd;
            scene.TrophyPlatforms[lane - 1] = BuildPlatform(lane, trackEnd.Transform, new Vector3(x, 0f, PlatformZ), platformMaterial, trophyMaterial, insideMaterial);
        }
    }

    // A finished lane lights its marker at full colour: a green tile in a white rim, not a blank white one.
    private static Sprite LaneEndSprite() =>
        Screens.PanelPainter.Panel("LaneEnd", 128, 128, 24, Color.FromBytes(90, 220, 120), Color.FromBytes(40, 170, 80), 10, Color.White);

    private static GameObject BuildBoostLine(Transform parent)
    {
        var line = Shapes.Node("BoostLine", parent);
        // A checkered finish band, two squares deep.
        var dark = Shapes.Lit(30, 30, 34, "FinishDark");
        var light = Shapes.Lit(245, 245, 245, "FinishLight");
        const float square = 0.5f;
        int across = (int)(SceneGeometry.RoadHalfWidth * 2f / square);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < across; i++)
            {
                float x = -SceneGeometry.RoadHalfWidth + square * (i + 0.5f);
                Shapes.Box("Square", line.Transform, new Vector3(x, -0.03f, square * (row - 0.5f)),
                    new Vector3(square, 0.02f, square), (i + row) % 2 == 0 ? dark : light);
            }
        }
        return line;
    }

    private static GameObject BuildPlatform(int lane, Transform parent, Vector3 position,
        Material platformMaterial, Material trophyMaterial, Material insideMaterial)
    {
        var platform = Shapes.Node("TrophyPlatform" + lane, parent, position);
        Shapes.Mesh("Base", platform.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.7f, 0.4f, 1.7f), platformMaterial);
        var trophy = Shapes.Node("Trophy", platform.Transform, new Vector3(0f, 0.4f, 0f));
        Shapes.Mesh("Foot", trophy.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.16f, 0.6f), trophyMaterial);
        Shapes.Mesh("Stem", trophy.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 0.4f, 0.16f), trophyMaterial);
        // An upturned cone tapers the bowl into the stem; the rim above it is open, which keeps the cup from
        // reading as a solid gold disc from the race camera high overhead.
        var bowl = Shapes.Mesh("Bowl", trophy.Transform, PrimitiveMesh.Cone, new Vector3(0f, 0.7f, 0f), new Vector3(0.7f, 0.3f, 0.7f), trophyMaterial);
        bowl.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Shapes.Mesh("Rim", trophy.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 0.96f, 0f), new Vector3(0.7f, 0.22f, 0.7f), trophyMaterial);
        Shapes.Mesh("Inside", trophy.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, 1.07f, 0f), new Vector3(0.54f, 0.02f, 0.54f), insideMaterial);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Box("Handle", trophy.Transform, new Vector3(side * 0.4f, 0.9f, 0f), new Vector3(0.1f, 0.26f, 0.08f), trophyMaterial);
        return platform;
    }
}
