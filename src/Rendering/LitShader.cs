using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// The one surface shader: flat colour lit by an ambient term (a little brighter facing the sky) and one
/// directional light, with optional emission, or the flat colour alone for unlit materials. The colour is the
/// material's times the vertex colour (white for meshes without colours); a second program with the same
/// lighting draws many meshes of a kind at once, each with its own colour and emission.
/// Untextured on purpose: sampling a texture per mesh is the slow path on software GL.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The lighting both programs share, so a mesh looks the same drawn alone or as one of many instances.
    private const string Shade = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        vec4 shade(vec3 normal, vec4 base, vec3 emission, float unlit)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.85 + 0.15 * n.y;
            vec3 lit = base.rgb * (vec3(ambient * sky) + lightColor * diffuse) + emission;
            return vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private const string FragmentSource = "#version 330\n" + Shade + """
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade(fragNormal, colDiffuse * fragColor, emission, unlit);
        }
        """;

    // One primitive many times: each instance brings its world matrix, normal matrix, colour, emission and
    // unlit switch (see MeshInstance); the view and projection are the pass's.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in mat3 instanceNormal;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in vec4 instanceSurface;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragSurface;
        void main()
        {
            fragColor = instanceColor;
            fragSurface = instanceSurface;
            fragNormal = normalize(instanceNormal * vertexNormal);
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string InstancedFragmentSource = "#version 330\n" + Shade + """
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragSurface;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade(fragNormal, fragColor, fragSurface.rgb, fragSurface.a);
        }
        """;

    private readonly int[] _lightDir = new int[2];
    private readonly int[] _lightColor = new int[2];
    private readonly int[] _ambient = new int[2];
    private readonly int _viewProjection;
    private readonly int _emission;
    private readonly int _unlit;
    private Vector3 _lastEmission = new(-1f);
    private float _lastUnlit = -1f;
    private Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the lit shader did not compile on this GL driver");
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertexSource, InstancedFragmentSource);
        if (!Raylib.IsShaderValid(Instanced))
            throw new InvalidOperationException("the instanced lit shader did not compile on this GL driver");
        _viewProjection = Raylib.GetShaderLocation(Instanced, "viewProjection");
        var programs = new[] { Shader, Instanced };
        for (int p = 0; p < programs.Length; p++)
        {
            _lightDir[p] = Raylib.GetShaderLocation(programs[p], "lightDir");
            _lightColor[p] = Raylib.GetShaderLocation(programs[p], "lightColor");
            _ambient[p] = Raylib.GetShaderLocation(programs[p], "ambient");
        }
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        SetSurface(unlit: false, Vector3.Zero);
    }

    public Shader Shader { get; }

    /// <summary>The same lighting for instanced draws (see <see cref="InstancedMeshes"/>).</summary>
    public Shader Instanced { get; }

    /// <summary>The light in raylib's frame; the direction is where the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        CapturedFrame.Recording?.Light(dir, color, ambient);
        for (int p = 0; p < 2; p++)
        {
            var program = p == 0 ? Shader : Instanced;
            Raylib.SetShaderValue(program, _lightDir[p], dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(program, _lightColor[p], color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(program, _ambient[p], ambient, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Binds the instanced program with a pass's view and projection; unbind with <see cref="Rlgl.DisableShader"/>.</summary>
    public void BeginInstanced(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(Instanced.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
    }

    /// <summary>Draws a mesh in one colour; <paramref name="raylibMatrix"/> is already converted and transposed.</summary>
    public void Draw(in Mesh mesh, RlColor color, bool unlit, Vector3 emission, in Matrix4x4 raylibMatrix)
    {
        SetSurface(unlit, emission);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, raylibMatrix);
    }

    public void Dispose()
    {
        // Frees the maps and our shader; the default texture it points at is left alone.
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(Instanced);
    }

    private void SetSurface(bool unlit, Vector3 emission)
    {
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
    }
}
