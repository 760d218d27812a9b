using LaneMerge.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>Draws mesh renderers with the lit shader, from matrices in the game's left-handed frame.</summary>
internal sealed class MeshDrawer
{
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;

    public MeshDrawer(LitShader shader, PrimitiveMeshes meshes)
    {
        _shader = shader;
        _meshes = meshes;
    }

    public LitShader Shader => _shader;

    /// <summary>The renderer's full object matrix: the primitive's fix-up, then <paramref name="objectMatrix"/>.</summary>
    public Matrix4x4 MatrixOf(MeshRenderer renderer, in Matrix4x4 objectMatrix)
    {
        ref readonly var fixup = ref _meshes.Fixup(renderer.Mesh);
        return fixup.IsIdentity ? objectMatrix : fixup * objectMatrix;
    }

    /// <summary>Draws in the renderer's material; <paramref name="matrix"/> already holds the fix-up.</summary>
    public void Draw(MeshRenderer renderer, in Matrix4x4 matrix)
    {
        var material = renderer.Material;
        var emission = material.Emission is { } e ? ColorConvert.ToVector3(e) * e.A : Vector3.Zero;
        CapturedFrame.Recording?.Mesh(MeshDetail.Full(renderer.Mesh), MeshInstance.Of(matrix, material), anyOrder: false);
        _shader.Draw(_meshes.Get(renderer.Mesh), ColorConvert.ToRaylib(material.Color), material.Unlit, emission, Handedness.ToRaylibDraw(matrix));
    }

    /// <summary>Draws the renderer's shape flat in one colour (outlines); <paramref name="matrix"/> holds the fix-up.</summary>
    public void DrawFlat(MeshRenderer renderer, in Matrix4x4 matrix, RlColor color)
    {
        CapturedFrame.Recording?.Mesh(MeshDetail.Full(renderer.Mesh), MeshInstance.Of(matrix, color, Vector3.Zero, unlit: true), anyOrder: false);
        _shader.Draw(_meshes.Get(renderer.Mesh), color, unlit: true, Vector3.Zero, Handedness.ToRaylibDraw(matrix));
    }
}
