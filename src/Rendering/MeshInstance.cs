using System.Runtime.InteropServices;
using LaneMerge.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// What one instance of a primitive hands the instanced lit shader, laid out as its attributes: the world matrix
/// and the normal matrix in raylib's frame (System.Numerics rows are GL's columns, so both go in as they are),
/// the colour, and the emission with the unlit switch in the last place.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int Size = (16 + 9 + 4 + 4) * sizeof(float);

    public Matrix4x4 Model;
    public Vector3 NormalX;
    public Vector3 NormalY;
    public Vector3 NormalZ;
    public Vector4 Color;
    public Vector4 Surface;

    /// <summary>A mesh in its material; <paramref name="matrix"/> is in the game's frame and holds the primitive's fix-up.</summary>
    public static MeshInstance Of(in Matrix4x4 matrix, Material material) =>
        Of(matrix, ColorConvert.ToRaylib(material.Color), material.Emission is { } e ? ColorConvert.ToVector3(e) * e.A : Vector3.Zero, material.Unlit);

    public static MeshInstance Of(in Matrix4x4 matrix, RlColor color, Vector3 emission, bool unlit)
    {
        var model = Handedness.ToRaylib(matrix);
        var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        return new MeshInstance
        {
            Model = model,
            NormalX = new Vector3(normal.M11, normal.M12, normal.M13),
            NormalY = new Vector3(normal.M21, normal.M22, normal.M23),
            NormalZ = new Vector3(normal.M31, normal.M32, normal.M33),
            Color = new Vector4(color.R, color.G, color.B, color.A) / 255f,
            Surface = new Vector4(emission, unlit ? 1f : 0f),
        };
    }
}
