using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Opaque meshes drawn one call per shape (see <see cref="MeshShape"/>): each shape's triangles sit in static
/// buffers, and a frame uploads one small record per mesh (see <see cref="MeshInstance"/>) for the instanced lit
/// shader. On software GL a separate draw call per mesh costs far more than the record; the vertices are
/// transformed on the GPU side as a single draw would, so the picture stays the same.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int FloatType = 0x1406;
    private const int VertexSize = 6 * sizeof(float);
    private const int StartCapacity = 256;
    private const int ModelLocation = 6;
    private const int NormalLocation = 10;
    private const int ColorLocation = 13;
    private const int SurfaceLocation = 14;

    private readonly LitShader _shader;
    private readonly uint[] _vaos;
    private readonly uint[] _vertexBuffers;
    private readonly uint[] _instanceBuffers;
    private readonly uint[] _indexBuffers;
    private readonly int[] _indexCounts;
    private readonly int[] _bufferCapacities;
    private readonly MeshInstance[][] _instances;
    private readonly int[] _counts;

    public InstancedMeshes(LitShader shader, PrimitiveMeshes meshes)
    {
        _shader = shader;
        int kinds = MeshDetail.ShapeCount;
        _vaos = new uint[kinds];
        _vertexBuffers = new uint[kinds];
        _instanceBuffers = new uint[kinds];
        _indexBuffers = new uint[kinds];
        _indexCounts = new int[kinds];
        _bufferCapacities = new int[kinds];
        _instances = new MeshInstance[kinds][];
        _counts = new int[kinds];
        for (int k = 0; k < kinds; k++)
        {
            _instances[k] = new MeshInstance[StartCapacity];
            Load(k, meshes.Get((MeshShape)k));
        }
    }

    /// <summary>Triangles sent to the GPU by all flushes so far, hidden ones included.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>
    /// Adds a renderer's mesh as <paramref name="shape"/>, seen from <paramref name="eye"/> (raylib's frame; a box
    /// then brings only its faces towards the eye); <paramref name="matrix"/> already holds the primitive's fix-up.
    /// </summary>
    public void Add(MeshRenderer renderer, MeshShape shape, in Matrix4x4 matrix, Vector3 eye)
    {
        var model = Handedness.ToRaylib(matrix);
        if (shape == MeshShape.Box && BoxFaces.CornerSeenFrom(model, eye) is >= 0 and var corner)
            shape = MeshShape.BoxTowardCorner0 + corner;
        ref var instance = ref Next(shape);
        MeshInstance.Fill(ref instance, model, renderer.Material);
        CapturedFrame.Recording?.Mesh(shape, instance, anyOrder: true);
    }

    public void Add(MeshShape shape, in MeshInstance instance) => Next(shape) = instance;

    // The shape's next free record.
    private ref MeshInstance Next(MeshShape shape)
    {
        int k = (int)shape;
        if (_counts[k] == _instances[k].Length)
            Array.Resize(ref _instances[k], _instances[k].Length * 2);
        return ref _instances[k][_counts[k]++];
    }

    /// <summary>Draws what was added since the last flush; call inside the 3D pass, with the light set.</summary>
    public void Flush() => Flush(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));

    /// <summary>Draws what was added since the last flush through <paramref name="viewProjection"/>, with the light set.</summary>
    public void Flush(in Matrix4x4 viewProjection)
    {
        bool any = false;
        foreach (int count in _counts)
            any |= count > 0;
        if (!any)
            return;
        Rlgl.DrawRenderBatchActive();
        _shader.BeginInstanced(viewProjection);
        for (int k = 0; k < _counts.Length; k++)
        {
            int count = _counts[k];
            if (count == 0)
                continue;
            if (count > _bufferCapacities[k])
                LoadInstanceBuffer(k, _instances[k].Length);
            fixed (MeshInstance* data = _instances[k])
                Rlgl.UpdateVertexBuffer(_instanceBuffers[k], data, count * MeshInstance.Size, 0);
            Rlgl.EnableVertexArray(_vaos[k]);
            Rlgl.DrawVertexArrayElementsInstanced(0, _indexCounts[k], null, count);
            TrianglesDrawn += (long)count * _indexCounts[k] / 3;
            _counts[k] = 0;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        for (int k = 0; k < _vaos.Length; k++)
        {
            Rlgl.UnloadVertexArray(_vaos[k]);
            Rlgl.UnloadVertexBuffer(_vertexBuffers[k]);
            Rlgl.UnloadVertexBuffer(_indexBuffers[k]);
            Rlgl.UnloadVertexBuffer(_instanceBuffers[k]);
        }
    }

    // The shape's triangles as shared corners and indices: raylib's round meshes repeat every corner for each
    // triangle it belongs to, and software GL shades an indexed corner once, not up to six times. The triangles
    // are exactly the same, so is the picture.
    private void Load(int k, in Mesh mesh)
    {
        ExpandedMesh.Of(mesh, out var positions, out var normals);
        var corners = new Dictionary<(Vector3, Vector3), ushort>();
        var vertices = new List<float>();
        var indices = new ushort[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            if (!corners.TryGetValue((positions[i], normals[i]), out ushort index))
            {
                index = checked((ushort)corners.Count);
                corners.Add((positions[i], normals[i]), index);
                vertices.AddRange([positions[i].X, positions[i].Y, positions[i].Z, normals[i].X, normals[i].Y, normals[i].Z]);
            }
            indices[i] = index;
        }
        _indexCounts[k] = indices.Length;
        _vaos[k] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vaos[k]);
        var data = vertices.ToArray();
        fixed (float* p = data)
            _vertexBuffers[k] = Rlgl.LoadVertexBuffer(p, data.Length * sizeof(float), false);
        fixed (ushort* p = indices)
            _indexBuffers[k] = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        // Raylib binds its default attribute names to these locations: position 0, normal 2.
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, VertexSize, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, FloatType, false, VertexSize, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.DisableVertexArray();
        LoadInstanceBuffer(k, _instances[k].Length);
    }

    // A per-instance buffer of the given size, wired to the shader's instance attributes in the kind's array.
    private void LoadInstanceBuffer(int k, int capacity)
    {
        Rlgl.EnableVertexArray(_vaos[k]);
        if (_instanceBuffers[k] != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffers[k]);
        _instanceBuffers[k] = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.Size, true);
        _bufferCapacities[k] = capacity;
        int offset = 0;
        for (int column = 0; column < 4; column++, offset += 4 * sizeof(float))
            Attribute((uint)(ModelLocation + column), 4, offset);
        for (int column = 0; column < 3; column++, offset += 3 * sizeof(float))
            Attribute((uint)(NormalLocation + column), 3, offset);
        Attribute(ColorLocation, 4, offset);
        Attribute(SurfaceLocation, 4, offset + 4 * sizeof(float));
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int components, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, FloatType, false, MeshInstance.Size, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
