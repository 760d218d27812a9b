using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The ramp primitive: the unit box cut from the back's top edge down to the front's bottom edge, flat shaded.
/// It is symmetric in x, so the same vertices serve both handednesses; faces wind outward for raylib.
/// </summary>
internal static unsafe class WedgeMesh
{
    public static Mesh Create()
    {
        var a = new Vector3(-0.5f, -0.5f, -0.5f);
        var b = new Vector3(0.5f, -0.5f, -0.5f);
        var c = new Vector3(0.5f, 0.5f, -0.5f);
        var d = new Vector3(-0.5f, 0.5f, -0.5f);
        var e = new Vector3(-0.5f, -0.5f, 0.5f);
        var f = new Vector3(0.5f, -0.5f, 0.5f);
        var slope = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        var triangles = new List<(Vector3, Vector3, Vector3, Vector3 Outward)>
        {
            (a, b, f, -Vector3.UnitY), (a, f, e, -Vector3.UnitY),
            (a, b, c, -Vector3.UnitZ), (a, c, d, -Vector3.UnitZ),
            (d, c, f, slope), (d, f, e, slope),
            (b, c, f, Vector3.UnitX),
            (a, d, e, -Vector3.UnitX),
        };

        var mesh = new Mesh { VertexCount = triangles.Count * 3, TriangleCount = triangles.Count };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        int v = 0;
        foreach (var (p0, p1, p2, outward) in triangles)
        {
            // Wind each face counter-clockwise as seen from outside, whatever order it was listed in.
            bool flip = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) < 0f;
            Put(ref mesh, v++, p0, outward);
            Put(ref mesh, v++, flip ? p2 : p1, outward);
            Put(ref mesh, v++, flip ? p1 : p2, outward);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Put(ref Mesh mesh, int index, Vector3 position, Vector3 normal)
    {
        mesh.Vertices[index * 3] = position.X;
        mesh.Vertices[index * 3 + 1] = position.Y;
        mesh.Vertices[index * 3 + 2] = position.Z;
        mesh.Normals[index * 3] = normal.X;
        mesh.Normals[index * 3 + 1] = normal.Y;
        mesh.Normals[index * 3 + 2] = normal.Z;
        mesh.TexCoords[index * 2] = position.X + 0.5f;
        mesh.TexCoords[index * 2 + 1] = position.Z + 0.5f;
    }
}
