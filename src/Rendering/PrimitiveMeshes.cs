using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// One GPU mesh per primitive kind, made once after the window opens. Raylib's cylinder and cone stand on
/// y = 0, so they carry a fix-up that centres them in the unit box like every other primitive.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fixups;

    public PrimitiveMeshes()
    {
        int count = Enum.GetValues<PrimitiveMesh>().Length;
        _meshes = new Mesh[count];
        _fixups = new Matrix4x4[count];
        var lift = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveMesh.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, SingleStack(Raylib.GenMeshCylinder(0.5f, 1f, 24)), lift);
        Set(PrimitiveMesh.Cone, Raylib.GenMeshCone(0.5f, 1f, 24), lift);
        Set(PrimitiveMesh.Sphere, Raylib.GenMeshSphere(0.5f, 12, 18), Matrix4x4.Identity);
        Set(PrimitiveMesh.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Wedge, WedgeMesh.Create(), Matrix4x4.Identity);
    }

    /// <summary>Radius of the sphere around any unit primitive, for view culling.</summary>
    public const float UnitBoundingRadius = 0.8661f;

    public ref readonly Mesh Get(PrimitiveMesh kind) => ref _meshes[(int)kind];

    /// <summary>The object-space correction to apply before the object's own matrix.</summary>
    public ref readonly Matrix4x4 Fixup(PrimitiveMesh kind) => ref _fixups[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
    }

    // Raylib cuts a cylinder's side into eight stacks; along the height the side's positions and normals do not
    // change, so one stack shows exactly the same and costs an eighth of the side's vertices (which software GL
    // transforms on the drawing thread). Keeps the caps and the bottom stack, stretched to the full height.
    private static Mesh SingleStack(Mesh source)
    {
        var positions = (Vector3*)source.Vertices;
        var normals = (Vector3*)source.Normals;
        int count = source.VertexCount;
        float top = 0f;
        float stack = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            top = MathF.Max(top, positions[i].Y);
            if (MathF.Abs(normals[i].Y) < 0.5f && positions[i].Y > 1e-4f)
                stack = MathF.Min(stack, positions[i].Y);
        }
        var kept = new List<int>(count);
        for (int t = 0; t + 2 < count; t += 3)
        {
            bool side = MathF.Abs(normals[t].Y) < 0.5f;
            if (!side || MathF.Max(positions[t].Y, MathF.Max(positions[t + 1].Y, positions[t + 2].Y)) <= stack + 1e-4f)
                kept.AddRange([t, t + 1, t + 2]);
        }
        var mesh = new Mesh
        {
            VertexCount = kept.Count,
            TriangleCount = kept.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(kept.Count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(kept.Count * sizeof(Vector3))),
        };
        for (int i = 0; i < kept.Count; i++)
        {
            var p = positions[kept[i]];
            var n = normals[kept[i]];
            if (MathF.Abs(n.Y) < 0.5f && p.Y > 1e-4f)
                p.Y = top;
            ((Vector3*)mesh.Vertices)[i] = p;
            ((Vector3*)mesh.Normals)[i] = n;
        }
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 fixup)
    {
        _meshes[(int)kind] = mesh;
        _fixups[(int)kind] = fixup;
    }
}
