using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive kind, made once after the window opens. Raylib's cylinder and cone stand on
/// y = 0, so they carry a fix-up that centres them in the unit box like every other primitive.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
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
        Set(PrimitiveMesh.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 24), lift);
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

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 fixup)
    {
        _meshes[(int)kind] = mesh;
        _fixups[(int)kind] = fixup;
    }
}
