namespace LaneMerge.Engine.Rendering;

/// <summary>
/// The unit shapes a <see cref="MeshRenderer"/> draws. Each fits the box -0.5..0.5 on every axis, centred on
/// its object, so the object's scale is the shape's size.
/// </summary>
public enum PrimitiveMesh
{
    /// <summary>A cube filling the unit box.</summary>
    Box,

    /// <summary>Upright round cylinder: radius 0.5 in x-z, y from -0.5 to 0.5.</summary>
    Cylinder,

    /// <summary>Upright cone: base of radius 0.5 at y = -0.5, apex at y = 0.5.</summary>
    Cone,

    /// <summary>Sphere of radius 0.5.</summary>
    Sphere,

    /// <summary>Flat square at y = 0, 1 x 1 in x-z, seen from above (+y).</summary>
    Plane,

    /// <summary>
    /// A ramp: the unit box cut diagonally. Full bottom face at y = -0.5, full back face at z = -0.5, and a
    /// sloping face from the back's top edge (y = 0.5, z = -0.5) down to the front's bottom edge (y = -0.5, z = 0.5).
    /// </summary>
    Wedge,
}
