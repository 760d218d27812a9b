using System.Numerics;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Content.Race;

/// <summary>The camera rig's behaviours: the rig moves along the track, the camera object swings between views.</summary>
public static class CameraContent
{
    /// <summary>
    /// The rig's board-view z for two, three, four and five open rows: each puts the back row just above the
    /// purchase panel, which for the short early tracks also keeps the trophy platforms below the top bar.
    /// </summary>
    public static readonly float[] CameraRowZ = { 3.5f, 1.1f, -1.4f, -3.8f };

    /// <summary>
    /// The camera's board view per row count: the deeper the board, the longer its levels' tracks, so the camera
    /// sits lower and looks flatter to keep the trophies at the track end in sight under the top bar, with the
    /// board as wide on the screen as before.
    /// </summary>
    public static readonly Vector3[] CameraRowPosition =
    {
        new(0f, 20.5f, -26.5f), new(0f, 19f, -29.1f), new(0f, 16.5f, -29.1f), new(0f, 15.5f, -29.7f),
    };

    public static readonly float[] CameraRowPitch = { 36f, 30f, 26f, 23f };

    /// <summary>The rig trails the leading car by this much, which puts the leader a third of the way up the screen.</summary>
    public const float FollowOffset = -4f;

    /// <summary>Fits to the same field of view the board view is framed for on the portrait screen.</summary>
    public const float HorizontalFoV = 59.5f;

    public static void Build(GameScene scene)
    {
        var camT = scene.Camera.GameObject.AddComponent<CamT>();
        camT.thisCam = scene.Camera;
        camT.horizontalFoV = HorizontalFoV;
        var rig = scene.CameraRig.AddComponent<CameraController>();
        rig.camT = camT;
        rig.followOffset = FollowOffset;
        rig.cameraRowZ = (float[])CameraRowZ.Clone();
        rig.cameraRowPosition = (Vector3[])CameraRowPosition.Clone();
        rig.cameraRowPitch = (float[])CameraRowPitch.Clone();
    }
}
