using System.Numerics;
using _PROJECT.Content.Sounds;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Vehicles;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Models;

/// <summary>
/// The parts the vehicle setup tool copies onto every car: the smoke anchor, a wheel with its tyre trail and
/// track marks, and the tier label. The race track controller carries them for the tool.
/// </summary>
public static class VehicleTemplates
{
    private static readonly Material Rim = Shapes.Lit(210, 214, 222, "WheelRim");

    /// <summary>Hands the templates and the engine sound to a race track controller.</summary>
    public static void AssignTo(RaceTrackController track)
    {
        track.smokeTemplate = SmokeAnchor;
        track.wheelTemplate = Wheel;
        track.numberTemplate = Number;
        track.motorClip = SoundBank.Motor;
    }

    public static GameObject SmokeAnchor() => new("SmokeP");

    public static GameObject Wheel()
    {
        var wheel = new GameObject("Wheel");
        var tyre = Shapes.Mesh("Tyre", wheel.Transform, PrimitiveMesh.Cylinder, Vector3.Zero,
            new Vector3(CarModels.WheelRadius * 2f, CarModels.WheelWidth, CarModels.WheelRadius * 2f), Rim);
        tyre.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);
        var hub = Shapes.Mesh("Hub", tyre.Transform, PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.55f, 1.04f, 0.55f), Rim);
        hub.Transform.LocalPosition = Vector3.Zero;
        var marks = Shapes.Node("Trail", wheel.Transform, new Vector3(0f, -CarModels.WheelRadius, 0f));
        marks.AddComponent<TrailRenderer>();
        marks.AddComponent<TyreTrack>();
        wheel.AddComponent<VehicleWheel>();
        return wheel;
    }

    public static GameObject Number()
    {
        var label = new GameObject("Number");
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 1.6f;
        text.Billboard = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.OutlineColor = Color.FromBytes(30, 30, 40);
        return label;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with the templates reachable through a race track controller, as the setup
    /// tool expects. Before the game scene exists (pools fill in the intro) a short-lived holder provides them;
    /// it is removed before anything could wake it.
    /// </summary>
    public static GameObject WithTrackTemplates(Func<GameObject> build)
    {
        if (World.Current.FindObjectOfType<RaceTrackController>(includeInactive: true) is not null)
            return build();
        var holder = new GameObject("VehicleTemplates", active: false);
        try
        {
            AssignTo(holder.AddComponent<RaceTrackController>());
            return build();
        }
        finally
        {
            GameObject.DestroyImmediate(holder);
        }
    }
}
