using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>One corner of a captured quad: where it is (target pixels or raylib's world), its texture coordinate and colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, RlColor Color)
{
    public const int Size = 5 * sizeof(float) + 4;
}
