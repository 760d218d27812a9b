using LaneMerge.Engine.Hosting;

namespace LaneMerge.Engine.Replays;

/// <summary>
/// Plays a <see cref="Recording"/> into a host loop: it is the loop's clock and input source, and it stands before
/// the loop's presenter (a window, or none) to hand the loop the recorded pause changes instead of the window's.
/// The loop stops after the recording's last playable frame.
/// </summary>
public sealed class ReplaySource : IInputSource, IFrameClock, IFramePresenter
{
    private readonly HostLoop _loop;
    private readonly IFramePresenter? _presenter;
    private readonly ReplayEvent[] _pointer;
    private readonly ReplayEvent[] _frameTimes;
    private readonly ReplayEvent[] _pauses;
    private int _nextPointer;
    private int _nextFrameTime;
    private int _nextPause;
    private FrameInput _input;
    private float _frameTime = FixedClock.DeltaTime;

    private ReplaySource(HostLoop loop, Recording recording)
    {
        _loop = loop;
        _presenter = loop.Presenter;
        _pointer = Of(recording, ReplayEventKind.Pointer);
        _frameTimes = Of(recording, ReplayEventKind.FrameTime);
        _pauses = Of(recording, ReplayEventKind.Pause);
    }

    /// <summary>Game seconds handed out so far, for pacing a replay at the recorded speed.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Makes <paramref name="loop"/> play <paramref name="recording"/>: its clock, input and pause state, and its length.</summary>
    public static ReplaySource Attach(HostLoop loop, Recording recording)
    {
        var source = new ReplaySource(loop, recording);
        loop.Clock = source;
        loop.Input = source;
        loop.Presenter = source;
        loop.StopAfter(recording.PlayableFrames);
        return source;
    }

    /// <inheritdoc />
    public FrameInput Read()
    {
        while (_nextPointer < _pointer.Length && _pointer[_nextPointer].Frame <= _loop.Frames)
        {
            var e = _pointer[_nextPointer++];
            _input = new FrameInput(e.Pointer, e.Down);
        }
        return _input;
    }

    /// <inheritdoc />
    public float NextFrameTime()
    {
        while (_nextFrameTime < _frameTimes.Length && _frameTimes[_nextFrameTime].Frame <= _loop.Frames)
            _frameTime = _frameTimes[_nextFrameTime++].Seconds;
        GameSeconds += _frameTime;
        return _frameTime;
    }

    /// <inheritdoc />
    public bool CloseRequested => _presenter?.CloseRequested == true;

    /// <inheritdoc />
    public bool? PauseChange()
    {
        // The window's own pause changes are read (and dropped) so that it keeps its state; the recording's count.
        _presenter?.PauseChange();
        if (_nextPause < _pauses.Length && _pauses[_nextPause].Frame <= _loop.Frames + 1)
            return _pauses[_nextPause++].Down;
        return null;
    }

    /// <inheritdoc />
    public void Present(bool lastFrame) => _presenter?.Present(lastFrame);

    private static ReplayEvent[] Of(Recording recording, ReplayEventKind kind) =>
        recording.Events.Where(e => e.Kind == kind).ToArray();
}
