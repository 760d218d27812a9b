namespace LaneMerge.Rendering;

/// <summary>What a step of a captured frame does (see <see cref="CapturedStep"/>).</summary>
internal enum CaptureStep
{
    /// <summary>Clears colour and depth to <see cref="CapturedStep.Color"/>.</summary>
    Clear,

    /// <summary>Clears depth only.</summary>
    ClearDepth,

    /// <summary>Sets the viewport to <see cref="CapturedStep.Rect"/>.</summary>
    Viewport,

    /// <summary>Cuts drawing to <see cref="CapturedStep.Rect"/> (GL pixels, from the bottom), or stops cutting when empty.</summary>
    Scissor,

    /// <summary>Depth test, depth writes and face culling as <see cref="CapturedStep.Flags"/> say.</summary>
    State,

    /// <summary>The light: direction in <see cref="CapturedStep.Light"/>, colour and ambient in <see cref="CapturedStep.Color"/>.</summary>
    Light,

    /// <summary><see cref="CapturedStep.Count"/> instances of primitive <see cref="CapturedStep.Target"/> from <see cref="CapturedStep.Start"/>.</summary>
    Meshes,

    /// <summary><see cref="CapturedStep.Count"/> quad vertices from <see cref="CapturedStep.Start"/> in texture <see cref="CapturedStep.Target"/>.</summary>
    Quads,
}
