using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// One GPU mesh per shape (see <see cref="MeshShape"/>), made once after the window opens. Raylib's cylinder and
/// cone stand on y = 0, so they carry a fix-up that centres them in the unit box like every other primitive.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _fixups;

    public PrimitiveMeshes()
    {
        _meshes = new Mesh[MeshDetail.ShapeCount];
        _fixups = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];
        Array.Fill(_fixups, Matrix4x4.Identity);
        var lift = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        _fixups[(int)PrimitiveMesh.Cylinder] = lift;
        _fixups[(int)PrimitiveMesh.Cone] = lift;
        Set(MeshShape.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Set(MeshShape.Cylinder, CylinderMesh.Create(MeshDetail.FullSides));
        Set(MeshShape.CylinderMedium, CylinderMesh.Create(MeshDetail.MediumSides));
        Set(MeshShape.CylinderLow, CylinderMesh.Create(MeshDetail.LowSides));
        Set(MeshShape.CylinderTiny, CylinderMesh.Create(MeshDetail.TinySides));
        Set(MeshShape.Cone, ConeMesh.Create(MeshDetail.FullSides));
        Set(MeshShape.ConeMedium, ConeMesh.Create(MeshDetail.MediumSides));
        Set(MeshShape.ConeLow, ConeMesh.Create(MeshDetail.LowSides));
        Set(MeshShape.ConeTiny, ConeMesh.Create(MeshDetail.TinySides));
        Set(MeshShape.Sphere, Raylib.GenMeshSphere(0.5f, 12, 18));
        Set(MeshShape.SphereMedium, Raylib.GenMeshSphere(0.5f, 8, MeshDetail.MediumSides));
        Set(MeshShape.SphereLow, Raylib.GenMeshSphere(0.5f, 6, MeshDetail.LowSides));
        Set(MeshShape.SphereTiny, Raylib.GenMeshSphere(0.5f, 4, MeshDetail.TinySides));
        Set(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Set(MeshShape.Wedge, WedgeMesh.Create());
        for (int corner = 0; corner < BoxFaces.Corners; corner++)
            Set(MeshShape.BoxTowardCorner0 + corner, BoxFaces.Create(corner));
    }

    /// <summary>Radius of the sphere around any unit primitive, for view culling.</summary>
    public const float UnitBoundingRadius = 0.8661f;

    /// <summary>The kind's full shape.</summary>
    public ref readonly Mesh Get(PrimitiveMesh kind) => ref Get(MeshDetail.Full(kind));

    public ref readonly Mesh Get(MeshShape shape) => ref _meshes[(int)shape];

    /// <summary>The object-space correction to apply before the object's own matrix.</summary>
    public ref readonly Matrix4x4 Fixup(PrimitiveMesh kind) => ref _fixups[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
    }

    private void Set(MeshShape shape, Mesh mesh) => _meshes[(int)shape] = mesh;
}
