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
    public static MeshInstance Of(in Matrix4x4 matrix, Material material)
    {
        var instance = default(MeshInstance);
        Fill(ref instance, Handedness.ToRaylib(matrix), material);
        return instance;
    }

    public static MeshInstance Of(in Matrix4x4 matrix, RlColor color, Vector3 emission, bool unlit)
    {
        var instance = default(MeshInstance);
        Fill(ref instance, Handedness.ToRaylib(matrix), color, emission, unlit);
        return instance;
    }

    /// <summary>
    /// Writes the record in place (a frame writes thousands straight into the instance buffers);
    /// <paramref name="model"/> is already in raylib's frame.
    /// </summary>
    public static void Fill(ref MeshInstance into, in Matrix4x4 model, Material material) =>
        Fill(ref into, model, ColorConvert.ToRaylib(material.Color), material.Emission is { } e ? ColorConvert.ToVector3(e) * e.A : Vector3.Zero, material.Unlit);

    private static void Fill(ref MeshInstance into, in Matrix4x4 model, RlColor color, Vector3 emission, bool unlit)
    {
        // The normal matrix, the inverse transpose of the basis: its rows are the cross products of the basis rows
        // over the determinant. A flattened basis has none; it keeps the basis itself, as it always has.
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var yz = Vector3.Cross(y, z);
        float determinant = Vector3.Dot(x, yz);
        bool invertible = MathF.Abs(determinant) >= float.Epsilon;
        float scale = invertible ? 1f / determinant : 1f;
        into.Model = model;
        into.NormalX = invertible ? yz * scale : x;
        into.NormalY = invertible ? Vector3.Cross(z, x) * scale : y;
        into.NormalZ = invertible ? Vector3.Cross(x, y) * scale : z;
        into.Color = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        into.Surface = new Vector4(emission, unlit ? 1f : 0f);
    }
}
