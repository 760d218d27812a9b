namespace LaneMerge.Engine.Hosting;

/// <summary>What shows the frames of a host loop (a window and its renderer) and tells the loop about the window.</summary>
public interface IFramePresenter
{
    /// <summary>The user asked to close; the loop ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Called once before each frame: true when the app has just gone to the background, false when it has just
    /// come back, null when nothing changed.
    /// </summary>
    bool? PauseChange();

    /// <summary>Shows the frame that has just run; <paramref name="lastFrame"/> when the loop ends after it.</summary>
    void Present(bool lastFrame);
}
