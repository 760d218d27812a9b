using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>A primitive as a plain triangle list (indices resolved), in the mesh's own frame, and back.</summary>
internal static unsafe class ExpandedMesh
{
    /// <summary>A GPU mesh of a triangle list.</summary>
    public static Mesh Upload(Vector3[] positions, Vector3[] normals)
    {
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = positions.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Vector3)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(Vector3)));
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, normals.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static void Of(in Mesh mesh, out Vector3[] positions, out Vector3[] normals)
    {
        int count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        positions = new Vector3[count];
        normals = new Vector3[count];
        var source = (Vector3*)mesh.Vertices;
        var sourceNormals = (Vector3*)mesh.Normals;
        for (int i = 0; i < count; i++)
        {
            int index = mesh.Indices != null ? mesh.Indices[i] : i;
            positions[i] = source[index];
            normals[i] = sourceNormals != null ? sourceNormals[index] : Vector3.UnitY;
        }
    }
}
