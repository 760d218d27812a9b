using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Quads in one vertex buffer, four corners each (see <see cref="QuadIndices"/>), drawn with a plain textured,
/// vertex-coloured shader: what raylib's batch draws, without a call per corner. The floor replays a frame's
/// quads through one; the renderer draws its trails through another. Blending, depth and culling are whatever
/// GL state the caller has set.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int ByteType = 0x1401;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private uint _vao;
    private uint _vbo;
    private uint _ibo;
    private int _capacity;
    private int _pointedAt;
    private readonly Action<int> _pointAt;

    /// <summary>Makes the shader and a buffer of <paramref name="capacity"/> quads; the window must be open.</summary>
    public QuadBuffer(int capacity)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("the quad shader did not compile on this GL driver");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _pointAt = PointAttributesAt;
        Allocate(capacity);
    }

    /// <summary>Replaces the buffer's contents with <paramref name="vertices"/>, four a quad, growing it if they do not fit.</summary>
    public void Upload(ReadOnlySpan<QuadVertex> vertices)
    {
        if (vertices.Length / 4 > _capacity)
            Allocate(vertices.Length / 4 * 2);
        fixed (QuadVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * QuadVertex.Size, 0);
    }

    /// <summary>Draws <paramref name="count"/> uploaded quads from quad <paramref name="start"/>.</summary>
    public void Draw(uint texture, in Matrix4x4 mvp, int start, int count)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_vao);
        QuadIndices.Draw(start, count, ref _pointedAt, _pointAt);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Adds a quad, corners in order round it; it is drawn as the triangles a-b-c and a-c-d.</summary>
    public static void AddQuad(List<QuadVertex> into, in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
        into.Add(d);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        Raylib.UnloadShader(_shader);
    }

    private void Allocate(int capacity)
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ibo);
        }
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * 4 * QuadVertex.Size, true);
        _ibo = QuadIndices.Load(capacity);
        PointAttributesAt(0);
        _pointedAt = 0;
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }

    // The attributes read from quad `first` on; the vertex array must be bound. Raylib's default locations:
    // position 0, texture coordinate 1, colour 3.
    private void PointAttributesAt(int first)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = first * 4 * QuadVertex.Size;
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, QuadVertex.Size, offset);
        Rlgl.SetVertexAttribute(1, 2, FloatType, false, QuadVertex.Size, offset + 3 * sizeof(float));
        Rlgl.SetVertexAttribute(3, 4, ByteType, true, QuadVertex.Size, offset + 5 * sizeof(float));
    }
}
