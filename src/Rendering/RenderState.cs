using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Switches raylib's matrix stack to a 3D view for a viewport and back, like its own 3D mode but with our
/// matrices and clip planes, and a viewport that need not be the whole target.
/// </summary>
internal static class RenderState
{
    /// <summary>Matrices in raylib's layout; the viewport in target pixels from the bottom-left.</summary>
    public static void Begin3D(in Matrix4x4 projection, in Matrix4x4 view, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        CapturedFrame.Recording?.Viewport(x, y, width, height);
        // Set rather than multiplied in: the Matrix4x4 overload of MultMatrixf allocates on every call.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(view);
        GlState.DepthTest(true);
    }

    /// <summary>Back to 2D drawing over a target of the given size.</summary>
    public static void End3D(int targetWidth, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        GlState.DepthTest(false);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        CapturedFrame.Recording?.Viewport(0, 0, targetWidth, targetHeight);
    }
}
