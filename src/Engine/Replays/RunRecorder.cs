using LaneMerge.Engine.Hosting;

namespace LaneMerge.Engine.Replays;

/// <summary>
/// Records a host loop's run into a <see cref="Recording"/>: it stands between the loop and the loop's own clock,
/// input source and presenter, passes everything through and keeps each change with the frame it came in. Attach
/// it last, once the loop's input source is final (after the built-in player has been plugged in).
/// </summary>
public sealed class RunRecorder : IInputSource, IFrameClock, IFramePresenter
{
    private readonly HostLoop _loop;
    private readonly IFrameClock _clock;
    private readonly IInputSource? _input;
    private readonly IFramePresenter? _presenter;
    private FrameInput _lastInput;
    private float _lastFrameTime = float.NaN;

    private RunRecorder(HostLoop loop, Recording recording)
    {
        _loop = loop;
        Recording = recording;
        _clock = loop.Clock;
        _input = loop.Input;
        _presenter = loop.Presenter;
    }

    /// <summary>What has been recorded so far.</summary>
    public Recording Recording { get; }

    /// <summary>Starts recording <paramref name="loop"/>'s frames into <paramref name="recording"/>.</summary>
    public static RunRecorder Attach(HostLoop loop, Recording recording)
    {
        var recorder = new RunRecorder(loop, recording);
        loop.Clock = recorder;
        // Without an input source the pointer stays where it is, which the recording's start state already says.
        if (recorder._input is not null)
            loop.Input = recorder;
        loop.Presenter = recorder;
        return recorder;
    }

    /// <summary>The run has ended (or crashed) after the loop's current frame.</summary>
    public Recording Finish(string? summary = null)
    {
        Recording.EndFrame = _loop.Frames;
        Recording.Summary = summary;
        return Recording;
    }

    /// <inheritdoc />
    public FrameInput Read()
    {
        var input = _input!.Read();
        if (input != _lastInput)
        {
            _lastInput = input;
            Recording.Add(ReplayEvent.PointerAt(_loop.Frames, input.Pointer, input.Down));
        }
        return input;
    }

    /// <inheritdoc />
    public float NextFrameTime()
    {
        float seconds = _clock.NextFrameTime();
        if (!seconds.Equals(_lastFrameTime))
        {
            _lastFrameTime = seconds;
            Recording.Add(ReplayEvent.FrameTime(_loop.Frames, seconds));
        }
        return seconds;
    }

    /// <inheritdoc />
    public bool CloseRequested => _presenter?.CloseRequested == true;

    /// <inheritdoc />
    public bool? PauseChange()
    {
        var change = _presenter?.PauseChange();
        // Asked before the loop counts the frame the change belongs to.
        if (change is bool paused)
            Recording.Add(ReplayEvent.Pause(_loop.Frames + 1, paused));
        return change;
    }

    /// <inheritdoc />
    public void Present(bool lastFrame) => _presenter?.Present(lastFrame);
}
