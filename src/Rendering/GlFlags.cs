namespace LaneMerge.Rendering;

/// <summary>The depth and culling switches a pass runs with.</summary>
[Flags]
internal enum GlFlags
{
    None = 0,
    DepthTest = 1,
    DepthWrite = 2,
    Culling = 4,
    CullFront = 8,
}
