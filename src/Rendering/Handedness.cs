namespace LaneMerge.Rendering;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward); raylib's is right-handed. Mirroring x at this
/// one boundary keeps the picture the same way round, and since a mirror on both sides of a world matrix keeps
/// its determinant, face winding and backface culling stay right.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>
    /// A world matrix in raylib's frame (M·W·M with M the x mirror), still in System.Numerics row-vector layout: the
    /// mirror on both sides flips the sign of every entry with exactly one x index, which is all it does.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world)
    {
        var m = world;
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return m;
    }

    /// <summary>A world matrix ready for raylib's draw calls: converted and transposed to its column layout.</summary>
    public static Matrix4x4 ToRaylibDraw(in Matrix4x4 world) => Matrix4x4.Transpose(ToRaylib(world));
}
