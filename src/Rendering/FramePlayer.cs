using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Draws a <see cref="CapturedFrame"/> again with as little as raylib allows: all its quads uploaded in one buffer
/// and drawn one call per run of a texture, its meshes one instanced call per run of a shape with the same lit
/// shader, and only the state changes the frame had. What the renderer costs beyond this is its own work. Uses the
/// textures of the renderer that captured the frame, which must still be alive.
/// </summary>
public sealed unsafe class FramePlayer : IDisposable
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

    private readonly LitShader _lit;
    private readonly PrimitiveMeshes _meshes;
    private readonly InstancedMeshes _instances;
    private readonly Shader _quads;
    private readonly int _mvp;
    private uint _vao;
    private uint _vbo;
    private int _capacity;

    /// <summary>Makes the shaders and buffers; the window must be open.</summary>
    public FramePlayer()
    {
        _lit = new LitShader();
        _meshes = new PrimitiveMeshes();
        _instances = new InstancedMeshes(_lit, _meshes);
        _quads = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = Raylib.GetShaderLocation(_quads, "mvp");
        Allocate(1 << 16);
    }

    /// <summary>Triangles of meshes the player has drawn, over all frames it played.</summary>
    public long MeshTriangles => _instances.TrianglesDrawn;

    /// <summary>Draws the frame into the window; <paramref name="screenshotPath"/> also saves it as a PNG.</summary>
    public void Play(CapturedFrame frame, string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.Vertices);
        if (vertices.Length > _capacity)
            Allocate(vertices.Length * 2);
        fixed (QuadVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * QuadVertex.Size, 0);
        foreach (var step in frame.Steps)
            Play(frame, step);
        if (screenshotPath is not null)
            ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>Frees the player's shaders and buffers; the window must still be open.</summary>
    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Raylib.UnloadShader(_quads);
        _instances.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    private void Play(CapturedFrame frame, in CapturedStep step)
    {
        switch (step.Kind)
        {
            case CaptureStep.Clear:
                Rlgl.ClearColor(Byte(step.Color.X), Byte(step.Color.Y), Byte(step.Color.Z), Byte(step.Color.W));
                Rlgl.ClearScreenBuffers();
                break;
            case CaptureStep.ClearDepth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CaptureStep.Viewport:
                Rlgl.Viewport(step.Rect.X, step.Rect.Y, step.Rect.Width, step.Rect.Height);
                break;
            case CaptureStep.Scissor when step.Rect.Width == 0:
                Rlgl.DisableScissorTest();
                break;
            case CaptureStep.Scissor:
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(step.Rect.X, step.Rect.Y, step.Rect.Width, step.Rect.Height);
                break;
            case CaptureStep.State:
                GlState.Apply(step.Flags);
                break;
            case CaptureStep.Light:
                _lit.SetLight(step.Light, new Vector3(step.Color.X, step.Color.Y, step.Color.Z), step.Color.W);
                break;
            case CaptureStep.Meshes:
                for (int i = 0; i < step.Count; i++)
                    _instances.Add((MeshShape)step.Target, frame.Instances[step.Start + i]);
                _instances.Flush(step.Mvp);
                break;
            case CaptureStep.Quads:
                Rlgl.EnableShader(_quads.Id);
                Rlgl.SetUniformMatrix(_mvp, step.Mvp);
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(step.Target);
                Rlgl.EnableVertexArray(_vao);
                Rlgl.DrawVertexArray(step.Start, step.Count);
                Rlgl.DisableVertexArray();
                Rlgl.DisableTexture();
                Rlgl.DisableShader();
                break;
        }
    }

    private static byte Byte(float unit) => (byte)MathF.Round(unit * 255f);

    private void Allocate(int capacity)
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
        }
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * QuadVertex.Size, true);
        // Raylib's default attribute locations: position 0, texture coordinate 1, colour 3.
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, QuadVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, FloatType, false, QuadVertex.Size, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, ByteType, true, QuadVertex.Size, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
    }
}
