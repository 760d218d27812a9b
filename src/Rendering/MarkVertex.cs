using System.Runtime.InteropServices;

namespace LaneMerge.Rendering;

/// <summary>
/// One corner of a tyre-mark quad as the GPU keeps it: the point on the mark's centre line, the unit side it is
/// pushed out along (signed), and when the point was laid. Width and fade come from the age in the shader, so a
/// corner never changes once written.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct MarkVertex(Vector3 Centre, Vector3 Side, float Born)
{
    public const int Size = 7 * sizeof(float);
}
