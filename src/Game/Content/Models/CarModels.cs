/*
 * Turns a tier number into a car assembled from primitive meshes. Style picks the tier's row, and
 * Build works out the body's middle and top heights once and passes them to the part builders,
 * which hang everything under one root. BuildCar adds the setup component on top of that bare
 * model. Across the part builders +z is the front, x runs from side to side and the tyres touch y
 * = 0, so sizes taken from the style move all the parts together.
 */
using System.Numerics;
using _PROJECT.Scripts.Vehicles;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Models;

/// <summary>
/// The procedural car model of every tier, laid out as the vehicle setup tool expects: the body as first child,
/// every detail centred in x or z (pairs hang off centred groups), and a "Meshes" group of four wheel meshes at
/// the corners, the first of which is the sample wheel. Bigger tiers get lower, longer bodies and more parts.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Has to equal the number of rows in Styles. Style checks against it before indexing, so a
    /// larger value would let the index run off the array and a smaller one would make the last
    /// rows unreachable.
    /// </summary>
    public const int TierCount = 12;

    /// <summary>
    /// Also the height of the wheel centres, which is what puts the underside of the tyres at y =
    /// 0.
    /// </summary>
    public const float WheelRadius = 0.46f;
    public const float WheelWidth = 0.42f;

    /// <summary>
    /// These four materials are handed to every tier's model, so changing a colour here changes it
    /// on all cars.
    /// </summary>
    private static readonly Material Glass = Shapes.Lit(40, 58, 84, "CarGlass");
    private static readonly Material Tyre = Shapes.Lit(34, 34, 38, "CarTyre");
    private static readonly Material Light = new(Color.FromBytes(255, 244, 200), "CarLight") { Emission = Color.FromBytes(120, 110, 70) };
    private static readonly Material Rear = new(Color.FromBytes(220, 40, 40), "CarRearLight") { Emission = Color.FromBytes(90, 10, 10) };

    /// <summary>
    /// Row order is tier order. The seven numbers are length, width, body height, ride height,
    /// cabin length, cabin height and cabin z. Tier 1 is thus 4.0 long and 2.2 wide, with a 0.9
    /// high body starting 0.5 above the ground and a cabin centred 0.2 behind the middle.
    /// </summary>
    private static readonly CarStyle[] Styles =
    [
        new("Pebble", 4.0f, 2.2f, 0.9f, 0.5f, 2.2f, 0.95f, -0.2f, Shapes.Lit(120, 190, 240, "Paint1"), Shapes.Lit(235, 235, 240, "Trim1")),
        new("Sprout", 4.4f, 2.3f, 0.85f, 0.5f, 2.4f, 0.85f, -0.3f, Shapes.Lit(110, 205, 110, "Paint2"), Shapes.Lit(240, 240, 230, "Trim2")),
        new("Hauler", 4.7f, 2.4f, 0.95f, 0.6f, 1.7f, 0.95f, 0.9f, Shapes.Lit(245, 150, 50, "Paint3"), Shapes.Lit(70, 70, 80, "Trim3"), OpenBed: true),
        new("Dart", 4.6f, 2.3f, 0.75f, 0.42f, 2.0f, 0.7f, -0.4f, Shapes.Lit(225, 50, 55, "Paint4"), Shapes.Lit(30, 30, 35, "Trim4"),
            Stripe: Shapes.Lit(250, 250, 250, "Stripe4"), WedgeNose: true),
        new("Ranger", 4.8f, 2.5f, 1.1f, 0.7f, 2.8f, 1.0f, -0.3f, Shapes.Lit(30, 130, 130, "Paint5"), Shapes.Lit(40, 40, 45, "Trim5"), RoofRack: true),
        new("Bison", 4.9f, 2.5f, 0.85f, 0.45f, 2.2f, 0.72f, -0.6f, Shapes.Lit(250, 205, 40, "Paint6"), Shapes.Lit(25, 25, 30, "Trim6"),
            Stripe: Shapes.Lit(25, 25, 30, "Stripe6"), HoodScoop: true, Spoiler: true),
        new("Comet", 4.9f, 2.4f, 0.8f, 0.5f, 2.2f, 0.75f, -0.4f, Shapes.Lit(245, 245, 250, "Paint7"), Shapes.Lit(30, 60, 160, "Trim7"),
            Stripe: Shapes.Lit(35, 90, 220, "Stripe7"), Spoiler: true, RoofLights: true),
        new("Viper", 5.0f, 2.5f, 0.7f, 0.4f, 2.0f, 0.65f, -0.5f, Shapes.Lit(140, 60, 200, "Paint8"), Shapes.Lit(25, 20, 35, "Trim8"),
            Stripe: Shapes.Lit(240, 200, 255, "Stripe8"), WedgeNose: true, BigSpoiler: true),
        new("Jolt", 5.1f, 2.6f, 0.65f, 0.38f, 1.9f, 0.6f, -0.5f, Shapes.Lit(150, 230, 40, "Paint9"), Shapes.Lit(20, 25, 20, "Trim9"),
            Stripe: Shapes.Lit(20, 25, 20, "Stripe9"), WedgeNose: true, BigSpoiler: true, SideIntakes: true),
        new("Arrow", 5.2f, 2.6f, 0.62f, 0.36f, 1.8f, 0.58f, -0.6f, Shapes.Lit(190, 195, 205, "Paint10"), Shapes.Lit(200, 30, 40, "Trim10"),
            Stripe: Shapes.Lit(215, 30, 40, "Stripe10"), WedgeNose: true, BigSpoiler: true, SideIntakes: true, Fins: true),
        new("Aurum", 5.3f, 2.7f, 0.6f, 0.35f, 1.8f, 0.56f, -0.6f, Shapes.Lit(240, 185, 50, "Paint11"), Shapes.Lit(30, 25, 20, "Trim11"),
            Stripe: Shapes.Lit(30, 25, 20, "Stripe11"), WedgeNose: true, BigSpoiler: true, SideIntakes: true, Fins: true,
            Glow: new Material(Color.FromBytes(255, 150, 40), "Glow11") { Emission = Color.FromBytes(200, 100, 20) }),
        new("Nova", 5.4f, 2.7f, 0.55f, 0.34f, 1.6f, 0.6f, -0.4f, Shapes.Lit(30, 40, 70, "Paint12"), Shapes.Lit(20, 20, 30, "Trim12"),
            Stripe: new Material(Color.FromBytes(60, 240, 255), "Stripe12") { Emission = Color.FromBytes(30, 160, 190) }, WedgeNose: true,
            BigSpoiler: true, SideIntakes: true, Fins: true, Canopy: true,
            Glow: new Material(Color.FromBytes(60, 240, 255), "Glow12") { Emission = Color.FromBytes(40, 200, 230) }),
    ];

    /// <summary>The model's display name for <paramref name="tier"/> (what the setup tool writes into the car data).</summary>
    public static string ModelName(int tier) => Style(tier).Name;

    /// <summary>
    /// Tiers count from 1, so tier 1 reads index 0 and tier 12 index 11. Anything outside that
    /// range throws here, before Build has created an object.
    /// </summary>
    public static CarStyle Style(int tier)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tier, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(tier, TierCount);
        return Styles[tier - 1];
    }

    /// <summary>Builds the bare model of <paramref name="tier"/> as a root object named after the model.</summary>
    public static GameObject Build(int tier)
    {
        var s = Style(tier);
        var root = new GameObject(s.Name);
        var t = root.Transform;
        // Boxes are placed by their centre, hence the half height. For tier 1 the body's centre is
        // at 0.5 + 0.45 = 0.95 and its top at 1.4, the level the cabin and most details stand on.
        float bodyY = s.RideHeight + s.BodyHeight * 0.5f;
        float top = s.RideHeight + s.BodyHeight;

        // Added before every other part, because the order of adding decides which child is first.
        Shapes.Box("Body", t, new Vector3(0f, bodyY, 0f), new Vector3(s.Width, s.BodyHeight, s.Length), s.Paint);
        BuildCabin(t, s, top);
        BuildFrontAndBack(t, s, bodyY, top);
        BuildDetails(t, s, top);
        BuildWheels(t, s);
        return root;
    }

    /// <summary>Builds a car template for the board and the race: the model run through the setup tool.</summary>
    public static GameObject BuildCar(int tier, IReadOnlyList<VehicleData> vehicleAssets)
    {
        var car = Build(tier);
        var setup = car.AddComponent<VehicleSetup>();
        // SetupVehicle takes no arguments, so the tier and the car data must be on the component
        // before it is called.
        setup.itemID = tier;
        setup.vehicleAssets = vehicleAssets;
        setup.SetupVehicle();
        setup.Finished();
        return car;
    }

    private static void BuildCabin(Transform t, CarStyle s, float top)
    {
        float cabinY = top + s.CabinHeight * 0.5f;
        // A canopy replaces the cabin, windows and roof altogether. Its centre is only 0.1 above
        // the body, so the lower part of the sphere sinks in and a dome is left showing.
        if (s.Canopy)
        {
            Shapes.Mesh("Canopy", t, PrimitiveMesh.Sphere, new Vector3(0f, top + 0.1f, s.CabinZ),
                new Vector3(s.Width * 0.55f, s.CabinHeight * 1.6f, s.CabinLength * 1.2f), Glass);
            return;
        }
        Shapes.Box("Cabin", t, new Vector3(0f, cabinY, s.CabinZ), new Vector3(s.Width * 0.86f, s.CabinHeight, s.CabinLength), s.Paint);
        // Glass bands sit just proud of the cabin on every side.
        Shapes.Box("Windscreen", t, new Vector3(0f, cabinY + 0.05f, s.CabinZ + s.CabinLength * 0.5f),
            new Vector3(s.Width * 0.78f, s.CabinHeight * 0.7f, 0.06f), Glass);
        Shapes.Box("RearWindow", t, new Vector3(0f, cabinY + 0.05f, s.CabinZ - s.CabinLength * 0.5f),
            new Vector3(s.Width * 0.78f, s.CabinHeight * 0.6f, 0.06f), Glass);
        // One box serves both sides: at 0.87 of the width against the cabin's 0.86 it shows about
        // 0.01 on each side. Making the cabin wider without this box would hide the windows.
        Shapes.Box("SideWindows", t, new Vector3(0f, cabinY + 0.05f, s.CabinZ),
            new Vector3(s.Width * 0.87f, s.CabinHeight * 0.55f, s.CabinLength * 0.8f), Glass);
        // The 0.03 is half the panel's thickness, which rests it on the cabin.
        Shapes.Box("Roof", t, new Vector3(0f, top + s.CabinHeight + 0.03f, s.CabinZ),
            new Vector3(s.Width * 0.8f, 0.06f, s.CabinLength * 0.9f), s.Paint);
    }

    private static void BuildFrontAndBack(Transform t, CarStyle s, float bodyY, float top)
    {
        float front = s.Length * 0.5f;
        if (s.WedgeNose)
        {
            // A sloping nose on top of the front of the body.
            Shapes.Mesh("Nose", t, PrimitiveMesh.Wedge, new Vector3(0f, top + 0.14f, front * 0.6f),
                new Vector3(s.Width * 0.98f, 0.28f, s.Length * 0.32f), s.Paint);
        }
        // The bumper reaches from 0.02 inside the body to 0.12 beyond it, so no gap opens between
        // them.
        Shapes.Box("Bumper", t, new Vector3(0f, s.RideHeight + 0.12f, front + 0.05f), new Vector3(s.Width * 1.02f, 0.24f, 0.14f), s.Trim);
        Shapes.Box("RearBumper", t, new Vector3(0f, s.RideHeight + 0.12f, -front - 0.05f), new Vector3(s.Width * 1.02f, 0.24f, 0.14f), s.Trim);
        Shapes.Box("Grille", t, new Vector3(0f, bodyY, front + 0.02f), new Vector3(s.Width * 0.45f, s.BodyHeight * 0.35f, 0.06f), s.Trim);
        Pair(t, "Headlights", new Vector3(0f, bodyY + s.BodyHeight * 0.15f, front + 0.03f), s.Width * 0.36f,
            PrimitiveMesh.Box, new Vector3(s.Width * 0.2f, s.BodyHeight * 0.22f, 0.06f), Light);
        Pair(t, "TailLights", new Vector3(0f, bodyY + s.BodyHeight * 0.15f, -front - 0.03f), s.Width * 0.36f,
            PrimitiveMesh.Box, new Vector3(s.Width * 0.22f, s.BodyHeight * 0.2f, 0.06f), Rear);
        // Only tiers with a glow material get these parts. The light bar sits just above the
        // bumper's top edge, and the underglow strips hang slightly below the body, 0.03 in from
        // its sides.
        if (s.Glow is not null)
        {
            Shapes.Box("LightBar", t, new Vector3(0f, s.RideHeight + 0.3f, front + 0.07f), new Vector3(s.Width * 0.8f, 0.06f, 0.04f), s.Glow);
            Pair(t, "Underglow", new Vector3(0f, s.RideHeight - 0.02f, 0f), s.Width * 0.5f - 0.06f,
                PrimitiveMesh.Box, new Vector3(0.06f, 0.05f, s.Length * 0.5f), s.Glow);
        }
    }

    private static void BuildDetails(Transform t, CarStyle s, float top)
    {
        // Negative, so multiplying it by a fraction gives a point behind the middle.
        float back = -s.Length * 0.5f;
        if (s.Stripe is not null)
        {
            // The slight extra length and height keep the stripes' faces off the body's own, which
            // would otherwise flicker where they coincide. Each stripe is as wide as its offset,
            // leaving a gap of that same width between them.
            Pair(t, "Stripes", new Vector3(0f, top + 0.01f, 0f), s.Width * 0.12f, PrimitiveMesh.Box,
                new Vector3(s.Width * 0.12f, 0.03f, s.Length * 1.001f), s.Stripe);
        }
        if (s.OpenBed)
        {
            // On tier 3 the bed runs from about z -2.04 to -0.07, behind the cabin's rear at 0.05.
            // A longer or further back cabin would run into it.
            Shapes.Box("Bed", t, new Vector3(0f, top - 0.05f, back * 0.45f), new Vector3(s.Width * 0.84f, 0.12f, s.Length * 0.42f), s.Trim);
            Pair(t, "BedRails", new Vector3(0f, top + 0.15f, back * 0.45f), s.Width * 0.46f, PrimitiveMesh.Box,
                new Vector3(0.1f, 0.3f, s.Length * 0.42f), s.Paint);
        }
        if (s.RoofRack)
        {
            // The rails' centre height; they dip 0.02 into the roof panel, whose top is 0.06 above
            // the cabin.
            float roof = top + s.CabinHeight + 0.1f;
            Pair(t, "RackRails", new Vector3(0f, roof, s.CabinZ), s.Width * 0.36f, PrimitiveMesh.Box,
                new Vector3(0.08f, 0.12f, s.CabinLength * 0.9f), s.Trim);
            Shapes.Box("RackBox", t, new Vector3(0f, roof + 0.18f, s.CabinZ), new Vector3(s.Width * 0.55f, 0.3f, s.CabinLength * 0.6f), s.Trim);
        }
        if (s.HoodScoop)
            Shapes.Box("Scoop", t, new Vector3(0f, top + 0.12f, s.Length * 0.27f), new Vector3(s.Width * 0.3f, 0.24f, 0.7f), s.Trim);
        if (s.RoofLights)
        {
            Pair(t, "RoofLights", new Vector3(0f, top + s.CabinHeight + 0.12f, s.CabinZ + s.CabinLength * 0.3f), s.Width * 0.22f,
                PrimitiveMesh.Cylinder, new Vector3(0.3f, 0.2f, 0.3f), Light);
        }
        if (s.SideIntakes)
        {
            Pair(t, "Intakes", new Vector3(0f, s.RideHeight + s.BodyHeight * 0.5f, back * 0.25f), s.Width * 0.5f + 0.02f,
                PrimitiveMesh.Box, new Vector3(0.06f, s.BodyHeight * 0.5f, 0.9f), s.Trim);
        }
        // With both flags set the big spoiler wins, since BuildSpoiler looks only at that one.
        if (s.Spoiler || s.BigSpoiler)
            BuildSpoiler(t, s, top, back);
        if (s.Fins)
        {
            // Falls back to the trim colour, so a style can have fins without a stripe.
            Pair(t, "Fins", new Vector3(0f, top + 0.3f, back * 0.78f), s.Width * 0.38f, PrimitiveMesh.Wedge,
                new Vector3(0.08f, 0.6f, 0.9f), s.Stripe ?? s.Trim);
        }
    }

    private static void BuildSpoiler(Transform t, CarStyle s, float top, float back)
    {
        float height = s.BigSpoiler ? 0.6f : 0.3f;
        float wing = s.BigSpoiler ? 0.5f : 0.32f;
        var mat = s.BigSpoiler ? s.Trim : s.Paint;
        // The wing stays ahead of the tail: the big one spans 0.1 to 0.6 in front of it, the small
        // one 0.19 to 0.51.
        Shapes.Box("Wing", t, new Vector3(0f, top + height, back + 0.35f), new Vector3(s.Width * 0.95f, 0.08f, wing), mat);
        // Centred at half height, the struts reach from the body's top to the middle of the wing.
        Pair(t, "WingStruts", new Vector3(0f, top + height * 0.5f, back + 0.35f), s.Width * 0.3f, PrimitiveMesh.Box,
            new Vector3(0.08f, height, 0.12f), s.Trim);
        if (s.BigSpoiler && s.Glow is not null)
            Shapes.Box("WingEdge", t, new Vector3(0f, top + height + 0.05f, back + 0.35f - wing * 0.5f), new Vector3(s.Width * 0.95f, 0.03f, 0.04f), s.Glow);
    }

    private static void BuildWheels(Transform t, CarStyle s)
    {
        var meshes = Shapes.Node(VehicleSetup.MeshesGroup, t);
        // Wheel centres sit 0.147 inside the body's sides and 0.95 in from its ends, so tier 1 has
        // them at x 0.953 and z 1.05. The length must stay above 1.9, or the front and rear pairs
        // would swap places.
        float x = s.Width * 0.5f - WheelWidth * 0.35f;
        float z = s.Length * 0.5f - 0.95f;
        // The front left corner comes first, which makes it the sample wheel.
        Vector3[] corners = [new(-x, WheelRadius, z), new(x, WheelRadius, z), new(-x, WheelRadius, -z), new(x, WheelRadius, -z)];
        foreach (var corner in corners)
        {
            var wheel = Shapes.Mesh("WheelMesh", meshes.Transform, PrimitiveMesh.Cylinder, corner,
                new Vector3(WheelRadius * 2f, WheelWidth, WheelRadius * 2f), Tyre);
            // The cylinder stands along y, so a quarter turn about z lays it along the axle. The
            // scale applies before the turn, which is why the width is given as y.
            wheel.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 90f);
        }
    }

    // Symmetric parts hang off a centred group, so the setup tool never mistakes them for wheels.
    private static void Pair(Transform parent, string name, Vector3 groupPosition, float xOffset, PrimitiveMesh mesh, Vector3 size, Material material)
    {
        // The offset runs from the centre line to the middle of each part. Keep the group's x at
        // 0, as the callers do, or the group is no longer centred.
        var group = Shapes.Node(name, parent, groupPosition);
        Shapes.Mesh(name + "L", group.Transform, mesh, new Vector3(-xOffset, 0f, 0f), size, material);
        Shapes.Mesh(name + "R", group.Transform, mesh, new Vector3(xOffset, 0f, 0f), size, material);
    }
}
