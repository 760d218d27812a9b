namespace LaneMerge.Rendering;

/// <summary>
/// One step of a captured frame: a state change, or a run of meshes or quads drawn through <see cref="Mvp"/> (the
/// pass's view and projection when the run began). Which fields count depends on <see cref="Kind"/>.
/// </summary>
internal struct CapturedStep
{
    public CaptureStep Kind;
    public int Start;
    public int Count;
    public uint Target;
    public Matrix4x4 Mvp;
    public Vector4 Color;
    public Vector3 Light;
    public (int X, int Y, int Width, int Height) Rect;
    public GlFlags Flags;
}
