using System.Numerics;
using _PROJECT.Content.Data;
using _PROJECT.Content.Models;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Race;

/// <summary>
/// The race side of the track: the track builder at the origin (the track end moves under it), the lane
/// bookkeeping with its lane-end markers, and the trophy platforms with their effects and hole outlines.
/// </summary>
public static class TrackContent
{
    /// <summary>How far below its resting place a waiting platform stands, so it rises out of its hole.</summary>
    public const float PlatformSink = 0.45f;

    public static RaceTrackController BuildTrack(GameScene scene)
    {
        // Cars driving on, hit props and their flying pieces: hit things never meet cars again, nor each other.
        PhysicsWorld.SetLayersCollide("HitObstacle", "Vehicle", false);
        PhysicsWorld.SetLayersCollide("HitObstacle", "HitObstacle", false);

        var track = Shapes.Node("RaceTrack", null).AddComponent<RaceTrackController>();
        scene.TrackEnd.Transform.SetParent(track.Transform);
        scene.TrackEnd.AddComponent<TrackSegment>().myType = SegmentType.TrackEnd;
        track.trackEnd = scene.TrackEnd.Transform;
        track.lane1 = scene.LaneAnchors[0].Transform;
        track.lane2 = scene.LaneAnchors[1].Transform;
        track.lane3 = scene.LaneAnchors[2].Transform;
        track.lane4 = scene.LaneAnchors[3].Transform;
        track.lane5 = scene.LaneAnchors[4].Transform;
        track.cone = PropModels.Cone;
        track.fence = PropModels.Fence;
        track.barrier = PropModels.Barrier;
        track.gift = PropModels.Gift;
        track.roadSegment = RoadSegmentModel.RoadSegment;
        VehicleTemplates.AssignTo(track);
        track.levels = LevelAssets.Ordered(LevelAssets.All);
        scene.GameController.raceTrackController = track;
        return track;
    }

    public static LaneController BuildLanes(GameScene scene)
    {
        var game = scene.GameController;
        game.holeGrey ??= Shapes.Lit(96, 100, 110, "HoleGrey");
        game.holeWhite ??= new Material(Color.White, "HoleWhite") { Emission = Color.FromBytes(255, 250, 220) };
        var lanes = Shapes.Node("LaneController", null).AddComponent<LaneController>();
        lanes.lanesEnd = new SpriteRenderer[5];
        lanes.trophyPlatforms = new TrophyPlatform[5];
        var pillarMaterial = Shapes.Lit(200, 206, 218, "Pillar");
        for (int i = 0; i < 5; i++)
        {
            var marker = scene.LaneEnds[i].GetComponent<SpriteRenderer>()!;
            marker.Color = Constants.White15;
            lanes.lanesEnd[i] = marker;

            var platformObj = scene.TrophyPlatforms[i];
            var start = platformObj.Transform.LocalPosition;
            platformObj.Transform.LocalPosition = start - new Vector3(0f, PlatformSink, 0f);
            Shapes.Mesh("Pillar", platformObj.Transform, PrimitiveMesh.Cylinder, new Vector3(0f, -0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f), pillarMaterial);
            var hole = Shapes.Mesh("HoleOutline" + (i + 1), scene.TrackEnd.Transform, PrimitiveMesh.Cylinder,
                new Vector3(start.X, -0.02f, start.Z), new Vector3(2.1f, 0.04f, 2.1f), game.holeGrey);
            var platform = platformObj.AddComponent<TrophyPlatform>();
            platform.glow = RaceEffects.Glow(platformObj.Transform);
            platform.trophyLoot = RaceEffects.TrophyLoot(platformObj.Transform);
            platform.holeOutline = hole.GetComponent<MeshRenderer>()!;
            var keeper = platformObj.AddComponent<TrophyGlow>();
            keeper.glow = platform.glow;
            keeper.trophyLoot = platform.trophyLoot;
            lanes.trophyPlatforms[i] = platform;
        }
        return lanes;
    }
}
