using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The depth and culling switches, set through here so that a frame being captured (see <see cref="CapturedFrame"/>)
/// knows the state each draw ran in. Starts as raylib leaves a frame: no depth test, depth writes and back-face
/// culling on.
/// </summary>
internal static class GlState
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public const GlFlags FrameStart = GlFlags.DepthWrite | GlFlags.Culling;

    public static GlFlags Current { get; private set; } = FrameStart;

    public static void DepthTest(bool on)
    {
        if (on)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
        Set(GlFlags.DepthTest, on);
    }

    public static void DepthWrite(bool on)
    {
        if (on)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        Set(GlFlags.DepthWrite, on);
    }

    public static void Culling(bool on)
    {
        if (on)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
        Set(GlFlags.Culling, on);
    }

    /// <summary>Culls front faces instead of back ones (outlines show a grown shape's far side).</summary>
    public static void CullFrontFaces(bool front)
    {
        Rlgl.SetCullFace(front ? CullFront : CullBack);
        Set(GlFlags.CullFront, front);
    }

    /// <summary>Applies all switches at once (replaying a capture).</summary>
    public static void Apply(GlFlags flags)
    {
        DepthTest(flags.HasFlag(GlFlags.DepthTest));
        DepthWrite(flags.HasFlag(GlFlags.DepthWrite));
        Culling(flags.HasFlag(GlFlags.Culling));
        CullFrontFaces(flags.HasFlag(GlFlags.CullFront));
    }

    private static void Set(GlFlags flag, bool on)
    {
        Current = on ? Current | flag : Current & ~flag;
        CapturedFrame.Recording?.State(Current);
    }
}
