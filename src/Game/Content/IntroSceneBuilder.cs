using System.Numerics;
using _PROJECT.Content.Data;
using _PROJECT.Content.Models;
using _PROJECT.Content.Sounds;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content;

/// <summary>
/// Builds the scene "Intro": the objects that live for the whole run (debug log, save store, analytics bridge,
/// audio controller, pools), and the loading animation of two small cars merging into one.
/// </summary>
public static class IntroSceneBuilder
{
    public const string SceneName = "Intro";

    /// <summary>The debug log's switch in this build.</summary>
    public const bool DebugLogging = true;

    public static readonly Vector3 CarLeftStart = new(-1.5f, -0.48f, -0.5f);
    public static readonly Vector3 CarRightStart = new(1.5f, -0.48f, -0.5f);
    public static readonly Vector3 MiniStart = new(0f, -0.32f, -0.5f);

    public static void Build()
    {
        // The log comes first so that everything the others say while waking reaches it.
        var debug = Shapes.Node("DebugController", null).AddComponent<DebugController>();
        debug.GameObject.AddComponent<Scripts.Common.Persist>();
        debug.debug = DebugLogging;

        var poolParent = GamePools.IsBuilt ? Pools.Root!.GameObject : GamePools.Build();
        var data = Shapes.Node("DataController", null).AddComponent<DataController>();
        data.poolParent = poolParent;
        data.gameData = GameAssets.GameData;

        Shapes.Node("QuillonController", null).AddComponent<QuillonController>();
        AudioControllerBuilder.Build(Shapes.Node("AudioController", null));

        BuildLoadingAnimation();
    }

    private static void BuildLoadingAnimation()
    {
        var cameraObj = Shapes.Node("IntroCamera", null, new Vector3(0f, 0.5f, -6.5f));
        cameraObj.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromBytes(118, 186, 232);
        camera.IsMain = true;
        var sun = Shapes.Node("IntroSun", null);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>();
        Shapes.Mesh("IntroGround", null, PrimitiveMesh.Plane, new Vector3(0f, -0.5f, 10f), new Vector3(80f, 1f, 40f), Shapes.Lit(110, 178, 92, "Grass"));
        Shapes.Box("IntroRoad", null, new Vector3(0f, -0.52f, -0.5f), new Vector3(40f, 0.06f, 2.2f), Shapes.Lit(70, 72, 80, "Asphalt"));

        var loadingObj = Shapes.Node("Loading", null);
        var loading = loadingObj.AddComponent<Loading>();
        loading.gameData = GameAssets.GameData;
        loading.carLeft = LoadingCarModel.Build("CarLeft", loadingObj.Transform, Shapes.Lit(240, 80, 70, "PaintRed"));
        loading.carLeft.Transform.LocalPosition = CarLeftStart;
        loading.carLeft.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        loading.carLeft.Transform.LocalScale = new Vector3(0.45f);
        loading.carRight = LoadingCarModel.Build("CarRight", loadingObj.Transform, Shapes.Lit(70, 140, 240, "PaintBlue"));
        loading.carRight.Transform.LocalPosition = CarRightStart;
        loading.carRight.Transform.LocalEulerAngles = new Vector3(0f, 270f, 0f);
        loading.carRight.Transform.LocalScale = new Vector3(0.45f);
        // The merged car drives off 0.16 above the two that met; at its full scale of 0.65 the drop puts its
        // wheels back on the road.
        loading.mini = LoadingCarModel.Build("Mini", loadingObj.Transform, Shapes.Lit(250, 200, 40, "PaintGold"), drop: 0.24f);
        loading.mini.Transform.LocalPosition = MiniStart;
        loading.mini.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        loading.mini.Transform.LocalScale = new Vector3(0.3f);
        loading.mini.SetActive(false);

        var canvas = Shapes.Node("IntroCanvas", null);
        canvas.AddComponent<Canvas>();
        var title = Shapes.UiText("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1000f, 200f), "LaneMerge", 150f);
        title.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        title.ShadowOffset = new Vector2(0f, -8f);
    }
}
