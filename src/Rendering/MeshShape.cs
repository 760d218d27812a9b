using LaneMerge.Engine.Rendering;

namespace LaneMerge.Rendering;

/// <summary>
/// The triangle sets the primitives are drawn with. Round kinds come in four tessellations: the full one, and three
/// coarser ones for meshes small on screen, whose outline stays within half a pixel of the full one's. Software GL
/// sets up every triangle on the drawing thread, so a far wheel in full detail costs as much as a near one.
/// </summary>
internal enum MeshShape
{
    Box,
    Cylinder,
    CylinderMedium,
    CylinderLow,
    CylinderTiny,
    Cone,
    ConeMedium,
    ConeLow,
    ConeTiny,
    Sphere,
    SphereMedium,
    SphereLow,
    SphereTiny,
    Plane,
    Wedge,

    // A box's three faces towards one of its corners, by the corner's number (see BoxFaces).
    BoxTowardCorner0,
    BoxTowardCorner1,
    BoxTowardCorner2,
    BoxTowardCorner3,
    BoxTowardCorner4,
    BoxTowardCorner5,
    BoxTowardCorner6,
    BoxTowardCorner7,
}

/// <summary>Which of a primitive's shapes to draw for its size on screen.</summary>
internal static class MeshDetail
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    /// <summary>Sides round the full cylinder and cone.</summary>
    public const int FullSides = 24;

    /// <summary>Sides round the medium shapes; a coarse sphere's steps from pole to pole are no wider than round it.</summary>
    public const int MediumSides = 12;

    /// <summary>Sides round the low shapes.</summary>
    public const int LowSides = 8;

    /// <summary>Sides round the tiny shapes.</summary>
    public const int TinySides = 6;

    // The largest bounding radius each coarser shape is given, in the order the shapes follow the full one.
    private static readonly float[] AtMost = [LargestRadius(MediumSides), LargestRadius(LowSides), LargestRadius(TinySides)];

    public static MeshShape Full(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => MeshShape.Box,
        PrimitiveMesh.Cylinder => MeshShape.Cylinder,
        PrimitiveMesh.Cone => MeshShape.Cone,
        PrimitiveMesh.Sphere => MeshShape.Sphere,
        PrimitiveMesh.Plane => MeshShape.Plane,
        PrimitiveMesh.Wedge => MeshShape.Wedge,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The shape for a mesh whose bounding sphere has a radius of <paramref name="pixelRadius"/> window pixels.</summary>
    public static MeshShape For(PrimitiveMesh kind, float pixelRadius)
    {
        var full = Full(kind);
        if (full is not (MeshShape.Cylinder or MeshShape.Cone or MeshShape.Sphere))
            return full;
        int steps = 0;
        while (steps < AtMost.Length && pixelRadius <= AtMost[steps])
            steps++;
        return full + steps;
    }

    // The largest bounding radius at which a polygon of this many sides lies within half a pixel of its circle: a
    // polygon's sides fall short of a circle of radius r by r (1 - cos(pi / sides)), and a unit primitive's round
    // outline (radius 0.5 at most) sits inside its bounding sphere (0.866).
    private static float LargestRadius(int sides)
    {
        const float halfPixel = 0.5f;
        const float outlineRadius = 0.5f;
        float outlinePixels = halfPixel / (1f - MathF.Cos(MathF.PI / sides));
        return outlinePixels * PrimitiveMeshes.UnitBoundingRadius / outlineRadius;
    }
}
