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
    }
}
