using System.Runtime.InteropServices;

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
}
