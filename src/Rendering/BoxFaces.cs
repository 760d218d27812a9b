using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// A box drawn with only the three faces that can turn towards an eye off one of its corners. From anywhere, a face
/// whose far side the eye is on is culled by GL anyway; leaving it out of the draw saves software GL transforming
/// its corners and testing its triangles, and the picture stays the same.
/// </summary>
internal static class BoxFaces
{
    /// <summary>Corners in the box's own frame (raylib's): bit 0 set for +x, bit 1 for +y, bit 2 for +z.</summary>
    public const int Corners = 8;

    /// <summary>The unit cube's faces towards <paramref name="corner"/>.</summary>
    public static Mesh Create(int corner)
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        ExpandedMesh.Of(cube, out var positions, out var normals);
        Raylib.UnloadMesh(cube);
        Keep(corner, positions, normals, out var kept, out var keptNormals);
        return ExpandedMesh.Upload(kept, keptNormals);
    }

    /// <summary>The triangles of a box's triangle list that face towards <paramref name="corner"/>.</summary>
    public static void Keep(int corner, Vector3[] positions, Vector3[] normals, out Vector3[] keptPositions, out Vector3[] keptNormals)
    {
        var towards = Towards(corner);
        var outPositions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        for (int t = 0; t + 2 < positions.Length; t += 3)
        {
            if (Vector3.Dot(normals[t], towards) <= 0f)
                continue;
            outPositions.AddRange([positions[t], positions[t + 1], positions[t + 2]]);
            outNormals.AddRange([normals[t], normals[t + 1], normals[t + 2]]);
        }
        keptPositions = outPositions.ToArray();
        keptNormals = outNormals.ToArray();
    }

    /// <summary>
    /// The corner an eye at <paramref name="eye"/> looks from, for a box drawn with <paramref name="model"/> (raylib's
    /// frame, rows are the box's axes and then its centre), or -1 when the matrix mirrors or flattens the box and
    /// the whole box must be drawn. The eye's side of each face pair is the sign of its coordinate in the box's frame.
    /// </summary>
    public static int CornerSeenFrom(in Matrix4x4 model, Vector3 eye)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var yz = Vector3.Cross(y, z);
        if (!(Vector3.Dot(x, yz) > 0f))
            return -1;
        // The eye's box coordinates are these over the (positive) determinant.
        var offset = eye - model.Translation;
        int corner = 0;
        if (Vector3.Dot(offset, yz) > 0f)
            corner |= 1;
        if (Vector3.Dot(offset, Vector3.Cross(z, x)) > 0f)
            corner |= 2;
        if (Vector3.Dot(offset, Vector3.Cross(x, y)) > 0f)
            corner |= 4;
        return corner;
    }

    private static Vector3 Towards(int corner) =>
        new((corner & 1) != 0 ? 1f : -1f, (corner & 2) != 0 ? 1f : -1f, (corner & 4) != 0 ? 1f : -1f);
}
