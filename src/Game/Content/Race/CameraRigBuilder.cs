using System.Numerics;
using LaneMerge.Engine.Rendering;

namespace _PROJECT.Content.Race;

/// <summary>
/// The camera rig: an outer node the race moves along the track, and the main camera inside it, raised behind
/// the board and tilted down so the whole board shows with the track running away beyond it.
/// </summary>
public static class CameraRigBuilder
{
    public static readonly Vector3 CameraLocalPosition = new(0f, 24f, -26f);
    public static readonly Vector3 CameraLocalEuler = new(41f, 0f, 0f);

    public static void Build(GameScene scene)
    {
        var rig = Shapes.Node("CameraRig", null);
        var cameraObj = Shapes.Node("Main Camera", rig.Transform, CameraLocalPosition);
        cameraObj.Transform.LocalEulerAngles = CameraLocalEuler;
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 400f;
        camera.IsMain = true;
        var sun = Shapes.Node("Sun", null);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        scene.CameraRig = rig;
        scene.Camera = camera;
    }
}
