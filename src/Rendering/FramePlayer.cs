using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Draws a <see cref="CapturedFrame"/> again with as little as raylib allows: all its quads uploaded in one buffer
/// and drawn one call per run of a texture, its meshes one instanced call per run of a shape with the same lit
/// shader, and only the state changes the frame had. What the renderer costs beyond this is its own work. Uses the
/// textures of the renderer that captured the frame, which must still be alive.
/// </summary>
public sealed class FramePlayer : IDisposable
{
    private readonly LitShader _lit;
    private readonly PrimitiveMeshes _meshes;
    private readonly InstancedMeshes _instances;
    private readonly QuadBuffer _quads;

    /// <summary>Makes the shaders and buffers; the window must be open.</summary>
    public FramePlayer()
    {
        _lit = new LitShader();
        _meshes = new PrimitiveMeshes();
        _instances = new InstancedMeshes(_lit, _meshes);
        _quads = new QuadBuffer(1 << 14);
    }

    /// <summary>Triangles of meshes the player has drawn, over all frames it played.</summary>
    public long MeshTriangles => _instances.TrianglesDrawn;

    /// <summary>Draws the frame into the window; <paramref name="screenshotPath"/> also saves it as a PNG.</summary>
    public void Play(CapturedFrame frame, string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        _quads.Upload(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(frame.Vertices));
        foreach (var step in frame.Steps)
            Play(frame, step);
        if (screenshotPath is not null)
            ScreenCapture.Save(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>Frees the player's shaders and buffers; the window must still be open.</summary>
    public void Dispose()
    {
        _quads.Dispose();
        _instances.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    private void Play(CapturedFrame frame, in CapturedStep step)
    {
        switch (step.Kind)
        {
            case CaptureStep.Clear:
                Rlgl.ClearColor(Byte(step.Color.X), Byte(step.Color.Y), Byte(step.Color.Z), Byte(step.Color.W));
                Rlgl.ClearScreenBuffers();
                break;
            case CaptureStep.ClearDepth:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CaptureStep.Viewport:
                Rlgl.Viewport(step.Rect.X, step.Rect.Y, step.Rect.Width, step.Rect.Height);
                break;
            case CaptureStep.Scissor when step.Rect.Width == 0:
                Rlgl.DisableScissorTest();
                break;
            case CaptureStep.Scissor:
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(step.Rect.X, step.Rect.Y, step.Rect.Width, step.Rect.Height);
                break;
            case CaptureStep.State:
                GlState.Apply(step.Flags);
                break;
            case CaptureStep.Light:
                _lit.SetLight(step.Light, new Vector3(step.Color.X, step.Color.Y, step.Color.Z), step.Color.W);
                break;
            case CaptureStep.Meshes:
                for (int i = 0; i < step.Count; i++)
                    _instances.Add((MeshShape)step.Target, frame.Instances[step.Start + i]);
                _instances.Flush(step.Mvp);
                break;
            case CaptureStep.Quads:
                _quads.Draw(step.Target, step.Mvp, step.Start, step.Count);
                break;
        }
    }

    private static byte Byte(float unit) => (byte)MathF.Round(unit * 255f);
}
