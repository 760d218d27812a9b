using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// The one surface shader: flat colour lit by an ambient term (a little brighter facing the sky) and one
/// directional light, with optional emission, or the flat colour alone for unlit materials. The colour is the
/// material's times the vertex colour (white for meshes without colours), so batched meshes shade the same.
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

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.85 + 0.15 * n.y;
            vec4 base = colDiffuse * fragColor;
            vec3 lit = base.rgb * (vec3(ambient * sky) + lightColor * diffuse) + emission;
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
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
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        SetSurface(unlit: false, Vector3.Zero);
    }

    public Shader Shader { get; }

    /// <summary>The light in raylib's frame; the direction is where the light travels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, float ambient)
    {
        var dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>Draws a mesh in one colour; <paramref name="raylibMatrix"/> is already converted and transposed.</summary>
    public void Draw(in Mesh mesh, RlColor color, bool unlit, Vector3 emission, in Matrix4x4 raylibMatrix)
    {
        SetSurface(unlit, emission);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, raylibMatrix);
        DrawCounts.Mesh();
    }

    /// <summary>Draws a lit mesh whose vertices already sit in raylib's world frame and carry their colours.</summary>
    public void DrawVertexColored(in Mesh mesh)
    {
        SetSurface(unlit: false, Vector3.Zero);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        // Frees the maps and our shader; the default texture it points at is left alone.
        Raylib.UnloadMaterial(_material);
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
