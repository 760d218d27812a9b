using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Raylib's cylinder (radius 0.5, y from 0 to 1) with the same outline, normals and shading in fewer triangles,
/// which software GL sets up one by one on the drawing thread.
/// </summary>
internal static class CylinderMesh
{
    public static Mesh Create(int slices)
    {
        var source = Raylib.GenMeshCylinder(0.5f, 1f, slices);
        ExpandedMesh.Of(source, out var positions, out var normals);
        Raylib.UnloadMesh(source);
        Reshape(positions, normals, out var kept, out var keptNormals);
        return ExpandedMesh.Upload(kept, keptNormals);
    }

    /// <summary>
    /// A cylinder's triangle list made leaner: raylib cuts the side into eight stacks, but along the height the
    /// side's positions and normals do not change, so the bottom stack stretched to the full height shows the same.
    /// Each cap, a fan round its centre, becomes a fan from one rim corner: the same polygon in two triangles fewer.
    /// </summary>
    public static void Reshape(Vector3[] positions, Vector3[] normals, out Vector3[] keptPositions, out Vector3[] keptNormals)
    {
        float top = 0f;
        float stack = float.MaxValue;
        for (int i = 0; i < positions.Length; i++)
        {
            top = MathF.Max(top, positions[i].Y);
            if (IsSide(normals[i]) && positions[i].Y > 1e-4f)
                stack = MathF.Min(stack, positions[i].Y);
        }
        var outPositions = new List<Vector3>(positions.Length);
        var outNormals = new List<Vector3>(positions.Length);
        var topRim = new List<Vector3>();
        var bottomRim = new List<Vector3>();
        for (int t = 0; t + 2 < positions.Length; t += 3)
        {
            if (!IsSide(normals[t]))
            {
                var rim = normals[t].Y > 0f ? topRim : bottomRim;
                for (int c = t; c < t + 3; c++)
                {
                    if (new Vector2(positions[c].X, positions[c].Z).LengthSquared() > 1e-8f && !rim.Exists(p => Vector3.DistanceSquared(p, positions[c]) < 1e-10f))
                        rim.Add(positions[c]);
                }
                continue;
            }
            if (MathF.Max(positions[t].Y, MathF.Max(positions[t + 1].Y, positions[t + 2].Y)) > stack + 1e-4f)
                continue;
            for (int c = t; c < t + 3; c++)
            {
                var p = positions[c];
                if (p.Y > 1e-4f)
                    p.Y = top;
                outPositions.Add(p);
                outNormals.Add(normals[c]);
            }
        }
        Fan(topRim, Vector3.UnitY, outPositions, outNormals);
        Fan(bottomRim, -Vector3.UnitY, outPositions, outNormals);
        keptPositions = outPositions.ToArray();
        keptNormals = outNormals.ToArray();
    }

    private static bool IsSide(Vector3 normal) => MathF.Abs(normal.Y) < 0.5f;

    // The rim corners in order round the axis, as triangles from the first corner, wound to face along normal.
    private static void Fan(List<Vector3> rim, Vector3 normal, List<Vector3> positions, List<Vector3> normals)
    {
        rim.Sort((a, b) => MathF.Atan2(a.Z, a.X).CompareTo(MathF.Atan2(b.Z, b.X)));
        for (int i = 1; i + 1 < rim.Count; i++)
        {
            var (a, b, c) = (rim[0], rim[i], rim[i + 1]);
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;
            positions.AddRange([a, flip ? c : b, flip ? b : c]);
            normals.AddRange([normal, normal, normal]);
        }
    }
}
