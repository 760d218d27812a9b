using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Quads in one vertex buffer, four corners each (see <see cref="QuadIndices"/>), drawn with a plain textured,
/// vertex-coloured shader: what raylib's batch draws, without a call per corner. The floor replays a frame's
/// quads through one; the renderer draws its trails through another. Blending, depth and culling are whatever
/// GL state the caller has set.
/// </summary>
internal sealed class QuadBuffer : IDisposable
{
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
    private readonly QuadVertexArray _quads;

    /// <summary>Makes the shader and a buffer of <paramref name="capacity"/> quads; the window must be open.</summary>
    public QuadBuffer(int capacity)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("the quad shader did not compile on this GL driver");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        // Raylib's default attribute locations: position 0, texture coordinate 1, colour 3.
        _quads = new QuadVertexArray(QuadVertex.Size, capacity,
            new(0, 3, QuadVertexArray.FloatType, false, 0),
            new(1, 2, QuadVertexArray.FloatType, false, 3 * sizeof(float)),
            new(3, 4, QuadVertexArray.ByteType, true, 5 * sizeof(float)));
    }

    /// <summary>Replaces the buffer's contents with <paramref name="vertices"/>, four a quad, growing it if they do not fit.</summary>
    public void Upload(ReadOnlySpan<QuadVertex> vertices) => _quads.Upload(vertices);

    /// <summary>Draws <paramref name="count"/> uploaded quads from quad <paramref name="start"/>.</summary>
    public void Draw(uint texture, in Matrix4x4 mvp, int start, int count)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        _quads.Draw(start, count);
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
        _quads.Dispose();
        Raylib.UnloadShader(_shader);
    }
}
