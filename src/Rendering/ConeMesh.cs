using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The cone primitive where raylib's stands (radius 0.5 at y = 0, apex at y = 1), its side one stack of triangles
/// from the rim to the apex. Along a line up a cone the normal does not change, so one stack with exact normals
/// shades it smoothly; raylib's eight stacks cost six times the triangles and their normals drift ring by ring.
/// Each side triangle's apex takes the normal half-way round it.
/// </summary>
internal static class ConeMesh
{
    public static Mesh Create(int slices)
    {
        Triangles(slices, out var positions, out var normals);
        return ExpandedMesh.Upload(positions, normals);
    }

    /// <summary>The cone as a triangle list, each triangle counter-clockwise seen from outside (as raylib culls).</summary>
    public static void Triangles(int slices, out Vector3[] positions, out Vector3[] normals)
    {
        positions = new Vector3[slices * 6];
        normals = new Vector3[slices * 6];
        var apex = new Vector3(0f, 1f, 0f);
        var down = -Vector3.UnitY;
        int v = 0;
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices;
            float a1 = MathF.Tau * (i + 1) / slices;
            // Angles grow from +x towards +z, which runs clockwise seen from above: the side goes rim a1, rim a0,
            // apex and the base (seen from below) centre, rim a0, rim a1.
            Put(positions, normals, ref v, Rim(a1), SideNormal(a1));
            Put(positions, normals, ref v, Rim(a0), SideNormal(a0));
            Put(positions, normals, ref v, apex, SideNormal((a0 + a1) * 0.5f));
            Put(positions, normals, ref v, Vector3.Zero, down);
            Put(positions, normals, ref v, Rim(a0), down);
            Put(positions, normals, ref v, Rim(a1), down);
        }
    }

    private static void Put(Vector3[] positions, Vector3[] normals, ref int v, Vector3 position, Vector3 normal)
    {
        positions[v] = position;
        normals[v++] = normal;
    }

    private static Vector3 Rim(float angle) => new(0.5f * MathF.Cos(angle), 0f, 0.5f * MathF.Sin(angle));

    // Outward and up: a side rising 1 over a run of 0.5 leans its normal up by half its outward part.
    private static Vector3 SideNormal(float angle) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle)));
}
