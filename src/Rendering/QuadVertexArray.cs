using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// A vertex buffer of quads, four corners each, in one vertex array with the shared index buffer (see
/// <see cref="QuadIndices"/>): uploaded whole each frame and drawn a run at a time with whatever shader is
/// enabled. The corner layout is the owner's: its size and where each attribute sits in it.
/// </summary>
internal sealed unsafe class QuadVertexArray : IDisposable
{
    /// <summary>One vertex attribute: its shader location, component count, GL type, normalisation and byte offset.</summary>
    public readonly record struct Attribute(uint Location, int Components, int Type, bool Normalized, int Offset);

    public const int FloatType = 0x1406;
    public const int ByteType = 0x1401;

    private readonly int _stride;
    private readonly Attribute[] _attributes;
    private readonly Action<int> _pointAt;
    private uint _vao;
    private uint _vbo;
    private uint _ibo;
    private int _capacity;
    private int _pointedAt;

    /// <summary>Room for <paramref name="capacity"/> quads of corners <paramref name="stride"/> bytes long; the window must be open.</summary>
    public QuadVertexArray(int stride, int capacity, params Attribute[] attributes)
    {
        _stride = stride;
        _attributes = attributes;
        _pointAt = PointAttributesAt;
        Allocate(capacity);
    }

    /// <summary>Replaces the contents with <paramref name="corners"/>, four a quad, growing the buffer if they do not fit.</summary>
    public void Upload<T>(ReadOnlySpan<T> corners) where T : unmanaged
    {
        int quads = corners.Length / 4;
        if (quads > _capacity)
            Allocate(Math.Max(quads, 2 * _capacity));
        fixed (T* data = corners)
            Rlgl.UpdateVertexBuffer(_vbo, data, corners.Length * _stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded quads from quad <paramref name="first"/> with the enabled shader.</summary>
    public void Draw(int first, int count)
    {
        Rlgl.EnableVertexArray(_vao);
        QuadIndices.Draw(first, count, ref _pointedAt, _pointAt);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Unload();

    private void Allocate(int capacity)
    {
        Unload();
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * 4 * _stride, true);
        _ibo = QuadIndices.Load(capacity);
        PointAttributesAt(0);
        _pointedAt = 0;
        foreach (var attribute in _attributes)
            Rlgl.EnableVertexAttribute(attribute.Location);
        Rlgl.DisableVertexArray();
    }

    // The attributes read from quad `first` on; the vertex array must be bound.
    private void PointAttributesAt(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = first * 4 * _stride;
        foreach (var a in _attributes)
            Rlgl.SetVertexAttribute(a.Location, a.Components, a.Type, a.Normalized, _stride, offset + a.Offset);
    }

    private void Unload()
    {
        if (_vao == 0)
            return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        _vao = 0;
    }
}
