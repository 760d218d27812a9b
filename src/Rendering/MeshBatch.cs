using LaneMerge.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Opaque lit meshes gathered into one vertex-coloured buffer and drawn with a single call: on software GL every
/// draw call costs far more than transforming a few dozen vertices here. The vertices go out in raylib's frame
/// with the same normal matrix the GPU would use, so the lit shader shades them exactly as one draw each.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int Capacity = 32768;
    private const int MaxBatchedVertices = 64;

    private readonly LitShader _shader;
    private readonly Vector3[][] _positions;
    private readonly Vector3[][] _normals;
    private Mesh _mesh;
    private int _count;

    public MeshBatch(LitShader shader, PrimitiveMeshes meshes)
    {
        _shader = shader;
        int kinds = Enum.GetValues<PrimitiveMesh>().Length;
        _positions = new Vector3[kinds][];
        _normals = new Vector3[kinds][];
        for (int k = 0; k < kinds; k++)
            ExpandedMesh.Of(meshes.Get((PrimitiveMesh)k), out _positions[k], out _normals[k]);
        _mesh = new Mesh
        {
            VertexCount = Capacity,
            TriangleCount = Capacity / 3,
            Vertices = (float*)Raylib.MemAlloc(Capacity * 3 * sizeof(float)),
            Normals = (float*)Raylib.MemAlloc(Capacity * 3 * sizeof(float)),
            Colors = (byte*)Raylib.MemAlloc(Capacity * 4),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>
    /// Whether a renderer goes into the batch: lit, without emission, and a low-poly shape. Round shapes have
    /// hundreds of vertices, which the GPU side transforms faster than this loop does.
    /// </summary>
    public bool Accepts(MeshRenderer renderer)
    {
        if (_positions[(int)renderer.Mesh].Length > MaxBatchedVertices)
            return false;
        var material = renderer.Material;
        return !material.Unlit && (material.Emission is not { } e || e.A <= 0f || (e.R <= 0f && e.G <= 0f && e.B <= 0f));
    }

    /// <summary>Adds a renderer's mesh; <paramref name="matrix"/> already holds the primitive's fix-up.</summary>
    public void Add(MeshRenderer renderer, in Matrix4x4 matrix)
    {
        var positions = _positions[(int)renderer.Mesh];
        var normals = _normals[(int)renderer.Mesh];
        if (_count + positions.Length > Capacity)
            Flush();
        var model = Handedness.ToRaylib(matrix);
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var color = ColorConvert.ToRaylib(renderer.Material.Color);
        var v = (Vector3*)_mesh.Vertices + _count;
        var n = (Vector3*)_mesh.Normals + _count;
        var c = (RlColor*)_mesh.Colors + _count;
        for (int i = 0; i < positions.Length; i++)
        {
            v[i] = Vector3.Transform(positions[i], model);
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = normal.Length();
            n[i] = length > 0f ? normal / length : normal;
            c[i] = color;
        }
        _count += positions.Length;
        DrawCounts.Mesh();
    }

    /// <summary>Draws what was added since the last flush; call inside the 3D pass, with the light set.</summary>
    public void Flush()
    {
        if (_count == 0)
            return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        var mesh = _mesh;
        mesh.VertexCount = _count;
        mesh.TriangleCount = _count / 3;
        _shader.DrawVertexColored(mesh);
        _count = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
